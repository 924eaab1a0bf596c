using Platform;

namespace Core;

/// <summary>
/// The app root: lives in the persistent scene for the whole run and holds the app-wide services, reached everywhere
/// through its static slots. <see cref="Bootstrap"/> fills every slot once, before the first scene loads. The root
/// saves the player's data whenever the window loses focus (which the frame loop also reports before it closes) and
/// tells the ad service when the app comes back from being minimised.
/// </summary>
public class Game : Component
{
    /// <summary>The name of the scene object that carries the root.</summary>
    public const string ObjectName = "Game";

    private static readonly List<string> _steps = [];
    private static readonly System.Diagnostics.Stopwatch _stepClock = new();
    private static readonly System.Text.StringBuilder _timings = new();
    private static GameServices _services = new();

    /// <summary>The live root component, or null before <see cref="Bootstrap"/>.</summary>
    public static Game? Instance { get; private set; }

    /// <summary>The scene loader.</summary>
    public static GameScene? Scene { get; set; }

    /// <summary>The configuration tables.</summary>
    public static GameConfig? Config { get; set; }

    /// <summary>The game settings.</summary>
    public static GameSetting? Setting { get; set; }

    /// <summary>The saved data.</summary>
    public static GameData? Data { get; set; }

    /// <summary>The audio service.</summary>
    public static GameAudio? Audio { get; set; }

    /// <summary>The overlay UI.</summary>
    public static GameUI? UI { get; set; }

    /// <summary>The ad service.</summary>
    public static MobileAds? Ads { get; set; }

    /// <summary>The rating prompt.</summary>
    public static GameRate? Rate { get; set; }

    /// <summary>Analytics.</summary>
    public static GameAnalytic? Analytic { get; set; }

    /// <summary>Device vibration (a logged no-op on the desktop).</summary>
    public static IVibration Vibration { get; set; } = new LoggedVibration();

    /// <summary>The picture gallery exports are saved to; null when the host gave none.</summary>
    public static IGallery? Gallery { get; set; }

    /// <summary>The stored preferences (volumes, vibration); in memory only until <see cref="Bootstrap"/> opens the file.</summary>
    public static PreferenceStore Preferences { get; set; } = new(null);

    /// <summary>The names of the start-up steps in the order they ran; for diagnostics and tests.</summary>
    public static IReadOnlyList<string> BootstrapSteps => _steps;

    /// <summary>
    /// The start-up sequence, in this order: the persistent scene and the root object, the scene loader, the rating
    /// prompt, the configuration tables, analytics, comparers and random numbers, vibration, settings, saved data,
    /// audio, the overlay UI and the ad service. Runs once; a second call does nothing.
    /// </summary>
    public static void Bootstrap(GameServices? services = null)
    {
        if (Instance is { IsDestroyed: false })
        {
            Log.Warning("The app root is already set up; start-up runs once");
            return;
        }

        _services = services ?? new GameServices();
        _steps.Clear();
        _timings.Clear();

        var scene = SceneManager.PersistentScene;
        Step("Game");
        var obj = SceneObject.Create(scene, ObjectName);
        Instance = obj.AddComponent<Game>();

        Step("Scene");
        Scene = new GameScene(scene, Instance);

        Step("Rate");
        Rate = new GameRate(_services.Review);

        Step("Config");
        Config = new GameConfig();

        Step("Analytic");
        Analytic = new GameAnalytic(_services.Analytics);

        Step("Comparer");
        Comparer.Bootstrap();
        if (_services.Seed is { } seed)
        {
            Random.SetSeed(seed);
        }
        else
        {
            Random.Bootstrap();
        }

        Step("Vibration");
        Vibration = _services.Vibration ?? new LoggedVibration();
        Vibration.Init();
        Gallery = _services.Gallery;

        Preferences = _services.Preferences ?? new PreferenceStore(null);
        SettingBootstrap();
        DataBootstrap();
        AudioBootstrap();
        UiBootstrap();
        AdsBootstrap();
        Step("Done");
        _steps.RemoveAt(_steps.Count - 1);
        Log.Info("Start-up steps: " + _timings.ToString().TrimEnd(' ', ','));
    }

    /// <summary>Loads the settings asset (defaults when there is none) into <see cref="Setting"/> and applies it.</summary>
    public static void SettingBootstrap()
    {
        Step("Setting");
        Setting = GameSetting.Load();
        Setting.Init(Preferences);
    }

    /// <summary>
    /// Builds the saved data from the starting values asset and the save store: a save of this version is loaded and
    /// kept, an old version (1 or less) is set aside and a fresh game of version 2 is saved, a first run saves at once.
    /// </summary>
    public static void DataBootstrap()
    {
        Step("Data");
        var asset = Resources.Exists(GameData.ResourcePath)
            ? GameData.FromAsset(Resources.Load<TextAsset>(GameData.ResourcePath)?.Text)
            : new GameData();
        var store = _services.SaveStore ?? new MemorySaveStore();
        Data = GameData.DataBootstrap(store, asset);
    }

    /// <summary>Drops saved data of an old version: the save is set aside and <see cref="DataBootstrap"/> runs again.</summary>
    public static void CheckDataVersion()
    {
        if (Data is null || Data.CheckDataVersion())
        {
            return;
        }

        Log.Warning($"Saved data of version {Data.PlayerData.Version} is discarded; a new game starts.");
        Data.Store?.MoveAside($"data version {Data.PlayerData.Version}");
        DataBootstrap();
    }

    /// <summary>Makes the audio object from the "GameAudio" template (a bare one without it) in the persistent scene and starts it.</summary>
    public static void AudioBootstrap()
    {
        Step("Audio");
        Audio = Spawn<GameAudio>(GameAudio.ResourcePath, "Audio");
        Audio.Init(_services.Audio, Preferences);
    }

    /// <summary>Makes the overlay from the "GameUI" template (a bare one without it) in the persistent scene and publishes it.</summary>
    public static void UiBootstrap()
    {
        Step("UI");
        UI = Spawn<GameUI>(GameUI.ResourcePath, "UI");
        UI.Init();
    }

    /// <summary>
    /// Loads the ad service asset (a fresh one when there is none) into <see cref="Ads"/>, shares it and the small ad
    /// assets under their paths (so remote configuration reaches the very instances in use), hands it the networks and
    /// initialises it.
    /// </summary>
    public static void AdsBootstrap()
    {
        Step("Ads");
        Ads = MobileAds.Load();
        AdsAssets.Share(MobileAds.ResourcePath, Ads);
        AdsAssets.Load<AppOpenDuration>(AppOpenDuration.ResourcePath);
        AdsAssets.Load<StartLevelInter>(StartLevelInter.ResourcePath);
        AdsAssets.Load<StartLevelCollapsibleBanner>(StartLevelCollapsibleBanner.ResourcePath);
        if (_services.DisableAds)
        {
            Ads.Settings.DisableAds = true;
        }

        Ads.Attach(_services.Mediation, _services.Direct);
        Ads.Init();
    }

    /// <summary>Destroys the root and empties every slot; for tests and restarts of the host.</summary>
    public static void Shutdown()
    {
        if (Instance is { IsDestroyed: false } root)
        {
            SceneObject.DestroyImmediate(root.SceneObject);
        }

        if (Audio is { IsDestroyed: false } audio)
        {
            SceneObject.DestroyImmediate(audio.SceneObject);
        }

        if (UI is { IsDestroyed: false } ui)
        {
            SceneObject.DestroyImmediate(ui.SceneObject);
        }

        Data?.Store?.Dispose();
        Instance = null;
        Scene = null;
        Config = null;
        Setting = null;
        Data = null;
        Audio = null;
        UI = null;
        Ads = null;
        Rate = null;
        Analytic = null;
        Vibration = new LoggedVibration();
        Gallery = null;
        Preferences = new PreferenceStore(null);
        GameSetting.IsVibrate = true;
        _services = new GameServices();
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        Application.FocusChanged += OnFocusChanged;
        Application.PauseChanged += OnPauseChanged;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Application.FocusChanged -= OnFocusChanged;
        Application.PauseChanged -= OnPauseChanged;
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static void OnFocusChanged(bool focused)
    {
        if (!focused && Data is { } data)
        {
            data.SaveAll();
        }
    }

    private static void OnPauseChanged(bool paused)
    {
        if (!paused && Ads is { } ads)
        {
            ads.AppResume();
        }
    }

    private static T Spawn<T>(string path, string fallbackName)
        where T : Component, new()
    {
        var persistent = SceneManager.PersistentScene;
        SceneObject? obj = Resources.Exists(path) ? Resources.Load<SceneObject>(path) : null;
        var component = obj?.GetComponent<T>() ?? obj?.GetComponentInChildren<T>(includeInactive: true);
        if (obj is not null && component is null)
        {
            Log.Warning($"Template \"{path}\" has no {typeof(T).Name}; a bare one is used");
            SceneObject.DestroyImmediate(obj);
            obj = null;
        }

        if (obj is null)
        {
            obj = SceneObject.Create(persistent, fallbackName);
            component = obj.AddComponent<T>();
        }

        if (!obj.Scene.IsPersistent)
        {
            Log.Warning($"\"{obj.Name}\" was made in scene '{obj.Scene.Name}', not in the persistent scene; it goes with that scene");
        }

        return component!;
    }

    private static void Step(string name)
    {
        if (_steps.Count > 0)
        {
            _timings.Append(_steps[^1]).Append(' ').Append(_stepClock.Elapsed.TotalMilliseconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)).Append(" ms, ");
        }

        _stepClock.Restart();
        _steps.Add(name);
    }
}
