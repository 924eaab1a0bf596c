using System.Numerics;
using Core;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// The real coloring scene over a picture of <see cref="Side"/> × <see cref="Side"/> cells: one color everywhere but the
/// right-hand column, so the fill power-up colors 1023 × 1024 cells at once and the picture stays unfinished. Fills are
/// a press on the board with the fill armed, undos and redos the keys, each handed to the input before the frame that
/// handles it, so a timed frame holds the whole of it: input, fill or undo, the board's update and (in a window) present.
/// </summary>
internal sealed class UndoScene
{
    /// <summary>Cells on a side.</summary>
    public const int Side = 1024;

    /// <summary>Frames to run after a fill completes its color: the completion's hold and release, and a little more.</summary>
    public const int AfterCompletion = 160;

    private readonly int _height;

    private UndoScene(FrameLoop loop, ScriptedInputSource source, GamePlayParts parts, int height)
    {
        Loop = loop;
        Source = source;
        Parts = parts;
        _height = height;
    }

    public FrameLoop Loop { get; }

    public ScriptedInputSource Source { get; }

    public GamePlayParts Parts { get; }

    /// <summary>The window pixel over the middle of the picture, where the camera shows it now.</summary>
    public Vector2 Board
    {
        get
        {
            var up = Parts.Camera.WorldToScreenPoint(new Vector2(Side * 0.5f, Side * 0.5f));
            return new Vector2(up.X, _height - up.Y);
        }
    }

    /// <summary>The cells of the fill's color.</summary>
    public int FillCells => Parts.State.GetCountMax(Parts.State.GetColorId(Side / 2, Side / 2));

    /// <summary>Builds the scene in the current engine over <paramref name="backend"/> (a window or the headless host).</summary>
    public static UndoScene Open(IBackend backend, int height)
    {
        var loop = new FrameLoop(backend);
        var source = new ScriptedInputSource(() => backend.Now);
        Input.SetSource(source);

        var config = new SpriteConfig();
        config.Setup([], SpriteConfig.DefaultBrightness);
        config.SetupTapRadius(SpriteConfig.DefaultTapRadius);
        config.SetupBoomRadius(SpriteConfig.DefaultBoomRadius);
        var pixels = new Color[Side * Side];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = i % Side == Side - 1 ? new Color(0.85f, 0.35f, 0.3f, 1f) : new Color(0.2f, 0.55f, 0.85f, 1f);
        }

        config.DictSpriteInfos[TopicType.Meadow].Add(config.LoadSpriteInfo("Image_1", Side, Side, pixels));
        Resources.Register(SpriteConfig.ResourcePath, () => config);
        var data = new GameData();
        data.Attach(new MemorySaveStore());
        data.PlayerData.CurrentSprite = SpriteType.Image_1;
        data.ResourceData.FillCount = 1_000_000;

        // Every progress prize paid already, so no prize screen waits over the board between the rounds.
        var record = data.LoadTexturePaintData(SpriteType.Image_1);
        (record.RewardedOne, record.RewardedTwo, record.RewardedThree) = (true, true, true);
        Game.Data = data;
        GamePlayScene.Register();
        SceneManager.LoadSceneAsync(GamePlayScene.Name);
        for (var i = 0; i < 60 && GamePlayScene.Current is null; i++)
        {
            loop.RunFrame();
        }

        var parts = GamePlayScene.Current ?? throw new InvalidOperationException("the coloring scene was not built");
        var scene = new UndoScene(loop, source, parts, height);
        scene.Frames(30);
        return scene;
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Loop.RunFrame();
        }
    }

    /// <summary>Arms the fill and presses on the board: the next frame fills.</summary>
    public void PrepareFill()
    {
        Source.Release();
        Frames(2);
        if (!Parts.PowerUps.FillActive.Value)
        {
            Parts.PowerUps.PressFill();
        }

        Source.Press(Board);
    }

    /// <summary>Throws unless the last fill colored every cell of its color.</summary>
    public void CheckFilled()
    {
        if (Parts.State.CurrentCells != FillCells)
        {
            throw new InvalidOperationException($"the fill colored {Parts.State.CurrentCells} of {FillCells} cells");
        }
    }

    /// <summary>After a fill: lets go, shows the rest of its rings and runs past the completion, until the fill can be undone.</summary>
    public void Settle()
    {
        CheckFilled();
        Source.Release();
        Frames(AfterCompletion);
        if (!Parts.Color.CanUndo)
        {
            throw new InvalidOperationException("the fill cannot be undone after its completion");
        }
    }

    /// <summary>Holds Ctrl (and Shift for a redo); the next frame's key then undoes or redoes.</summary>
    public void PrepareKeys(bool redo)
    {
        Source.KeyDown(Key.LeftControl);
        Frames(1);
        Source.TapKey(redo ? Key.Y : Key.Z);
    }

    /// <summary>Lets the keys go.</summary>
    public void ReleaseKeys()
    {
        Source.KeyUp(Key.LeftControl);
        Frames(2);
    }
}
