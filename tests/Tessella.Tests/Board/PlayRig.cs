using System.Numerics;
using Core;
using Platform;

namespace Tessella.Tests.Board;

/// <summary>
/// The real coloring scene in the headless host, over a small test picture "Image_1" (or a picture of a catalogue the
/// test gives): a fixed 1/60 s frame clock, a scripted mouse in window pixels, the saved data in a memory store, and a
/// recorder of the gameplay signals.
/// </summary>
internal sealed class PlayRig : IDisposable
{
    private readonly TestEngine _engine;
    private readonly bool _ownsEngine;

    /// <summary>
    /// The scene over <paramref name="rows"/> as "Image_1", the player's current picture; with <paramref name="open"/>
    /// the load names that picture instead (over the same rows). The scene runs in <paramref name="engine"/> when a rig
    /// around this one made it, else in a fresh engine of its own.
    /// </summary>
    public PlayRig(string[] rows, Action<GameData>? prepare = null, MemorySaveStore? store = null, SpriteType? open = null, TestEngine? engine = null)
        : this(
            open is { } other ? TestPictures.Catalogue(("Image_1", rows), (other.ToString(), rows)) : TestPictures.Catalogue(("Image_1", rows)),
            SpriteType.Image_1,
            prepare,
            store,
            open,
            engine)
    {
    }

    /// <summary>
    /// The scene over <paramref name="picture"/> of <paramref name="config"/>, the player's current picture, in a window
    /// of <paramref name="width"/> by <paramref name="height"/>; the other arguments as above.
    /// </summary>
    public PlayRig(
        SpriteConfig config,
        SpriteType picture,
        Action<GameData>? prepare = null,
        MemorySaveStore? store = null,
        SpriteType? open = null,
        TestEngine? engine = null,
        int width = 540,
        int height = 960)
    {
        _ownsEngine = engine is null;
        _engine = engine ?? new TestEngine();
        Store = store ?? new MemorySaveStore();
        Backend = new HeadlessBackend(width, height);
        Loop = new FrameLoop(Backend);
        Source = new ScriptedInputSource(() => Backend.Now);
        Input.SetSource(Source);
        Resources.Register(SpriteConfig.ResourcePath, () => config);
        Data = new GameData();
        Data.Attach(Store);
        Data.PlayerData.CurrentSprite = picture;
        Data.ResourceData.FillCount = 2;
        Data.ResourceData.BoomCount = 2;
        Data.ResourceData.HintCount = 2;
        prepare?.Invoke(Data);
        Game.Data = Data;
        GamePlayScene.Register();
        SceneManager.LoadSceneAsync(GamePlayScene.Name, open);
        for (var i = 0; i < 30 && GamePlayScene.Current is null; i++)
        {
            Loop.RunFrame();
        }

        Parts = GamePlayScene.Current ?? throw new InvalidOperationException("The coloring scene was not built");
        Global.Add(Recorder);
        Frames(2);
    }

    public HeadlessBackend Backend { get; }

    public FrameLoop Loop { get; }

    public ScriptedInputSource Source { get; }

    public MemorySaveStore Store { get; }

    public GameData Data { get; }

    public GamePlayParts Parts { get; }

    public PlayRecorder Recorder { get; } = new();

    public SpriteState State => Parts.State;

    /// <summary>The window pixel (top-left, y down) over world point <paramref name="world"/>.</summary>
    public Vector2 Pixel(Vector2 world)
    {
        var up = Parts.Camera.WorldToScreenPoint(world);
        return new Vector2(up.X, Backend.Height - up.Y);
    }

    /// <summary>The window pixel over the centre of cell (x, y).</summary>
    public Vector2 Cell(int x, int y) => Pixel(new Vector2(x + 0.5f, y + 0.5f));

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Loop.RunFrame();
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    public void Tap(Vector2 pixel)
    {
        Source.Press(pixel);
        Frames(2);
        Source.Release();
        Frames(2);
    }

    public void Tap(int x, int y) => Tap(Cell(x, y));

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/>, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 12)
    {
        Source.Press(from);
        Frames(2);
        for (var i = 1; i <= steps; i++)
        {
            Source.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Frames(2);
        }

        Frames(4);
        Source.Release();
        Frames(2);
    }

    /// <summary>The scene's screen of type <typeparamref name="T"/> once it was loaded, or null.</summary>
    public T? Screen<T>()
        where T : Popup => Parts.Popups.PopupList.Select(p => p.Popup).OfType<T>().FirstOrDefault();

    /// <summary>True while a screen of <paramref name="type"/> is open.</summary>
    public bool IsOpen(PopupType type) => Parts.Popups.IsOpen(type);

    /// <summary>Claims the progress prize when its screen is open; true when one was claimed.</summary>
    public bool ClaimPrize()
    {
        if (!IsOpen(PopupType.RewardInterPopup) || Screen<RewardInterPopup>() is not { } prize)
        {
            return false;
        }

        prize.OnClickClaim();
        Frames(2);
        return true;
    }

    /// <summary>Closes every open screen but the scene's own (the dialogs).</summary>
    public void CloseDialogs()
    {
        foreach (var entry in Parts.Popups.PopupList.Where(p => p.IsActive && !p.IsFixed).ToList())
        {
            var close = new SignalClosePopup(entry.Type);
            Global.Send(ref close);
        }

        Frames(2);
    }

    public void Dispose()
    {
        if (_ownsEngine)
        {
            _engine.Dispose();
        }
    }
}
