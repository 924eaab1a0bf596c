using Platform;

namespace Core;

/// <summary>
/// What the host hands the app root at start-up: the sound device, the save store, the stored preferences, the
/// vibration, review and gallery services, an optional random seed, the ad networks and the analytics services.
/// Anything left null falls back to a safe stand-in (silent audio, a save kept in memory, preferences in memory, logged
/// vibration, a desktop review prompt, no gallery, so an export fails and says so, no ads, no analytics).
/// </summary>
public sealed class GameServices
{
    /// <summary>The sound output; null runs silent.</summary>
    public IAudioService? Audio { get; init; }

    /// <summary>The key-value save store; null keeps the save in memory for this run only.</summary>
    public ISaveStore? SaveStore { get; init; }

    /// <summary>The stored preferences; null keeps them in memory for this run only.</summary>
    public PreferenceStore? Preferences { get; init; }

    /// <summary>Device vibration; null uses the logged no-op.</summary>
    public IVibration? Vibration { get; init; }

    /// <summary>The in-app review service; null uses the desktop stand-in.</summary>
    public IReviewService? Review { get; init; }

    /// <summary>Where exported pictures are saved; null leaves the game without a gallery.</summary>
    public IGallery? Gallery { get; init; }

    /// <summary>Seed of the shared random numbers; null seeds them from a fresh value.</summary>
    public int? Seed { get; init; }

    /// <summary>Analytics, crash reports and remote configuration; null drops every event and keeps the built-in ad values.</summary>
    public AnalyticsServices? Analytics { get; init; }

    /// <summary>The mediation ad network (app-open, interstitial, rewarded); null: those ads never show.</summary>
    public IMediationNetwork? Mediation { get; init; }

    /// <summary>The direct ad network (banners); null: banners never show.</summary>
    public IDirectNetwork? Direct { get; init; }

    /// <summary>True switches every ad format off (rewarded offers then pay at once).</summary>
    public bool DisableAds { get; init; }

    /// <summary>
    /// The services of a desktop run whose data lives in <paramref name="dataDir"/>: "save.db" and the preferences file
    /// (read here unless the host already holds it as <paramref name="preferences"/>, so both write the same values);
    /// exported pictures go to albums in <paramref name="picturesDir"/>, or in the user's pictures folder when null.
    /// </summary>
    public static GameServices ForDataFolder(string dataDir, IAudioService? audio, int? seed = null, PreferenceStore? preferences = null, string? picturesDir = null) => new()
    {
        Audio = audio,
        SaveStore = new SqliteSaveStore(Path.Combine(dataDir, SaveFileName)),
        Preferences = preferences ?? new PreferenceStore(Path.Combine(dataDir, PreferenceStore.FileName)),
        Gallery = new FolderGallery(picturesDir),
        Seed = seed,
    };

    /// <summary>A copy of these services with the analytics services and the ad networks replaced.</summary>
    public GameServices With(AnalyticsServices? analytics, IMediationNetwork? mediation, IDirectNetwork? direct, bool disableAds) => new()
    {
        Audio = Audio,
        SaveStore = SaveStore,
        Preferences = Preferences,
        Vibration = Vibration,
        Review = Review,
        Gallery = Gallery,
        Seed = Seed,
        Analytics = analytics,
        Mediation = mediation,
        Direct = direct,
        DisableAds = disableAds,
    };

    /// <summary>A copy of these services with the save store replaced (by one that watches the first, say).</summary>
    public GameServices WithSaveStore(ISaveStore? store) => new()
    {
        Audio = Audio,
        SaveStore = store,
        Preferences = Preferences,
        Vibration = Vibration,
        Review = Review,
        Gallery = Gallery,
        Seed = Seed,
        Analytics = Analytics,
        Mediation = Mediation,
        Direct = Direct,
        DisableAds = DisableAds,
    };

    /// <summary>The save file's name in the data folder.</summary>
    public const string SaveFileName = "save.db";
}
