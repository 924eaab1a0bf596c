namespace Tessella;

/// <summary>
/// The library tab: every picture of the catalogue, topic by topic in the catalogue's order, as thumbnail cards. A tap
/// opens (or unlocks) the picture and reports which group it was in: new, being colored, or finished.
/// </summary>
public class LibraryPopup : PictureGridPopup
{
    /// <summary>The group of a picture never opened.</summary>
    public const string New = "New";

    /// <summary>The group of a picture being colored.</summary>
    public const string Doing = "Doing";

    /// <summary>The group of a finished picture.</summary>
    public const string Finish = "Finish";

    /// <summary>The group a picture is reported in: <see cref="Finish"/>, else <see cref="Doing"/>, else <see cref="New"/>.</summary>
    public static string Group(Core.TexturePaintData data) => data.IsFinish ? Finish : data.IsDoing ? Doing : New;

    /// <summary>Appends the pictures of one topic, in order.</summary>
    public void LoadTopicSprites(TopicType topic, List<SpriteInfo> spriteInfos)
    {
        foreach (var info in spriteInfos)
        {
            if (info is not null)
            {
                Add(info);
            }
        }
    }

    /// <inheritdoc/>
    protected override void List(SpriteConfig config)
    {
        foreach (var (topic, infos) in config.DictSpriteInfos)
        {
            LoadTopicSprites(topic, infos);
        }
    }

    /// <inheritdoc/>
    protected override string CountText() => MenuText.Pictures(Sprites.Count);
}
