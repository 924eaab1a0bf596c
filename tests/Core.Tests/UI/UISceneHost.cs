using System.Numerics;
using Core;
using Platform;

namespace Core.Tests.UI;

/// <summary>Keys held by the test; each poll shows the state set since the last one.</summary>
internal sealed class KeyInput : SnapshotInputSource
{
    private readonly HashSet<Key> _held = new();

    public void Hold(Key key, bool held)
    {
        if (held)
        {
            _held.Add(key);
        }
        else
        {
            _held.Remove(key);
        }
    }

    protected override void Capture()
    {
        foreach (Key key in Enum.GetValues<Key>())
        {
            if ((int)key >= 0)
            {
                SetKey(key, _held.Contains(key));
            }
        }
    }
}

/// <summary>
/// A headless scene for UI and popup tests: a 1080 x 1920 window (one canvas unit per pixel), a canvas with a
/// "SafeArea" child, a popup manager as the scene's only manager, and a headless frame loop on a fixed 1/60 s step.
/// </summary>
public abstract class UISceneHost : IDisposable
{
    private readonly TestEngine _engine = new();
    private UIPointerSample _pointer;

    protected UISceneHost()
    {
        Backend = new HeadlessBackend(1080, 1920);
        Loop = new FrameLoop(Backend);
        Screen.SetSize(1080, 1920);
        Input.SetSource(Keys);
        UISystem.PointerSource = () => _pointer;
        Canvas = UICanvas.Create();
        SafeArea = RectTransform.Create("SafeArea", Canvas.Transform);
        SafeArea.Stretch();
        Manager = Canvas.SceneObject.AddComponent<PopupManager>();
        Root = Global.Create(Canvas.SceneObject, [Manager]);
    }

    internal HeadlessBackend Backend { get; }

    protected FrameLoop Loop { get; }

    internal KeyInput Keys { get; } = new();

    protected UICanvas Canvas { get; }

    protected RectTransform SafeArea { get; }

    protected PopupManager Manager { get; }

    protected Global Root { get; }

    /// <summary>Sends <paramref name="signal"/> on the scene's bus.</summary>
    protected static void Send<T>(T signal) => Global.Send(ref signal);

    /// <summary>Puts the pointer at a window point, held or not, and runs one frame of the loop.</summary>
    protected void Pointer(Vector2 window, bool down)
    {
        _pointer = new UIPointerSample(window, down);
        Frames(1);
    }

    /// <summary>Runs <paramref name="n"/> frames of the loop.</summary>
    protected void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Loop.RunFrame();
        }
    }

    public void Dispose()
    {
        _engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
