using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The coloring scene "GamePlay", built by code: the level, gesture input, the color manager, the board camera, the
/// power-ups, the desktop shortcuts and the status line, over the player's current picture
/// (<see cref="PlayerData.CurrentSprite"/>, or <see cref="Picture"/> when set).
/// </summary>
internal static class GamePlayScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "GamePlay";

    /// <summary>The picture to open instead of the player's current one, or null.</summary>
    public static SpriteType? Picture { get; set; }

    /// <summary>The scene's parts once built (tests), or null.</summary>
    public static GamePlayParts? Current { get; private set; }

    /// <summary>Registers the scene's builder, and the picture catalogue when nothing registered it yet.</summary>
    public static void Register()
    {
        Current = null;
        if (!Resources.Exists(SpriteConfig.ResourcePath))
        {
            SpriteCatalogue.Register();
        }

        SceneManager.RegisterBuilder(Name, Build);
    }

    /// <summary>
    /// The game's saved data as start-up loaded it. Without it (the app root did not start) the picture opens over a
    /// fresh game kept in memory, and nothing is written to disk.
    /// </summary>
    public static GameData LoadedData()
    {
        if (Game.Data is GameData loaded)
        {
            return loaded;
        }

        Log.Warning("The coloring scene opened before the game's data was loaded; this session is not saved");
        var start = GameData.FromAsset(Resources.Exists(GameData.ResourcePath) ? Resources.Load<TextAsset>(GameData.ResourcePath)?.Text : null);
        var data = GameData.DataBootstrap(new MemorySaveStore(), start);
        Game.Data = data;
        return data;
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
        if (Picture is { } picture)
        {
            // Only the first opening: afterwards the player's current picture is this one.
            data.PlayerData.CurrentSprite = picture;
            Picture = null;
        }

        Look.LoadSounds();

        var config = Resources.Load<SpriteConfig>(SpriteConfig.ResourcePath) ?? SpriteCatalogue.Build();
        var state = new SpriteState(config);
        yield return 0.3f;

        var host = SceneObject.Create(scene, "Managers");
        var level = host.AddComponent<GamePlayLevel>();
        var input = host.AddComponent<InputManager>();
        var color = host.AddComponent<ColorManager>();
        var camera = host.AddComponent<Camera2DManager>();
        var power = host.AddComponent<PowerUpManager>();
        var keys = host.AddComponent<GamePlayKeys>();
        var hud = host.AddComponent<GamePlayHud>();
        var board = host.AddComponent<BoardLayers>();
        var marker = SceneObject.Create(scene, "FindMarker").AddComponent<GamePlayMarker>();
        var music = SceneObject.Create(scene, nameof(AudioManager)).AddComponent<AudioManager>();
        music.Clip = GameAudio.LoadClip("music_game");

        level.State = state;
        level.Data = data;
        level.Input = input;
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
        keys.Level = level;
        hud.State = state;
        hud.PowerUps = power;
        hud.Back = level.BackToMenu;
        yield return 0.6f;

        Global.Create(SceneObject.Create(scene, "Global"), [level, input, color, camera, board, power, keys, hud, music]);

        // Made after the root so the wheel registers with this scene's services.
        var wheel = SceneObject.Create(scene, "ColorWheel").AddComponent<ColorWheelUI>();
        wheel.Camera = camera;
        wheel.MoveSpeed = 30f;
        color.ColorWheel = wheel;
        RenderPipeline.ClearColor = Color.FromBytes(246, 242, 236);
        Current = new GamePlayParts(state, level, input, color, camera, cameraField, power, hud, board, wheel);
        yield return 1f;
    }
}
