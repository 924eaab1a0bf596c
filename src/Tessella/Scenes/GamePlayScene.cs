using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The coloring scene "GamePlay", built by code: the level, its screens, gesture input, the color manager, the board
/// camera, the power-ups and the desktop shortcuts, over the player's current picture
/// (<see cref="PlayerData.CurrentSprite"/>), or over the picture the load names (a <see cref="SpriteType"/> as the scene's
/// <see cref="Scene.Argument"/>), which then becomes the current one. The coloring screen and the notices open
/// when the scene starts; the prize and offer screens load from their templates when first opened.
/// </summary>
internal static class GamePlayScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "GamePlay";

    /// <summary>The name of the shared gem balance the screens show.</summary>
    public const string GemVariable = "Gem";

    /// <summary>The scene's parts once built (tests), or null.</summary>
    public static GamePlayParts? Current
    {
        get => EngineContext.Current.Get<PerEngine>().Current;
        private set => EngineContext.Current.Get<PerEngine>().Current = value;
    }

    /// <summary>Registers the scene's builder, and the picture catalogue when nothing registered it yet.</summary>
    public static void Register()
    {
        Current = null;
        if (!Resources.Exists(SpriteConfig.ResourcePath))
        {
            SpriteCatalogue.Register();
        }

        RegisterTemplates();
        SceneManager.RegisterBuilder(Name, Build);
    }

    /// <summary>Registers the templates of the scene's screens.</summary>
    public static void RegisterTemplates()
    {
        RewardInterPopupTemplate.Register();
        PowerUpPopupTemplate.Register();
        NotificationPopupTemplate.Register();
        RewardFinishPopupTemplate.Register();
        LoadingPopupTemplate.Register();
        RatePopupTemplate.Register();
        ShopPopupTemplate.Register();
        NoAdsPopupTemplate.Register();
    }

    /// <summary>
    /// The game's saved data as start-up loaded it. Without it (the app root did not start) the picture opens over a
    /// fresh game kept in memory, and nothing is written to disk.
    /// </summary>
    public static GameData LoadedData()
    {
        if (Game.Data is null)
        {
            Log.Warning("The coloring scene opened before the game's data was loaded; this session is not saved");
        }

        return Game.DataOrUnsaved();
    }

    /// <summary>Plays the sound effect "Audio/<paramref name="name"/>" over the others; silent without audio or the clip.</summary>
    public static void PlaySound(string name)
    {
        if (Game.Audio is { IsInit: true } audio)
        {
            audio.PlaySfx(GameAudio.LoadClip(name), true);
        }
    }

    /// <summary>A short buzz, when the player has vibration on.</summary>
    public static void Vibrate()
    {
        if (GameSetting.IsVibrate)
        {
            Game.Vibration.Vibrate();
        }
    }

    /// <summary>
    /// True when the pointer is over a UI element now, or a press that began on one is held. It tests the pointer's
    /// position of this frame: the UI toolkit updates its own at the end of the frame, after the board's input has run.
    /// </summary>
    public static bool PointerOverUI() => UIEventSystem.IsPressCaptured || UIEventSystem.IsPointerOverUI(Input.MousePosition);

    private static IEnumerable<float> Build(Scene scene)
    {
        Current = null;
        var data = LoadedData();
        if (scene.Argument is SpriteType picture)
        {
            // From now on the player's current picture is this one.
            data.PlayerData.CurrentSprite = picture;
        }

        Look.LoadSounds();

        var config = Resources.Load<SpriteConfig>(SpriteConfig.ResourcePath) ?? SpriteCatalogue.Build();
        var state = new SpriteState(config);
        yield return 0.3f;

        var host = SceneObject.Create(scene, "Managers");
        var level = host.AddComponent<GameManager>();
        var input = host.AddComponent<InputManager>();
        var color = host.AddComponent<ColorManager>();
        var camera = host.AddComponent<Camera2DManager>();
        var power = host.AddComponent<PowerUpManager>();
        var keys = host.AddComponent<GamePlayKeys>();
        var board = host.AddComponent<BoardLayers>();
        var review = host.AddComponent<ReviewManager>();
        var quests = host.AddComponent<TrackingQuestManager>();
        var marker = SceneObject.Create(scene, "FindMarker").AddComponent<GamePlayMarker>();
        var music = SceneObject.Create(scene, nameof(AudioManager)).AddComponent<AudioManager>();
        music.Clip = GameAudio.LoadClip("music_game");

        level.State = state;
        level.Data = data;
        level.Input = input;
        level.StartLevelInter = AdsAssets.Load<StartLevelInter>(StartLevelInter.ResourcePath);
        level.StartLevelCollapsibleBanner = AdsAssets.Load<StartLevelCollapsibleBanner>(StartLevelCollapsibleBanner.ResourcePath);
        input.PointerOverUI = PointerOverUI;

        var cameraField = new CameraField(camera);
        camera.Motion.ZoomFactor = 20f;
        power.Wallet = data.ResourceData;
        power.Hint.State = state;
        power.Hint.Camera = camera;
        power.Hint.ZoomSize = 9f;
        power.Hint.Duration = 0.35f;

        color.State = state;
        color.Camera = camera;
        color.CameraField = cameraField;
        color.Layers = board;
        color.Wallet = data.ResourceData;
        color.FillCount = power.FillCount;
        color.BoomCount = power.BoomCount;
        color.FillActive = power.FillActive;
        color.BoomActive = power.BoomActive;
        color.PlaySound = PlaySound;
        color.Vibrate = Vibrate;

        board.SpriteState = state;
        board.Camera = camera;
        marker.Hint = power.Hint;
        marker.Camera = camera;
        keys.State = state;
        keys.PowerUps = power;

        quests.Data = data;
        review.State = state;
        review.Data = data;
        review.Board = board;
        review.Camera = camera;
        review.CameraField = cameraField;
        review.Gallery = Game.Gallery;
        review.Beautify = Resources.Load<BeautifyConfig>(BeautifyConfig.ResourcePath) ?? BeautifyConfig.CreateShipped();
        review.Vibrate = Vibrate;
        review.BottomReserve = FinishLayout.BottomReserve;
        review.TopReserve = FinishLayout.TopReserve;
        FinishPopupTemplate.Register(state, data, review.Beautify, review.Decorations, level.BackToMenu);
        var celebration = BuildCelebration();
        review.Celebrate = () => celebration.Burst(celebration.RectTransform!.Rect.Center, 70, 1300f);
        yield return 0.5f;

        var gem = SharedVariables.Get<SharedInt>(GemVariable);
        gem.Value = data.ResourceData.Gem;
        var (popups, gamePlay, notices, canvas) = BuildScreens(state, level, power, color, gem);
        keys.Popups = popups;
        var framing = host.AddComponent<BoardFraming>();
        framing.CameraField = cameraField;
        framing.Camera = camera;
        framing.Top = gamePlay.TopBar;
        framing.Bottom = gamePlay.Dock;
        framing.Canvas = canvas;
        yield return 0.7f;

        Global.Create(SceneObject.Create(scene, "Global"), [level, popups, input, color, framing, camera, board, power, keys, review, quests, music]);

        // Made after the root so the wheel registers with this scene's services.
        var wheel = SceneObject.Create(scene, "ColorWheel").AddComponent<ColorWheelUI>();
        wheel.Camera = camera;
        wheel.MoveSpeed = 30f;
        color.ColorWheel = wheel;
        RenderPipeline.ClearColor = Color.FromBytes(246, 242, 236);
        Current = new GamePlayParts(state, level, input, color, camera, cameraField, power, popups, gamePlay, notices, board, wheel, review);
        yield return 1f;
    }

    // The confetti thrown as the replay starts, over the board and under the screens.
    private static UIParticleBurst BuildCelebration()
    {
        var canvas = UICanvas.Create("Celebration", 5);
        var confetti = RectTransform.Create("Confetti", canvas.RectTransform);
        confetti.Stretch();
        var burst = confetti.SceneObject.AddComponent<UIParticleBurst>();
        burst.Capacity = 96;
        burst.Size = 30f;
        burst.Lifetime = 1.6f;
        burst.Palette = [Look.Accent, Look.Gold, Look.Green, Color.FromBytes(120, 170, 255), Color.FromBytes(200, 130, 255)];
        return burst;
    }

    // The screens' canvas: the popup manager over the safe area, with the coloring screen and the notices registered
    // to open when the scene starts (the notices last, so they draw on top).
    private static (GamePlayPopupManager Popups, GamePlayPopup GamePlay, NotificationPopup Notices, UICanvas Canvas) BuildScreens(
        SpriteState state, GameManager level, PowerUpManager power, ColorManager color, SharedInt gem)
    {
        var canvas = UICanvas.Create("GamePlayCanvas", 10);
        var root = RectTransform.Create("Popups", canvas.RectTransform);
        root.Stretch();
        var safeArea = RectTransform.Create("SafeArea", root);
        safeArea.Stretch();
        safeArea.SceneObject.AddComponent<MonoSafeArea>();
        var popups = root.SceneObject.AddComponent<GamePlayPopupManager>();
        popups.ScreenType = ScreenType.GamePlay;
        popups.SafeArea = safeArea;
        popups.Back = level.BackToMenu;

        var gamePlay = GamePlayPopupTemplate.Build(new GamePlayPopupTemplate.Wiring(state, level, power, color, gem, safeArea));
        var notices = NotificationPopupTemplate.Build().GetComponent<NotificationPopup>()!;
        notices.Transform.SetParent(safeArea);
        var loadGamePlay = root.SceneObject.AddComponent<MonoLoadPopup>().Set(PopupType.GamePlayPopup, gamePlay);
        var loadNotices = root.SceneObject.AddComponent<MonoLoadPopup>().Set(PopupType.NotificationPopup, notices);
        popups.ExeOnStart = [loadGamePlay, loadNotices];
        return (popups, gamePlay, notices, canvas);
    }

    /// <summary>One engine's built coloring scene.</summary>
    private sealed class PerEngine
    {
        public GamePlayParts? Current;
    }
}
