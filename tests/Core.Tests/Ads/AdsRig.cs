using Core.Tests.App;
using Platform;

namespace Core.Tests.Ads;

/// <summary>
/// The ad service in the headless host on a fixed 1/60 s frame, with scripted adapters in its five slots (no networks)
/// and the log's warnings and errors collected.
/// </summary>
public abstract class AdsRig : AppHost
{
    // Made in the constructor: the host's engine exists only once the base constructor has run.
    private readonly ProblemLog _log;

    protected AdsRig()
    {
        _log = new ProblemLog();
        Ads = new MobileAds();
        Game.Ads = Ads;
        Ads.Init();
        Ads.Settings.UseAdapters(AppOpen, Inter, Reward, Banner, Collap);
    }

    internal MobileAds Ads { get; }

    internal ScriptedFullScreen AppOpen { get; } = new();

    internal ScriptedFullScreen Inter { get; } = new();

    internal ScriptedReward Reward { get; } = new();

    internal ScriptedBanner Banner { get; } = new();

    internal ScriptedCollap Collap { get; } = new();

    /// <summary>Warnings and errors logged during the test.</summary>
    internal List<string> Problems => _log.Lines;

    /// <summary>Frames covering <paramref name="seconds"/> of game time.</summary>
    protected void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds * 60) + 1);

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }
}
