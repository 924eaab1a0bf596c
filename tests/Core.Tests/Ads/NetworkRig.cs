using Core.Tests.App;
using Platform;

namespace Core.Tests.Ads;

/// <summary>
/// The app root started in the headless host with the two simulated networks (a test profile: they start after 0.1 s,
/// load in the next frame, fill and display unless scripted otherwise, pay $0.01 an impression; interstitials can be
/// closed after 1 s, rewarded videos at once and pay after 3 s) and analytics recorded. Ad units come from the settings file.
/// </summary>
public abstract class NetworkRig : AppHost
{
    public const string InterUnit = "test-inter";
    public const string RewardUnit = "test-reward";
    public const string AppOpenUnit = "test-app-open";
    public const string BannerUnit = "test-banner";
    public const string CollapUnit = "test-collap";

    // Made in the constructor: the host's engine exists only once the base constructor has run.
    private readonly ProblemLog _log;

    protected NetworkRig()
    {
        _log = new ProblemLog();
        Directory.CreateDirectory(Path.Combine(Assets, "Ads"));
        File.WriteAllText(Path.Combine(Assets, "Ads", "MobileAds.json"), $$"""
            { "Settings": {
                "MediationAppOpen": { "AdUnitId": "{{AppOpenUnit}}" },
                "MediationInter": { "AdUnitId": "{{InterUnit}}" },
                "MediationReward": { "AdUnitId": "{{RewardUnit}}" },
                "DirectBanner": { "AdUnitId": "{{BannerUnit}}" },
                "DirectCollap": { "AdUnitId": "{{CollapUnit}}" },
                "InterInterval": 30, "BannerPos": "BottomCenter" } }
            """);
        Networks = new SimulatedAdNetworks(Profile(), seed: 1) { DirectCallbacksOnWorkerThread = false };
    }

    internal SimulatedAdNetworks Networks { get; private set; }

    internal RecordingAnalyticsService Analytics { get; } = new();

    internal MobileAds Ads => Game.Ads!;

    internal List<string> Problems => _log.Lines;

    /// <summary>The test profile (see the class summary).</summary>
    internal static SimulatedAdsProfile Profile()
    {
        var formats = new Dictionary<string, SimulatedFormatSettings>(StringComparer.Ordinal);
        foreach (var key in new[] { SimulatedAdsProfile.AppOpen, SimulatedAdsProfile.Inter, SimulatedAdsProfile.Reward, SimulatedAdsProfile.Banner, SimulatedAdsProfile.Collap })
        {
            formats[key] = new SimulatedFormatSettings { FillRate = 1, Latency = new(0, 0), Revenue = new(0.01, 0.01), CloseDelay = key == SimulatedAdsProfile.Reward ? 0 : 1, Duration = 3 };
        }

        return new SimulatedAdsProfile
        {
            Name = "test",
            Mediation = new SimulatedNetworkSettings { InitLatency = 0.1 },
            Direct = new SimulatedNetworkSettings { InitLatency = 0.1 },
            Formats = formats,
            MediatedNetworks = ["Test Network"],
        };
    }

    /// <summary>Replaces the networks by ones of the test profile changed by <paramref name="change"/>; before <see cref="Boot"/>.</summary>
    protected void Reprofile(Action<SimulatedAdsProfile> change)
    {
        Networks.Dispose();
        var profile = Profile();
        change(profile);
        Networks = new SimulatedAdNetworks(profile, seed: 1) { DirectCallbacksOnWorkerThread = false };
    }

    /// <summary>Writes <paramref name="json"/> as the resource <paramref name="path"/> of the test's resource folder.</summary>
    protected void Asset(string path, string json)
    {
        var full = Path.Combine(Assets, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
    }

    /// <summary>Starts the app root with the networks and runs until they have started.</summary>
    protected void Boot(bool disableAds = false)
    {
        Game.Bootstrap(new GameServices
        {
            Audio = Audio,
            SaveStore = new MemorySaveStore(),
            Analytics = new AnalyticsServices { Analytics = Analytics },
            Mediation = Networks.Mediation,
            Direct = Networks.Direct,
            DisableAds = disableAds,
        });
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; (i < 120 || clock.Elapsed < TimeSpan.FromSeconds(5)) && !Game.Ads!.IsInit; i++)
        {
            Frames(1);
            if (Networks.DirectCallbacksOnWorkerThread)
            {
                Thread.Sleep(1); // the direct network calls back from a worker
            }
        }

        Frames(2);
    }

    /// <summary>Frames covering <paramref name="seconds"/> of game time.</summary>
    protected void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds * 60) + 1);

    /// <summary>Runs frames until <paramref name="done"/> holds (at most <paramref name="seconds"/> of game time); false when it never did.</summary>
    protected bool Until(Func<bool> done, double seconds = 10)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            if (done())
            {
                return true;
            }

            Frames(1);
        }

        return done();
    }

    public override void Dispose()
    {
        _log.Dispose();
        Networks.Dispose();
        base.Dispose();
    }
}
