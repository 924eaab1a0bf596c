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
    private static readonly Driver _driver = new();
    private static readonly Action<IGraphics> _draw = Draw;

    private static PerEngine S => EngineContext.Current.UI;

    /// <summary>Where the pointer comes from each frame; by default the <see cref="Input"/> facade (left button, wheel).</summary>
    public static Func<UIPointerSample>? PointerSource
    {
        get => S.PointerSource;
        set => S.PointerSource = value;
    }

    /// <summary>The render order of the UI layer.</summary>
    public static int RenderOrder
    {
        get => S.RenderOrder;
        set => S.RenderOrder = value;
    }

    /// <summary>Registers the UI's render layer and frame driver once; later calls do nothing.</summary>
    public static void EnsureStarted()
    {
        var s = S;
        if (s.Started)
        {
            return;
        }

        s.Started = true;
        RenderPipeline.Add(s.RenderOrder, _draw);
        FrameDrivers.Add(_driver);
    }

    /// <summary>Removes the render layer and driver (tests, shutdown); the next canvas starts them again.</summary>
    public static void Stop()
    {
        var s = S;
        if (!s.Started)
        {
            return;
        }

        s.Started = false;
        RenderPipeline.Remove(_draw);
        FrameDrivers.Remove(_driver);
        s.Tickables.Clear();
        UIEventSystem.Reset();
    }

    /// <summary>Adds a component that wants <see cref="IUITickable.Tick"/> each frame (done by controls when enabled).</summary>
    public static void AddTickable(IUITickable t)
    {
        var tickables = S.Tickables;
        if (!tickables.Contains(t))
        {
            tickables.Add(t);
        }
    }

    /// <summary>Removes a tickable; safe during a tick pass.</summary>
    public static void RemoveTickable(IUITickable t)
    {
        var tickables = S.Tickables;
        var i = tickables.IndexOf(t);
        if (i >= 0)
        {
            tickables[i] = null;
        }
    }

    /// <summary>
    /// One UI frame with the given pointer: canvases, layout, events, ticks. The frame driver calls it
    /// with the pointer from <see cref="PointerSource"/>; tests call it directly.
    /// </summary>
    public static void Update(in UIPointerSample pointer, float dt)
    {
        var engine = EngineContext.Current;
        var canvases = engine.UI.Canvases;
        var width = engine.Screen.Width;
        var height = engine.Screen.Height;
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].Refresh(width, height);
            UILayoutGroup.ApplyTree(canvases[i].Transform);
        }

        engine.UIEvents.Process(pointer);

        var tickables = engine.UI.Tickables;
        for (var i = 0; i < tickables.Count; i++)
        {
            tickables[i]?.Tick(dt);
        }

        tickables.RemoveAll(static t => t is null);
    }

    /// <summary>Draws every canvas, lowest sort order first. Allocates nothing.</summary>
    public static void Draw(IGraphics g)
    {
        var s = S;
        var canvases = s.Canvases;
        var ctx = s.DrawContext;
        ctx.Graphics = g;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            ctx.Canvas = canvas;
            ctx.Reset();
            DrawNode(ctx, canvas.Transform, Color.White);
            ctx.Reset();
        }
    }

    private static void DrawNode(UIDrawContext ctx, Transform t, Color tint)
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

        ctx.Tint = tint;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIGraphic { Enabled: true } graphic && graphic.RectTransform is { } rt)
            {
                try
                {
                    graphic.Prepare();
                    if (ctx.IsVisible(ctx.ToScreen(rt.CanvasRect)))
                    {
                        graphic.Draw(ctx);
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
                ctx.PushClip(ctx.ToScreen(mrt.CanvasRect));
            }
        }

        if (!masked || ctx.Clip.Width > 0)
        {
            for (var c = 0; c < t.ChildCount; c++)
            {
                DrawNode(ctx, t.GetChild(c), tint);
                ctx.Tint = tint;
            }
        }

        if (masked)
        {
            ctx.PopClip();
        }
    }

    private static UIPointerSample ReadInput()
    {
        var p = Input.MousePosition;
        return new UIPointerSample(new Vector2(p.X, p.Y), Input.GetMouseButton(0), Input.MouseWheel);
    }

    /// <summary>One engine's canvases, tickables, drawing state and pointer source.</summary>
    internal sealed class PerEngine
    {
        public readonly List<IUITickable?> Tickables = new();
        public readonly List<UICanvas> Canvases = new();
        public readonly UIDrawContext DrawContext = new();
        public bool Started;
        public Func<UIPointerSample>? PointerSource;
        public int RenderOrder = RenderPipeline.UiOrder;
        public int CanvasesMade;
        public int GroupGeneration;
        public UIInputField? FocusedField;
    }

    /// <summary>Feeds the pointer to the UI after the game's updates; holds nothing of its own, so engines share it.</summary>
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
