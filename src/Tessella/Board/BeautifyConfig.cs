namespace Tessella;

/// <summary>
/// Which frames and backgrounds of a finished picture are offered behind a rewarded video: true means locked until
/// the player has unlocked it once, false means free. The finish screen reads both dictionaries in their order.
/// </summary>
public sealed class BeautifyConfig
{
    /// <summary>The resource path under which the shipped values are registered.</summary>
    public const string ResourcePath = "BeautifyConfig";

    /// <summary>Background → locked behind a video.</summary>
    public OrderedDictionary<BackGroundType, bool> Background = new();

    /// <summary>Frame → locked behind a video.</summary>
    public OrderedDictionary<FrameType, bool> Frame = new();

    /// <summary>The shipped values: every frame and background locked except the first two of each (and none).</summary>
    public static BeautifyConfig CreateShipped()
    {
        var config = new BeautifyConfig();
        config.SetupUnlock();
        config.Frame[FrameType.None] = false;
        config.Frame[FrameType.Frame_1] = false;
        config.Frame[FrameType.Frame_2] = false;
        config.Background[BackGroundType.None] = false;
        config.Background[BackGroundType.Bg_1] = false;
        config.Background[BackGroundType.Bg_2] = false;
        return config;
    }

    /// <summary>
    /// Marks every frame (including none), then every background, as locked, in value order. Throws when an entry is
    /// already there, so <see cref="Clear"/> comes first.
    /// </summary>
    public void SetupUnlock()
    {
        foreach (var frame in Enum.GetValues<FrameType>())
        {
            Frame.Add(frame, true);
        }

        foreach (var background in Enum.GetValues<BackGroundType>())
        {
            Background.Add(background, true);
        }
    }

    /// <summary>Empties both dictionaries.</summary>
    public void Clear()
    {
        Frame.Clear();
        Background.Clear();
    }
}
