using System.Numerics;

namespace Platform;

/// <summary>
/// What a <see cref="UIGraphic"/> needs while drawing: the graphics device, the canvas (for unit
/// conversion), the inherited tint (group opacity and control state multiplied down the tree) and
/// the current clip. One instance is reused for the whole pass.
/// </summary>
public sealed class UIDrawContext
{
    private readonly Rect[] _clips = new Rect[32];
    private int _clipDepth;

    /// <summary>The device drawing this frame.</summary>
    public IGraphics Graphics { get; internal set; } = null!;

    /// <summary>The canvas being drawn.</summary>
    public UICanvas Canvas { get; internal set; } = null!;

    /// <summary>The tint inherited from groups and controls above the graphic being drawn.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => Canvas.Scale;

    /// <summary>The current clip in window pixels, or the whole window.</summary>
    public Rect Clip => _clipDepth > 0 ? _clips[_clipDepth - 1] : new Rect(0, 0, Graphics.Width, Graphics.Height);

    /// <summary><paramref name="c"/> multiplied by the inherited tint.</summary>
    public Color Apply(Color c) => new(c.R * Tint.R, c.G * Tint.G, c.B * Tint.B, c.A * Tint.A);

    /// <summary>A canvas rectangle in window pixels (top-left corner, y down).</summary>
    public Rect ToScreen(UIRect r) => Canvas.CanvasToScreen(r);

    /// <summary>A canvas point in window pixels.</summary>
    public Vector2 ToScreen(Vector2 p) => Canvas.CanvasToScreen(p);

    /// <summary>True when a window rectangle overlaps the current clip at all.</summary>
    public bool IsVisible(Rect screen)
    {
        var c = Clip;
        return screen.X < c.XMax && screen.XMax > c.X && screen.Y < c.YMax && screen.YMax > c.Y;
    }

    internal void PushClip(Rect screen)
    {
        var r = Rect.Intersect(Clip, screen);
        if (_clipDepth > 0)
        {
            Graphics.EndScissor();
        }

        if (_clipDepth < _clips.Length)
        {
            _clips[_clipDepth] = r;
        }

        _clipDepth++;
        Graphics.BeginScissor(_clips[Math.Min(_clipDepth, _clips.Length) - 1]);
    }

    internal void PopClip()
    {
        if (_clipDepth == 0)
        {
            return;
        }

        Graphics.EndScissor();
        _clipDepth--;
        if (_clipDepth > 0)
        {
            Graphics.BeginScissor(_clips[Math.Min(_clipDepth, _clips.Length) - 1]);
        }
    }

    internal void Reset()
    {
        while (_clipDepth > 0)
        {
            PopClip();
        }

        Tint = Color.White;
    }
}
