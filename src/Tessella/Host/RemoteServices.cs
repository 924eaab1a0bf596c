using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The desktop's stand-ins for the remote services the game talks to: the two simulated ad networks (a profile of the
/// ad settings file, or none with "off"), analytics and crash reports as JSON lines in the data folder, and remote
/// configuration from the data folder's file or from an address. Made before the app root starts; disposed at exit,
/// which writes out what is still queued.
/// </summary>
internal sealed class RemoteServices : IDisposable
{
    /// <summary>The profile name that switches every ad off.</summary>
    public const string AdsOff = "off";

    /// <summary>How long a fetch of remote configuration from an address may take.</summary>
    public static readonly TimeSpan RemoteConfigTimeout = TimeSpan.FromSeconds(5);

    private RemoteServices(SimulatedAdNetworks? networks, JsonLinesAnalytics analytics, JsonLinesCrashReporter crashes, JsonRemoteConfig remote)
    {
        Networks = networks;
        Analytics = analytics;
        Crashes = crashes;
        Remote = remote;
    }

    /// <summary>The simulated ad networks, or null with ads off.</summary>
    public SimulatedAdNetworks? Networks { get; }

    /// <summary>The analytics sink.</summary>
    public JsonLinesAnalytics Analytics { get; }

    /// <summary>The crash reporter.</summary>
    public JsonLinesCrashReporter Crashes { get; }

    /// <summary>The remote configuration source.</summary>
    public JsonRemoteConfig Remote { get; }

    /// <summary>True when every ad format is switched off.</summary>
    public bool AdsDisabled => Networks is null;

    /// <summary>
    /// The services for a run whose data lives in <paramref name="dataDir"/>; null with <paramref name="error"/> for an
    /// unknown ad profile, an unreadable ad settings file or a bad address.
    /// </summary>
    public static RemoteServices? Create(string? adsProfile, string? remoteConfigUrl, string dataDir, int? seed, out string? error)
    {
        SimulatedAdNetworks? networks = null;
        var profileName = string.IsNullOrWhiteSpace(adsProfile) ? SimulatedAdsProfile.DefaultName : adsProfile.Trim();
        if (!string.Equals(profileName, AdsOff, StringComparison.OrdinalIgnoreCase))
        {
            var profile = SimulatedAdsProfile.FromResources(profileName, out error);
            if (profile is null)
            {
                error = "Option '--ads': " + error + ".";
                return null;
            }

            networks = new SimulatedAdNetworks(profile, seed, Style());
        }

        JsonRemoteConfig remote;
        if (remoteConfigUrl is not null)
        {
            var fromUrl = JsonRemoteConfig.FromUrl(remoteConfigUrl, RemoteConfigTimeout, out error);
            if (fromUrl is null)
            {
                networks?.Dispose();
                error = "Option '--remote-config': " + error + ".";
                return null;
            }

            remote = fromUrl;
        }
        else
        {
            remote = JsonRemoteConfig.FromFile(Path.Combine(dataDir, JsonRemoteConfig.FileName));
        }

        error = null;
        Log.Info($"Ads: {(networks is null ? "off" : $"simulated networks, profile '{profileName}'")}; remote configuration from {remote.Source}");
        return new RemoteServices(
            networks,
            new JsonLinesAnalytics(Path.Combine(dataDir, JsonLinesAnalytics.FileName)),
            new JsonLinesCrashReporter(Path.Combine(dataDir, JsonLinesCrashReporter.FileName)),
            remote);
    }

    /// <summary>The app root's services with these added.</summary>
    public GameServices AddTo(GameServices services) => services.With(
        new AnalyticsServices { Analytics = Analytics, CrashReporter = Crashes, RemoteConfig = Remote },
        Networks?.Mediation,
        Networks?.Direct,
        AdsDisabled);

    /// <inheritdoc/>
    public void Dispose()
    {
        Networks?.Dispose();
        Analytics.Dispose();
        Crashes.Dispose();
        Remote.Dispose();
    }

    private static SimulatedAdStyle Style() => new()
    {
        Background = Look.Background,
        Ink = Look.Ink,
        Soft = Look.Soft,
        Accent = Look.Accent,
        Gold = Look.Gold,
        Track = Look.Track,
    };
}
