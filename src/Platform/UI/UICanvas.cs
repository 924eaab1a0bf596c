using System.Numerics;

namespace Platform;

/// <summary>
/// The root of a UI tree. Its rect covers the whole window in canvas units: a reference resolution
/// (1080 x 1920 by default) scaled to the window by <see cref="Match"/>, so layouts written for the
/// reference fit any window. Canvas units are y up from the window's bottom-left. Canvases draw in
/// <see cref="SortOrder"/> (then creation) order; the pointer reaches the top one first.
/// </summary>
public sealed class UICanvas : Component
{
    private int _sortOrder;
    private int _serial;

    /// <summary>The enabled canvases, lowest <see cref="SortOrder"/> first.</summary>
    public static IReadOnlyList<UICanvas> Active => EngineContext.Current.UI.Canvases;

    /// <summary>The layout size the UI is designed for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>How the reference is scaled to the window; the default keeps all of it visible.</summary>
    public UICanvasMatch Match { get; set; } = UICanvasMatch.KeepVisible;

    /// <summary>Draw order among canvases: higher draws later (on top) and is hit first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            Sort();
        }
    }

    /// <summary>Window pixels per canvas unit, as of the last <see cref="Refresh"/>.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Window height in pixels at the last <see cref="Refresh"/>.</summary>
    public float ScreenHeight { get; private set; }

    /// <summary>The canvas's rect (the object's transform).</summary>
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>Size of the canvas in canvas units (the window divided by <see cref="Scale"/>).</summary>
    public Vector2 Size => new(RectTransform.Rect.Width, RectTransform.Rect.Height);

    /// <summary>Creates a canvas object (with its rect) in the active scene.</summary>
    public static UICanvas Create(string name = "Canvas", int sortOrder = 0)
    {
        var rect = RectTransform.Create(name);
        var canvas = rect.SceneObject.AddComponent<UICanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>Fits the canvas to a window of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Refresh(int width, int height)
    {
        Scale = UILayoutMath.CanvasScale(width, height, ReferenceResolution, Match);
        ScreenHeight = height;
        var rt = RectTransform;
        rt.SetRootParentRect(new UIRect(0, 0, width / Scale, height / Scale));
    }

    /// <summary>A window point (pixels from the top-left) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X / Scale, (ScreenHeight - screen.Y) / Scale);

    /// <summary>A canvas point in window pixels from the top-left.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X * Scale, ScreenHeight - (canvas.Y * Scale));

    /// <summary>A canvas rectangle in window pixels (top-left corner, y down).</summary>
    public Rect CanvasToScreen(UIRect r) =>
        new(r.X * Scale, ScreenHeight - ((r.Y + r.Height) * Scale), r.Width * Scale, r.Height * Scale);

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (Transform is not RectTransform rt)
        {
            Log.Error("A canvas needs a rect transform: " + SceneObject.Name);
            Enabled = false;
            return;
        }

        rt.SetAnchors(Vector2.Zero, Vector2.One);
        rt.Pivot = Vector2.Zero;
        rt.SetOffsets(Vector2.Zero, Vector2.Zero);
        _serial = ++EngineContext.Current.UI.CanvasesMade;
        UISystem.EnsureStarted();
        Refresh(Screen.Width, Screen.Height);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var active = EngineContext.Current.UI.Canvases;
        if (Transform is RectTransform && !active.Contains(this))
        {
            active.Add(this);
            Sort();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => EngineContext.Current.UI.Canvases.Remove(this);

    private static void Sort()
    {
        // Insertion sort: stable, allocation-free, and the list is short.
        var active = EngineContext.Current.UI.Canvases;
        for (var i = 1; i < active.Count; i++)
        {
            var c = active[i];
            var j = i - 1;
            while (j >= 0 && Compare(active[j], c) > 0)
            {
                active[j + 1] = active[j];
                j--;
            }

            active[j + 1] = c;
        }
    }

    private static int Compare(UICanvas a, UICanvas b) =>
        a._sortOrder != b._sortOrder ? a._sortOrder.CompareTo(b._sortOrder) : a._serial.CompareTo(b._serial);
}
