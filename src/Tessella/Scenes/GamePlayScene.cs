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

    /// <summary>File of the save store in the data folder, used when the game's data is not loaded yet.</summary>
    public const string SaveFileName = "save.db";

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
    /// The game's saved data: the loaded one, else read from the save store in the data folder (a first run starts from
    /// the shipped starting values), which then becomes the game's.
    /// </summary>
    public static GameData EnsureData()
    {
        if (Game.Data is GameData loaded)
        {
            return loaded;
        }

        var start = GameData.FromAsset(Resources.Exists(GameData.ResourcePath) ? Resources.Load<TextAsset>(GameData.ResourcePath)?.Text : null);
        var store = new SqliteSaveStore(Path.Combine(Application.DataPath, SaveFileName));
        var data = GameData.DataBootstrap(store, start);
        Game.Data = data;
        return data;
    }

    private static IEnumerable<float> Build(Scene scene)
    {
        Current = null;
        var data = EnsureData();
        if (Picture is { } picture)
        {
            data.PlayerData.CurrentSprite = picture;
        }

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

        level.State = state;
        level.Data = data;
        level.Input = input;
        input.PointerOverUI = UIEventSystem.IsPointerOverUI;

        var cameraField = new CameraField(camera);
        camera.ZoomFactor = 20f;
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

        board.SpriteState = state;
        board.Camera = camera;
        marker.Hint = power.Hint;
        marker.Camera = camera;
        keys.State = state;
        keys.PowerUps = power;
        hud.State = state;
        hud.PowerUps = power;
        yield return 0.6f;

        Global.Create(SceneObject.Create(scene, "Global"), [level, input, color, camera, board, power, keys, hud]);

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
