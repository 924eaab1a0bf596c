using Platform;

namespace Core;

/// <summary>
/// What the host hands the app root at start-up: the sound device, the save store, the stored preferences, the
/// vibration and review services and an optional random seed. Anything left null falls back to a safe stand-in
/// (silent audio, a save kept in memory, preferences in memory, logged vibration, a desktop review prompt).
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

    /// <summary>Seed of the shared random numbers; null seeds them from a fresh value.</summary>
    public int? Seed { get; init; }

    /// <summary>The services of a desktop run whose data lives in <paramref name="dataDir"/>: "save.db" and the preferences file.</summary>
    public static GameServices ForDataFolder(string dataDir, IAudioService? audio, int? seed = null) => new()
    {
        Audio = audio,
        SaveStore = new SqliteSaveStore(Path.Combine(dataDir, SaveFileName)),
        Preferences = new PreferenceStore(Path.Combine(dataDir, PreferenceStore.FileName)),
        Seed = seed,
    };

    /// <summary>The save file's name in the data folder.</summary>
    public const string SaveFileName = "save.db";
}
