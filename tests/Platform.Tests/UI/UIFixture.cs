using System.Numerics;

namespace Platform.Tests.UI;

/// <summary>
/// A fresh scene with one canvas on a 1080 x 1920 window, so one canvas unit is one pixel
/// (y flipped: canvas y = 1920 - window y). Frames are driven by hand with pointer samples.
/// </summary>
internal sealed class UIFixture : IDisposable
{
    private readonly TestEngine _engine = new();

    public UIFixture()
    {
        Screen.SetSize(1080, 1920);
        Fonts.LoadFamily(Path.Combine(Resources.Root, "Fonts"));

        Canvas = UICanvas.Create();
        Frame(default);
    }

    public UICanvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>A child rect with an image, point-anchored at the centre of its parent.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        rt.SceneObject.AddComponent<UIImage>();
        return rt;
    }

    /// <summary>Runs one UI frame at 60 fps with the pointer at a window point.</summary>
    public void Frame(Vector2 window, bool down = false, float wheel = 0) =>
        UISystem.Update(new UIPointerSample(window, down, wheel), 1f / 60f);

    /// <summary>The window point (pixels from the top-left) of a canvas point.</summary>
    public Vector2 ToWindow(Vector2 canvas) => Canvas.CanvasToScreen(canvas);

    /// <summary>A press at <paramref name="from"/>, moved in <paramref name="steps"/> frames to <paramref name="to"/>, then released there (window pixels).</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Frame(from, true);
        for (var i = 1; i <= steps; i++)
        {
            Frame(Vector2.Lerp(from, to, i / (float)steps), true);
        }

        Frame(to, false);
    }

    public void Dispose() => _engine.Dispose();
}
