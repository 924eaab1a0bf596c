using System.Numerics;

namespace Platform;

/// <summary>
/// A sprite or a plain color shape over its rect: simple, nine-sliced, filled (horizontal, vertical
/// or radial by <see cref="FillAmount"/>) or a rounded rectangle with an optional faint shadow.
/// A radial fill is drawn in the image's color as a pie (the sprite is not masked).
/// </summary>
public class UIImage : UIGraphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture drawn, or null for a plain color.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How the rect is filled.</summary>
    public UIImageType Type { get; set; }

    /// <summary>The direction of a filled image.</summary>
    public UIFillMethod FillMethod { get; set; }

    /// <summary>Fill from the right, top, or counter-clockwise instead.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Visible part of a filled image, 0..1 (NaN ignored).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? _fillAmount : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius of a rounded image, in canvas units.</summary>
    public float CornerRadius { get; set; } = 32f;

    /// <summary>True draws a soft shadow under a rounded image.</summary>
    public bool Shadow { get; set; }

    /// <summary>Color of the shadow.</summary>
    public Color ShadowColor { get; set; } = new(0.25f, 0.2f, 0.3f, 0.10f);

    /// <summary>Offset of the shadow in canvas units (y up: negative is below).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, -10);

    /// <summary>Keep the sprite's aspect ratio inside the rect (simple images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sets the rect's size to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null && RectTransform is { } rt)
        {
            rt.SizeDelta = new Vector2(Sprite.Width, Sprite.Height);
        }
    }

    /// <inheritdoc/>
    public override void Draw(UIDrawContext ctx)
    {
        var rt = RectTransform!;
        var g = ctx.Graphics;
        var color = ctx.Apply(Color);
        if (color.A <= 0.002f)
        {
            return;
        }

        var screen = ctx.ToScreen(rt.CanvasRect);
        switch (Type)
        {
            case UIImageType.Rounded:
                DrawRounded(ctx, screen, color);
                return;
            case UIImageType.Sliced when Sprite is { } sliced:
                g.DrawTextureNPatch(sliced.Texture, sliced.Rect, sliced.Border, screen, color);
                return;
            case UIImageType.Filled:
                DrawFilled(ctx, screen, color);
                return;
        }

        if (Sprite is null)
        {
            g.DrawRect(screen, color);
            return;
        }

        var degrees = rt.CanvasRotation;
        if (MathF.Abs(degrees) < 0.01f)
        {
            g.DrawTexture(Sprite.Texture, Sprite.Rect, Fit(screen, Sprite.Width, Sprite.Height), Vector2.Zero, 0f, color);
            return;
        }

        // Turned: the rect's own size on the screen (not the bounds of its turned corners), about their shared centre.
        var m = rt.LocalToCanvasMatrix;
        var scale = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length()) * ctx.Scale;
        var size = rt.Rect.Size * scale;
        var center = screen.Center;
        var fit = Fit(new Rect(center.X - (size.X * 0.5f), center.Y - (size.Y * 0.5f), size.X, size.Y), Sprite.Width, Sprite.Height);
        g.DrawTexture(Sprite.Texture, Sprite.Rect, new Rect(center.X, center.Y, fit.Width, fit.Height), new Vector2(fit.Width * 0.5f, fit.Height * 0.5f), -degrees, color);
    }

    private void DrawRounded(UIDrawContext ctx, Rect screen, Color color)
    {
        var radius = CornerRadius * ctx.Scale * (screen.Width / MathF.Max(1e-3f, RectTransform!.Rect.Width * ctx.Scale));
        if (Shadow)
        {
            var shadow = ctx.Apply(ShadowColor);
            var off = ShadowOffset * ctx.Scale;
            for (var k = 0; k < 3; k++)
            {
                // Three widening layers make a soft edge with a plain rounded-rectangle call.
                var grow = (k + 1) * 2.5f * ctx.Scale;
                var r = new Rect(screen.X + off.X - grow, screen.Y - off.Y - grow + (grow * 0.5f), screen.Width + (2 * grow), screen.Height + (2 * grow));
                ctx.Graphics.DrawRectRounded(r, radius + grow, 8, shadow with { A = shadow.A * (0.55f - (k * 0.15f)) });
            }
        }

        if (Sprite is { } sprite)
        {
            ctx.Graphics.DrawTextureNPatch(sprite.Texture, sprite.Rect, sprite.Border, screen, color);
            return;
        }

        ctx.Graphics.DrawRectRounded(screen, radius, 8, color);
    }

    private void DrawFilled(UIDrawContext ctx, Rect screen, Color color)
    {
        var t = _fillAmount;
        if (t <= 0)
        {
            return;
        }

        var g = ctx.Graphics;
        if (FillMethod == UIFillMethod.Radial360)
        {
            DrawPie(g, screen, t, color);
            return;
        }

        var src = Sprite?.Rect ?? default;
        Rect dst;
        if (FillMethod == UIFillMethod.Horizontal)
        {
            var w = screen.Width * t;
            dst = new Rect(FillFromEnd ? screen.XMax - w : screen.X, screen.Y, w, screen.Height);
            src = new Rect(FillFromEnd ? src.XMax - (src.Width * t) : src.X, src.Y, src.Width * t, src.Height);
        }
        else
        {
            // Screen y runs down: growing from the bottom keeps the lower part.
            var h = screen.Height * t;
            dst = new Rect(screen.X, FillFromEnd ? screen.Y : screen.YMax - h, screen.Width, h);
            src = new Rect(src.X, FillFromEnd ? src.YMax - (src.Height * t) : src.Y, src.Width, src.Height * t);
        }

        if (Sprite is null)
        {
            g.DrawRect(dst, color);
        }
        else
        {
            g.DrawTexture(Sprite.Texture, src, dst, Vector2.Zero, 0f, color);
        }
    }

    private void DrawPie(IGraphics g, Rect screen, float t, Color color)
    {
        // Spokes from the centre sweep the pie; each overlaps the next so no gaps show.
        var center = screen.Center;
        var radius = MathF.Min(screen.Width, screen.Height) * 0.5f;
        var steps = Math.Max(2, (int)MathF.Ceiling(360f * t / 1.5f));
        var sweep = MathF.Tau * t;
        var thickness = MathF.Max(2f, radius * 0.035f);
        for (var i = 0; i <= steps; i++)
        {
            var a = sweep * i / steps;
            var angle = FillFromEnd ? (MathF.PI / 2) + a : (MathF.PI / 2) - a;

            // Screen y runs down, so the top is -y.
            var tip = center + new Vector2(MathF.Cos(angle) * radius, -MathF.Sin(angle) * radius);
            g.DrawLine(center, tip, thickness, color);
        }
    }

    private Rect Fit(Rect screen, float w, float h)
    {
        if (!PreserveAspect || w <= 0 || h <= 0)
        {
            return screen;
        }

        var s = MathF.Min(screen.Width / w, screen.Height / h);
        var fw = w * s;
        var fh = h * s;
        return new Rect(screen.X + ((screen.Width - fw) * 0.5f), screen.Y + ((screen.Height - fh) * 0.5f), fw, fh);
    }

    /// <summary>Draws a texture part into a window rect, turned about its centre by <paramref name="degrees"/> (canvas, counter-clockwise).</summary>
    internal static void DrawSprite(IGraphics g, Sprite sprite, Rect src, Rect dst, float degrees, Color color)
    {
        if (MathF.Abs(degrees) < 0.01f)
        {
            g.DrawTexture(sprite.Texture, src, dst, Vector2.Zero, 0f, color);
            return;
        }

        // The bounds passed in contain the turned rect; draw the unturned size about the centre.
        var rad = MathF.Abs(degrees * MathF.PI / 180f);
        var cos = MathF.Abs(MathF.Cos(rad));
        var sin = MathF.Abs(MathF.Sin(rad));
        var det = (cos * cos) - (sin * sin);
        float w = dst.Width, h = dst.Height;
        if (MathF.Abs(det) > 0.05f)
        {
            w = ((dst.Width * cos) - (dst.Height * sin)) / det;
            h = ((dst.Height * cos) - (dst.Width * sin)) / det;
        }

        var c = dst.Center;
        var half = new Vector2(w * 0.5f, h * 0.5f);
        g.DrawTexture(sprite.Texture, src, new Rect(c.X, c.Y, w, h), half, -degrees, color);
    }
}
