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

    /// <summary>The shipped values: every frame and background locked except none and those the economy data frees.</summary>
    public static BeautifyConfig CreateShipped() => Create(Core.EconomyConfig.Shared.Unlock);

    /// <summary>Every frame and background locked except none and those <paramref name="rules"/> frees.</summary>
    public static BeautifyConfig Create(Core.UnlockRules rules)
    {
        var config = new BeautifyConfig();
        config.SetupUnlock();
        config.Frame[FrameType.None] = false;
        config.Background[BackGroundType.None] = false;
        foreach (var frame in rules.FreeFrames)
        {
            config.Frame[frame] = false;
        }

        foreach (var background in rules.FreeBackgrounds)
        {
            config.Background[background] = false;
        }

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
