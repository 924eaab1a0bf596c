using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The my-works tab: the player's own pictures, the finished ones, those being colored and those imported, each card drawn from its
/// saved progress, the largest pictures first (pictures of one size in the order they were saved). A saved record
/// whose picture is not in the catalogue is left out with a log line. With no picture started yet it says where to
/// begin.
/// </summary>
public class MyWorkPopup : PictureGridPopup
{
    /// <summary>The group a finished picture is reported in.</summary>
    public const string Finish = "Finish";

    private int _finished;

    /// <summary>Shown instead of the grid while the player has no picture of their own.</summary>
    public SceneObject? Empty { get; set; }

    /// <summary>Adds the player's picture <paramref name="spriteType"/> when the catalogue has it.</summary>
    public void LoadTopicSprites(SpriteType spriteType)
    {
        if (SpriteConfig is not { } config)
        {
            return;
        }

        if (!config.TryLoadSpriteInfo(spriteType, out var info))
        {
            Log.Warning("My works: the saved picture " + spriteType + " is not in the catalogue; left out");
            return;
        }

        Add(info);
    }

    /// <inheritdoc/>
    protected override void List(SpriteConfig config)
    {
        if (Game.Data is { } data)
        {
            foreach (var (spriteType, record) in data.SpritesData)
            {
                if (record is { IsFinish: true } or { IsDoing: true })
                {
                    var before = Sprites.Count;
                    LoadTopicSprites(spriteType);
                    _finished += record.IsFinish && Sprites.Count > before ? 1 : 0;
                }
            }
        }

        // The pictures the player imported are their own from the moment they are added, colored or not.
        if (config.DictSpriteInfos.TryGetValue(TopicType.Imported, out var imported))
        {
            foreach (var info in imported)
            {
                if (!Sprites.Contains(info))
                {
                    Add(info);
                }
            }
        }

        // OrderByDescending is stable: pictures of one size keep the saved order.
        Reorder(static list => list.OrderByDescending(static s => s.Size.X * s.Size.Y));
        Empty?.SetActive(Sprites.Count == 0);
    }

    /// <inheritdoc/>
    protected override string CountText() => Sprites.Count == 0 ? string.Empty : MenuText.Finished(_finished, Sprites.Count);

    /// <inheritdoc/>
    protected override void ShowItem(SpriteButton button, int index)
    {
        button.SpriteInfo = Sprites[index];
        button.DrawImage();
    }
}
