using Platform;

namespace Core;

/// <summary>
/// The app root: lives in the persistent scene for the whole run and holds the app-wide services, reached everywhere
/// through its static slots (kept per engine: each run, and each test, has its own). <see cref="Bootstrap"/> fills
/// every slot once, before the first scene loads; only the app shell (and its tests) sets a slot otherwise. The root
/// saves the player's data whenever the window loses focus (which the frame loop also reports before it closes) and
/// tells the ad service when the app comes back from being minimised.
/// </summary>
public class Game : Component
{
    /// <summary>The name of the scene object that carries the root.</summary>
    public const string ObjectName = "Game";

    private static PerEngine S => EngineContext.Current.Get<PerEngine>();

    /// <summary>The live root component, or null before <see cref="Bootstrap"/>.</summary>
    public static Game? Instance
    {
        get => S.Instance;
        private set => S.Instance = value;
    }

    /// <summary>The scene loader.</summary>
    public static GameScene? Scene
    {
        get => S.Scene;
        internal set => S.Scene = value;
    }

    /// <summary>The configuration tables.</summary>
    public static GameConfig? Config
    {
        get => S.Config;
        internal set => S.Config = value;
    }

    /// <summary>The game settings.</summary>
    public static GameSetting? Setting
    {
        get => S.Setting;
        internal set => S.Setting = value;
    }

    /// <summary>The saved data.</summary>
    public static GameData? Data
    {
        get => S.Data;
        internal set => S.Data = value;
    }

    /// <summary>The audio service.</summary>
    public static GameAudio? Audio
    {
        get => S.Audio;
        internal set => S.Audio = value;
    }

    /// <summary>The overlay UI.</summary>
    public static GameUI? UI
    {
        get => S.UI;
        internal set => S.UI = value;
    }

    /// <summary>The ad service.</summary>
    public static MobileAds? Ads
    {
        get => S.Ads;
        internal set => S.Ads = value;
    }

    /// <summary>The rating prompt.</summary>
    public static GameRate? Rate
    {
        get => S.Rate;
        internal set => S.Rate = value;
    }

    /// <summary>Analytics.</summary>
    public static GameAnalytic? Analytic
    {
        get => S.Analytic;
        internal set => S.Analytic = value;
    }

    /// <summary>Device vibration (a logged no-op on the desktop).</summary>
    public static IVibration Vibration
    {
        get => S.Vibration;
        internal set => S.Vibration = value;
    }

    /// <summary>The picture gallery exports are saved to; null when the host gave none.</summary>
    public static IGallery? Gallery
    {
        get => S.Gallery;
        internal set => S.Gallery = value;
    }

    /// <summary>The stored preferences (volumes, vibration); in memory only until <see cref="Bootstrap"/> opens the file.</summary>
    public static PreferenceStore Preferences
    {
        get => S.Preferences;
        internal set => S.Preferences = value;
    }

    /// <summary>The names of the start-up steps in the order they ran; for diagnostics and tests.</summary>
    public static IReadOnlyList<string> BootstrapSteps => S.Steps;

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

        var s = S;
        s.Services = services ?? new GameServices();
        s.Steps.Clear();
        s.Timings.Clear();

        var scene = SceneManager.PersistentScene;
        Step("Game");
        var obj = SceneObject.Create(scene, ObjectName);
        Instance = obj.AddComponent<Game>();

        Step("Scene");
        Scene = new GameScene(scene, Instance);

        Step("Rate");
        Rate = new GameRate(s.Services.Review);

        Step("Config");
        Config = new GameConfig();

        // The economy's data file is read here, at start, so its bad values are logged before anything is shown.
        _ = Config.Economy;

        Step("Analytic");
        Analytic = new GameAnalytic(s.Services.Analytics);

        Step("Comparer");
        Comparer.Bootstrap();
        if (s.Services.Seed is { } seed)
        {
            Random.SetSeed(seed);
        }
        else
        {
            Random.Bootstrap();
        }

        Step("Vibration");
        Vibration = s.Services.Vibration ?? new LoggedVibration();
        Vibration.Init();
        Gallery = s.Services.Gallery;

        Preferences = s.Services.Preferences ?? new PreferenceStore(null);
        SettingBootstrap();
        DataBootstrap();
        AudioBootstrap();
        UiBootstrap();
        AdsBootstrap();
        Step("Done");
        s.Steps.RemoveAt(s.Steps.Count - 1);
        Log.Info("Start-up steps: " + s.Timings.ToString().TrimEnd(' ', ','));
    }

    /// <summary>Loads the settings asset (defaults when there is none) into <see cref="Setting"/> and applies it.</summary>
    public static void SettingBootstrap()
    {
        Step("Setting");
        Setting = GameSetting.Load();
        Setting.Init(Preferences);
    }

    /// <summary>
    /// Builds the saved data from the starting values asset (with the economy's starting wallet) and the save store: a save of this version is loaded and
    /// kept, an old version (1 or less) is set aside and a fresh game of version 2 is saved, a first run saves at once.
    /// </summary>
    public static void DataBootstrap()
    {
        Step("Data");
        var asset = Resources.Exists(GameData.ResourcePath)
            ? GameData.FromAsset(Resources.Load<TextAsset>(GameData.ResourcePath)?.Text)
            : new GameData();
        EconomyConfig.Shared.StartingWallet.ApplyTo(asset.ResourceData);
        var store = S.Services.SaveStore ?? new MemorySaveStore();
        Data = GameData.DataBootstrap(store, asset);
    }

    /// <summary>
    /// The saved data as start-up loaded it. Without it (start-up did not run, as when a scene is opened on its own) a
    /// fresh game from the starting values, kept in memory only, becomes <see cref="Data"/> for the rest of the run.
    /// </summary>
    public static GameData DataOrUnsaved()
    {
        if (Data is { } loaded)
        {
            return loaded;
        }

        var start = GameData.FromAsset(Resources.Exists(GameData.ResourcePath) ? Resources.Load<TextAsset>(GameData.ResourcePath)?.Text : null);
        EconomyConfig.Shared.StartingWallet.ApplyTo(start.ResourceData);
        var data = GameData.DataBootstrap(new MemorySaveStore(), start);
        Data = data;
        return data;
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
        Audio.Init(S.Services.Audio, Preferences);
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
        if (S.Services.DisableAds)
        {
            Ads.Settings.DisableAds = true;
        }

        Ads.Attach(S.Services.Mediation, S.Services.Direct);
        Ads.Init();
    }

    /// <summary>
    /// Destroys the root and empties every slot, closing the save store; for restarts of the host. The engine does the
    /// same when it is disposed.
    /// </summary>
    public static void Shutdown() => S.Shutdown();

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
        var s = S;
        if (s.Steps.Count > 0)
        {
            s.Timings.Append(s.Steps[^1]).Append(' ').Append(s.StepClock.Elapsed.TotalMilliseconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)).Append(" ms, ");
        }

        s.StepClock.Restart();
        s.Steps.Add(name);
    }

    /// <summary>One engine's app root and services.</summary>
    internal sealed class PerEngine : IDisposable
    {
        public readonly List<string> Steps = [];
        public readonly System.Diagnostics.Stopwatch StepClock = new();
        public readonly System.Text.StringBuilder Timings = new();
        public GameServices Services = new();
        public Game? Instance;
        public GameScene? Scene;
        public GameConfig? Config;
        public GameSetting? Setting;
        public GameData? Data;
        public GameAudio? Audio;
        public GameUI? UI;
        public MobileAds? Ads;
        public GameRate? Rate;
        public GameAnalytic? Analytic;
        public IVibration Vibration = new LoggedVibration();
        public IGallery? Gallery;
        public PreferenceStore Preferences = new(null);

        public void Shutdown()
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
            Services = new GameServices();
        }

        /// <summary>The engine is going: its app root goes with it and the save store is closed.</summary>
        public void Dispose() => Shutdown();
    }
}
