using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The strip of pictures still to color that the finish screen shows once decoration is over: every picture of the
/// catalogue, topic by topic, whose record is not finished (a picture never opened counts as not finished).
/// </summary>
public class BindImageFinish : Component
{
    private readonly List<SpriteButton> _buttons = [];

    /// <summary>The catalogue listed.</summary>
    public SpriteConfig? SpriteConfig { get; set; }

    /// <summary>Makes one thumbnail button under the content.</summary>
    public Func<RectTransform, SpriteButton>? ItemTemplate { get; set; }

    /// <summary>The content rect of the strip's scroll view.</summary>
    public RectTransform? ContentImg { get; set; }

    /// <summary>The saved data the records are read from (the loaded data when null).</summary>
    public GameData? Data { get; set; }

    /// <summary>Runs before a listed picture opens (the finished picture's choices are saved); null runs nothing.</summary>
    public Action? BeforeOpen { get; set; }

    /// <summary>Width of a button and the gap after it, in canvas units.</summary>
    public float Pitch { get; set; } = 260f;

    /// <summary>The strip's buttons, in order.</summary>
    public IReadOnlyList<SpriteButton> Buttons => _buttons;

    /// <summary>Shows itself and lists the pictures still to color (replacing an earlier list).</summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        foreach (var old in _buttons)
        {
            SceneObject.Destroy(old.SceneObject);
        }

        _buttons.Clear();
        if (SpriteConfig is null || ItemTemplate is null || ContentImg is null || (Data ?? Game.Data) is not { } data)
        {
            return;
        }

        foreach (var (_, pictures) in SpriteConfig.DictSpriteInfos)
        {
            foreach (var info in pictures)
            {
                if (data.SpritesData.TryGetValue(info.SpriteType, out var record) && record.IsFinish)
                {
                    continue;
                }

                var button = ItemTemplate(ContentImg);
                if (button.Transform is RectTransform rect)
                {
                    rect.SetAnchors(new System.Numerics.Vector2(0, 0.5f), new System.Numerics.Vector2(0, 0.5f));
                    rect.AnchoredPosition = new System.Numerics.Vector2((_buttons.Count * Pitch) + (Pitch * 0.5f), 0);
                }

                button.Data = data;
                button.BeforeOpen = BeforeOpen;
                button.SpriteInfo = info;
                button.DrawImage();
                var name = info.SpriteType.ToString();
                button.Button?.OnClick.AddListener(() => Report(name));
                _buttons.Add(button);
            }
        }

        ContentImg.SizeDelta = ContentImg.SizeDelta with { X = _buttons.Count * Pitch };
    }

    private static void Report(string name)
    {
        try
        {
            Game.Analytic?.LogButtonClick(ButtonType.BtnSprite, name, ScreenType.GamePlay, PopupType.FinishPopup, PopupType.FinishPopup);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cannot log button click");
        }
    }
}
