using System.Numerics;

namespace Platform;

/// <summary>
/// A ring, or the part of it given by <see cref="FillAmount"/>, inscribed in its rect: it starts at the top and runs
/// clockwise, <see cref="Thickness"/> wide with round ends. Drawn as short segments; it allocates nothing.
/// </summary>
public sealed class UIArc : UIGraphic
{
    private float _fillAmount = 1f;

    /// <summary>An arc graphic that lets the pointer through.</summary>
    public UIArc() => RaycastTarget = false;

    /// <summary>Share of the ring drawn, 0..1 (NaN ignored).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? _fillAmount : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Width of the ring in canvas units.</summary>
    public float Thickness { get; set; } = 8f;

    /// <inheritdoc/>
    public override void Draw(UIDrawContext ctx)
    {
        if (_fillAmount <= 0f || RectTransform is not { } rt)
        {
            return;
        }

        var color = ctx.Apply(Color);
        if (color.A <= 0.002f)
        {
            return;
        }

        var screen = ctx.ToScreen(rt.CanvasRect);
        if (!ctx.IsVisible(screen))
        {
            return;
        }

        var thickness = MathF.Max(1f, Thickness * ctx.Scale);
        var radius = (MathF.Min(screen.Width, screen.Height) - thickness) * 0.5f;
        if (radius <= 0f)
        {
            return;
        }

        var g = ctx.Graphics;
        var center = screen.Center;
        var sweep = MathF.Tau * _fillAmount;
        var steps = Math.Max(2, (int)MathF.Ceiling(_fillAmount * 60f));
        var previous = Point(center, radius, 0f);
        g.DrawCircle(previous, thickness * 0.5f, color);
        for (var i = 1; i <= steps; i++)
        {
            // Each segment runs a little past its end, so the joints close without gaps.
            var next = Point(center, radius, sweep * i / steps);
            var over = Point(center, radius, MathF.Min(sweep, (sweep * i / steps) + 0.02f));
            g.DrawLine(previous, over, thickness, color);
            previous = next;
        }

        g.DrawCircle(previous, thickness * 0.5f, color);
    }

    /// <inheritdoc/>
    public override bool HitTest(Vector2 canvasPoint) => RaycastTarget && base.HitTest(canvasPoint);

    // Clockwise from the top on the screen, whose y runs down.
    private static Vector2 Point(Vector2 center, float radius, float angle) =>
        new(center.X + (MathF.Sin(angle) * radius), center.Y - (MathF.Cos(angle) * radius));
}
