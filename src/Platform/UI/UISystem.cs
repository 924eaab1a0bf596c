using System.Numerics;

namespace Platform;

/// <summary>
/// Runs the UI each frame: fits canvases to the window, applies layout groups, feeds the pointer to
/// <see cref="UIEventSystem"/>, ticks controls that animate, and draws every canvas through one
/// render layer, walking each canvas's hierarchy in order. Started by the first canvas; a host
/// that wants the UI fed from another pointer source sets <see cref="PointerSource"/>.
/// </summary>
public static class UISystem
{
    private static readonly List<IUITickable?> _tickables = new();
    private static readonly UIDrawContext _ctx = new();
    private static readonly Driver _driver = new();
    private static readonly Action<IGraphics> _draw = Draw;
    private static bool _started;

    /// <summary>Where the pointer comes from each frame; by default the <see cref="Input"/> facade (left button, wheel).</summary>
    public static Func<UIPointerSample>? PointerSource { get; set; }

    /// <summary>The render order of the UI layer.</summary>
    public static int RenderOrder { get; set; } = RenderPipeline.UiOrder;

    /// <summary>Registers the UI's render layer and frame driver once; later calls do nothing.</summary>
    public static void EnsureStarted()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        RenderPipeline.Add(RenderOrder, _draw);
        FrameDrivers.Add(_driver);
    }

    /// <summary>Removes the render layer and driver (tests, shutdown); the next canvas starts them again.</summary>
    public static void Stop()
    {
        if (!_started)
        {
            return;
        }

        _started = false;
        RenderPipeline.Remove(_draw);
        FrameDrivers.Remove(_driver);
        _tickables.Clear();
        UIEventSystem.Reset();
    }

    /// <summary>Adds a component that wants <see cref="IUITickable.Tick"/> each frame (done by controls when enabled).</summary>
    public static void AddTickable(IUITickable t)
    {
        if (!_tickables.Contains(t))
        {
            _tickables.Add(t);
        }
    }

    /// <summary>Removes a tickable; safe during a tick pass.</summary>
    public static void RemoveTickable(IUITickable t)
    {
        var i = _tickables.IndexOf(t);
        if (i >= 0)
        {
            _tickables[i] = null;
        }
    }

    /// <summary>
    /// One UI frame with the given pointer: canvases, layout, events, ticks. The frame driver calls it
    /// with the pointer from <see cref="PointerSource"/>; tests call it directly.
    /// </summary>
    public static void Update(in UIPointerSample pointer, float dt)
    {
        var canvases = UICanvas.Active;
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].Refresh(Screen.Width, Screen.Height);
            UILayoutGroup.ApplyTree(canvases[i].Transform);
        }

        UIEventSystem.Process(pointer);

        for (var i = 0; i < _tickables.Count; i++)
        {
            _tickables[i]?.Tick(dt);
        }

        _tickables.RemoveAll(static t => t is null);
    }

    /// <summary>Draws every canvas, lowest sort order first. Allocates nothing.</summary>
    public static void Draw(IGraphics g)
    {
        var canvases = UICanvas.Active;
        _ctx.Graphics = g;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            _ctx.Canvas = canvas;
            _ctx.Reset();
            DrawNode(canvas.Transform, Color.White);
            _ctx.Reset();
        }
    }

    private static void DrawNode(Transform t, Color tint)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf)
        {
            return;
        }

        var comps = obj.Components;
        var masked = false;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case UICanvasGroup { Enabled: true } group:
                    tint = group.IgnoreParentGroups ? tint with { A = group.Alpha } : tint with { A = tint.A * group.Alpha };
                    break;
                case UISelectable { Enabled: true } sel:
                    var s = sel.StateTint;
                    tint = new Color(tint.R * s.R, tint.G * s.G, tint.B * s.B, tint.A * s.A);
                    break;
            }
        }

        if (tint.A <= 0.002f)
        {
            return;
        }

        _ctx.Tint = tint;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIGraphic { Enabled: true } graphic && graphic.RectTransform is { } rt)
            {
                try
                {
                    graphic.Prepare();
                    if (_ctx.IsVisible(_ctx.ToScreen(rt.CanvasRect)))
                    {
                        graphic.Draw(_ctx);
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, "UI graphic " + obj.Name);
                    graphic.Enabled = false;
                }
            }
            else if (comps[i] is UIRectMask { Enabled: true } && t is RectTransform mrt)
            {
                masked = true;
                _ctx.PushClip(_ctx.ToScreen(mrt.CanvasRect));
            }
        }

        if (!masked || _ctx.Clip.Width > 0)
        {
            for (var c = 0; c < t.ChildCount; c++)
            {
                DrawNode(t.GetChild(c), tint);
                _ctx.Tint = tint;
            }
        }

        if (masked)
        {
            _ctx.PopClip();
        }
    }

    private static UIPointerSample ReadInput()
    {
        var p = Input.MousePosition;
        return new UIPointerSample(new Vector2(p.X, p.Y), Input.GetMouseButton(0), Input.MouseWheel);
    }

    private sealed class Driver : IFrameDriver
    {
        public void FixedStep(float fdt)
        {
        }

        public void Update(float dt)
        {
        }

        public void LateUpdate(float dt)
        {
            // After the game's own updates, so what they built this frame is laid out and hit-testable.
            var sample = PointerSource is { } source ? source() : ReadInput();
            UISystem.Update(sample, Time.UnscaledDeltaTime);
        }
    }
}
