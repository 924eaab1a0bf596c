using System.Numerics;
using Core;
using Platform;
using Tessella.Tests.Flow;

namespace Tessella.Tests.Meta;

/// <summary>
/// The real menu scene in the headless host (540 x 960, a fixed 1/60 s frame clock, a scripted mouse), over the
/// shipped catalogue or a given one, with the saved data in a memory store, a scene loader, and an ad service whose
/// rewarded video the test makes ready. The clock stands at <see cref="Today"/>, and the day check has already seen
/// that day (a test that prepares an older <see cref="PlayerData.DayChecked"/> gets a new day).
/// </summary>
internal sealed class MenuRig : IDisposable
{
    private readonly TestEngine _engine = new();

    public MenuRig(Action<GameData>? prepare = null, SpriteConfig? config = null, int width = 540, int height = 960)
    {
        PngResources.Register();
        Backend = new HeadlessBackend(width, height);
        Loop = new FrameLoop(Backend);
        Source = new ScriptedInputSource(() => Backend.Now);
        Input.SetSource(Source);
        if (config is not null)
        {
            Resources.Register(SpriteConfig.ResourcePath, () => config);
        }

        Platform.Time.Clock = Clock;
        Data = new GameData();
        Data.Attach(Store);
        Data.PlayerData.DayChecked = Today.Date.Ticks;

        // A player past the first-run tutorial, unless the test says otherwise: the menu opens on its own screens.
        Data.PlayerData.StartTutorial = true;
        Array.Fill(Data.PlayerData.TutorialFinish, true);
        prepare?.Invoke(Data);
        Game.Data = Data;
        Game.Ads = Ads;
        var root = SceneObject.Create(SceneManager.PersistentScene, Game.ObjectName).AddComponent<Game>();
        Game.Scene = new GameScene(SceneManager.PersistentScene, root);
        GamePlayScene.Register();
        MenuScene.Register();
        Game.Scene.Load(MenuScene.Name);
        for (var i = 0; i < 60 && (Game.Scene.IsLoading || Popups is null || !Popups.IsOpen(PopupType.LibraryPopup)); i++)
        {
            Loop.RunFrame();
        }

        Assert.True(Popups?.IsOpen(PopupType.LibraryPopup), "the menu did not open its library");
        Frames(2);
    }

    /// <summary>The moment the rig's clock stands at.</summary>
    public static DateTime Today { get; } = new(2026, 3, 10, 10, 0, 0);

    public FixedClock Clock { get; } = new(Today);

    public HeadlessBackend Backend { get; }

    public FrameLoop Loop { get; }

    public ScriptedInputSource Source { get; }

    public MemorySaveStore Store { get; } = new();

    public GameData Data { get; }

    public TestAds Ads { get; } = new();

    public MenuPopup Menu => MenuScene.Menu!;

    public PopupManager? Popups => SceneManager.ContentScene?.RootObjects
        .Select(o => o.GetComponentInChildren<PopupManager>(includeInactive: true)).FirstOrDefault(p => p is not null);

    /// <summary>The scene's screen of type <typeparamref name="T"/> once it was loaded, or null.</summary>
    public T? Screen<T>()
        where T : Popup => Popups?.PopupList.Select(p => p.Popup).OfType<T>().FirstOrDefault();

    public bool IsOpen(PopupType type) => Popups?.IsOpen(type) ?? false;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Loop.RunFrame();
        }
    }

    /// <summary>The window pixel (top-left, y down) over the middle of <paramref name="rect"/>.</summary>
    public Vector2 Pixel(RectTransform rect)
    {
        Transform? t = rect;
        while (t is not null && t.SceneObject.GetComponent<UICanvas>() is null)
        {
            t = t.Parent;
        }

        return t!.SceneObject.GetComponent<UICanvas>()!.CanvasToScreen(rect.CanvasRect.Center);
    }

    public void Tap(Vector2 pixel)
    {
        Source.Press(pixel);
        Frames(2);
        Source.Release();
        Frames(2);
    }

    public void Tap(RectTransform rect) => Tap(Pixel(rect));

    public void Send<T>(T signal)
    {
        Global.Send(ref signal);
        Frames(1);
    }

    public void Dispose() => _engine.Dispose();
}
