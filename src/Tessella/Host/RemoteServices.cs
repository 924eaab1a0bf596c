using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The desktop's stand-ins for the remote services the game talks to: the two simulated ad networks (a profile of the
/// ad settings file, or none with "off"), analytics and crash reports as JSON lines in the data folder, and remote
/// configuration from the data folder's file or from an address. <see cref="Prepare"/> reads the settings and opens
/// the files on a worker while the window opens; <see cref="Start"/> then makes the networks on the main thread,
/// before the app root starts. Disposed at exit, which writes out what is still queued.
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
    /// Reads the ad profile and opens the analytics, crash and remote configuration sources, on a worker. Touches no
    /// game state; the resource folder must be set before.
    /// </summary>
    public static Task<Prepared> Prepare(string? adsProfile, string? remoteConfigUrl, string dataDir)
    {
        var settings = Resources.FullPath(SimulatedAdsProfile.ResourcePath);
        return Task.Run(() => Read(adsProfile, remoteConfigUrl, dataDir, settings));
    }

    /// <summary>
    /// The services from <paramref name="prepared"/>, with the networks made (on the main thread, before any content
    /// scene loads); null with <paramref name="error"/> for an unknown ad profile, an unreadable ad settings file or a
    /// bad address. Without <paramref name="workerCallbacks"/> (the headless host, whose frames run on a fixed step and
    /// must play out the same each time) the direct network calls back within the frame instead of from a worker.
    /// </summary>
    public static RemoteServices? Start(Task<Prepared> prepared, int? seed, out string? error, bool workerCallbacks = true)
    {
        var ready = prepared.GetAwaiter().GetResult();
        error = ready.Error;
        if (error is not null)
        {
            Discard(prepared);
            return null;
        }

        var networks = ready.Profile is null ? null : new SimulatedAdNetworks(ready.Profile, seed, Style()) { DirectCallbacksOnWorkerThread = workerCallbacks };
        Log.Info($"Ads: {(networks is null ? "off" : $"simulated networks, profile '{ready.Profile!.Name}'")}; remote configuration from {ready.Remote!.Source}");
        return new RemoteServices(networks, ready.Analytics!, ready.Crashes!, ready.Remote);
    }

    /// <summary>Closes what <paramref name="prepared"/> opened, for a start that goes no further.</summary>
    public static void Discard(Task<Prepared> prepared)
    {
        var ready = prepared.GetAwaiter().GetResult();
        ready.Analytics?.Dispose();
        ready.Crashes?.Dispose();
        ready.Remote?.Dispose();
    }

    /// <summary>Both steps at once, on the calling thread.</summary>
    public static RemoteServices? Create(string? adsProfile, string? remoteConfigUrl, string dataDir, int? seed, out string? error) =>
        Start(Task.FromResult(Read(adsProfile, remoteConfigUrl, dataDir, Resources.FullPath(SimulatedAdsProfile.ResourcePath))), seed, out error);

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

    private static Prepared Read(string? adsProfile, string? remoteConfigUrl, string dataDir, string? settingsFile)
    {
        SimulatedAdsProfile? profile = null;
        var name = string.IsNullOrWhiteSpace(adsProfile) ? SimulatedAdsProfile.DefaultName : adsProfile.Trim();
        if (!string.Equals(name, AdsOff, StringComparison.OrdinalIgnoreCase))
        {
            string? error = $"there is no ad settings file \"{SimulatedAdsProfile.ResourcePath}.json\"";
            try
            {
                if (settingsFile is not null && File.Exists(settingsFile))
                {
                    profile = SimulatedAdsProfile.Load(File.ReadAllText(settingsFile), name, out error);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = "the ad settings cannot be read: " + e.Message;
            }

            if (profile is null)
            {
                return new Prepared(null, "Option '--ads': " + error + ".", null, null, null);
            }
        }

        JsonRemoteConfig remote;
        if (remoteConfigUrl is not null)
        {
            var fromUrl = JsonRemoteConfig.FromUrl(remoteConfigUrl, RemoteConfigTimeout, out var error);
            if (fromUrl is null)
            {
                return new Prepared(null, "Option '--remote-config': " + error + ".", null, null, null);
            }

            remote = fromUrl;
        }
        else
        {
            remote = JsonRemoteConfig.FromFile(Path.Combine(dataDir, JsonRemoteConfig.FileName));
        }

        return new Prepared(
            profile,
            null,
            new JsonLinesAnalytics(Path.Combine(dataDir, JsonLinesAnalytics.FileName)),
            new JsonLinesCrashReporter(Path.Combine(dataDir, JsonLinesCrashReporter.FileName)),
            remote);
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

    /// <summary>What <see cref="Prepare"/> read and opened: the ad profile (null with ads off) or the error, and the sinks.</summary>
    internal sealed record Prepared(SimulatedAdsProfile? Profile, string? Error, JsonLinesAnalytics? Analytics, JsonLinesCrashReporter? Crashes, JsonRemoteConfig? Remote);
}
