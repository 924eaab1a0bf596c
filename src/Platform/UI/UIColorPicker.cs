using System.Numerics;

namespace Platform;

/// <summary>
/// A color picked by hue, saturation and value: a saturation/value square (saturation left to right, value bottom to
/// top) filling the rect but for a vertical hue strip at its right edge (red at the top, round the hues downwards).
/// Pressing or dragging in either part picks from the pointer; a drag that began in one part stays with it.
/// <see cref="ColorChanged"/> is raised when the player picks and when <see cref="CurrentColor"/> is set from code;
/// <see cref="SetColorWithoutNotify"/> moves the knobs silently. The hue of a gray or black color is kept, so the strip's
/// knob does not jump when saturation or value reach 0. Draws two small textures made once (the square's is refilled
/// only when the hue changes); it allocates nothing per frame.
/// </summary>
public sealed class UIColorPicker : UIGraphic, IUIPointerDownHandler, IUIPointerUpHandler, IUIBeginDragHandler, IUIDragHandler
{
    private const int SquareTexels = 24;
    private const int StripTexels = 48;
    private Texture2D? _square;
    private Texture2D? _strip;
    private float _squareHue = -1f;
    private float _hue;
    private float _saturation;
    private float _value = 1f;
    private Color _color = Color.White;
    private Part _dragging;

    /// <summary>Raised after the color changed by the player's picking or by setting <see cref="CurrentColor"/>.</summary>
    public event Action<Color>? ColorChanged;

    private enum Part
    {
        None,
        Square,
        Strip,
    }

    /// <summary>Width of the hue strip in canvas units.</summary>
    public float StripWidth { get; set; } = 72f;

    /// <summary>Gap between the square and the strip in canvas units.</summary>
    public float Gap { get; set; } = 28f;

    /// <summary>Radius of the square's knob in canvas units.</summary>
    public float KnobRadius { get; set; } = 22f;

    /// <summary>The color of the rims drawn round both parts and the knobs' outline.</summary>
    public Color RimColor { get; set; } = new(0.25f, 0.22f, 0.3f, 0.35f);

    /// <summary>Hue 0..1 (0 red).</summary>
    public float Hue => _hue;

    /// <summary>Saturation 0..1.</summary>
    public float Saturation => _saturation;

    /// <summary>Value (brightness) 0..1.</summary>
    public float Value => _value;

    /// <summary>The picked color (opaque). Setting it moves the knobs and raises <see cref="ColorChanged"/> when it differs.</summary>
    public Color CurrentColor
    {
        get => _color;
        set
        {
            var before = _color;
            SetColorWithoutNotify(value);
            if (_color != before)
            {
                ColorChanged?.Invoke(_color);
            }
        }
    }

    /// <summary>Where the square of a rect of <paramref name="size"/> lies, in local units from its lower-left corner.</summary>
    public UIRect SquareRect(Vector2 size) => new(0, 0, MathF.Max(0, size.X - StripWidth - Gap), size.Y);

    /// <summary>Where the hue strip of a rect of <paramref name="size"/> lies, in local units from its lower-left corner.</summary>
    public UIRect StripRect(Vector2 size) => new(MathF.Max(0, size.X - StripWidth), 0, MathF.Min(StripWidth, size.X), size.Y);

    /// <summary>Moves the knobs to <paramref name="color"/> (alpha ignored) without raising <see cref="ColorChanged"/>.</summary>
    public void SetColorWithoutNotify(Color color)
    {
        ToHsv(color, out var h, out var s, out var v);
        if (s > 0f && v > 0f)
        {
            _hue = h;
        }

        if (v > 0f)
        {
            _saturation = s;
        }

        _value = v;
        _color = color with { A = 1f };
    }

    /// <summary>Sets hue, saturation and value (each clamped to 0..1) as the player would, raising <see cref="ColorChanged"/> on a change.</summary>
    public void SetHsv(float hue, float saturation, float value)
    {
        _hue = Math.Clamp(float.IsNaN(hue) ? _hue : hue, 0f, 1f);
        _saturation = Math.Clamp(float.IsNaN(saturation) ? _saturation : saturation, 0f, 1f);
        _value = Math.Clamp(float.IsNaN(value) ? _value : value, 0f, 1f);
        var color = FromHsv(_hue, _saturation, _value);
        if (color != _color)
        {
            _color = color;
            ColorChanged?.Invoke(color);
        }
    }

    /// <summary>Hue (0..1, 0 for grays), saturation and value of <paramref name="c"/>.</summary>
    public static void ToHsv(Color c, out float hue, out float saturation, out float value)
    {
        var r = Math.Clamp(c.R, 0f, 1f);
        var g = Math.Clamp(c.G, 0f, 1f);
        var b = Math.Clamp(c.B, 0f, 1f);
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var d = max - min;
        value = max;
        saturation = max > 0f ? d / max : 0f;
        if (d <= 0f)
        {
            hue = 0f;
            return;
        }

        float h;
        if (max == r)
        {
            h = (g - b) / d;
        }
        else if (max == g)
        {
            h = 2f + ((b - r) / d);
        }
        else
        {
            h = 4f + ((r - g) / d);
        }

        h /= 6f;
        hue = h < 0f ? h + 1f : h;
    }

    /// <summary>The opaque color of hue (0..1, wrapping), saturation and value.</summary>
    public static Color FromHsv(float hue, float saturation, float value)
    {
        var h = (hue - MathF.Floor(hue)) * 6f;
        var s = Math.Clamp(saturation, 0f, 1f);
        var v = Math.Clamp(value, 0f, 1f);
        var sector = (int)h % 6;
        var f = h - MathF.Floor(h);
        var p = v * (1f - s);
        var q = v * (1f - (s * f));
        var t = v * (1f - (s * (1f - f)));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <inheritdoc/>
    public void OnPointerDown(UIPointerEventData data)
    {
        if (!UICanvasGroup.AllowsInteraction(SceneObject) || Transform is not RectTransform rt)
        {
            return;
        }

        var local = Local(rt, data.Position);
        var size = rt.Rect.Size;
        var strip = StripRect(size);
        _dragging = local.X >= strip.X - (Gap * 0.5f) ? Part.Strip : Part.Square;
        PickAt(local, size);
    }

    /// <inheritdoc/>
    public void OnBeginDrag(UIPointerEventData data)
    {
    }

    /// <inheritdoc/>
    public void OnDrag(UIPointerEventData data)
    {
        if (_dragging != Part.None && UICanvasGroup.AllowsInteraction(SceneObject) && Transform is RectTransform rt)
        {
            PickAt(Local(rt, data.Position), rt.Rect.Size);
        }
    }

    /// <inheritdoc/>
    public void OnPointerUp(UIPointerEventData data) => _dragging = Part.None;

    /// <summary>Draws the square, the strip and their knobs inside the rect.</summary>
    public override void Draw(UIDrawContext ctx)
    {
        if (Transform is not RectTransform rt)
        {
            return;
        }

        EnsureTextures();
        var g = ctx.Graphics;
        var canvas = rt.CanvasRect;
        var size = canvas.Size;
        var tint = ctx.Apply(Color.White);
        var square = Offset(SquareRect(size), canvas);
        var strip = Offset(StripRect(size), canvas);
        var squareScreen = ctx.ToScreen(square);
        var stripScreen = ctx.ToScreen(strip);

        // Half a texel in from each edge, so the bilinear gradient reaches its exact end colors at the rims.
        g.DrawTexture(_square!, new Rect(0.5f, 0.5f, SquareTexels - 1, SquareTexels - 1), squareScreen, Vector2.Zero, 0f, tint);
        g.DrawTexture(_strip!, new Rect(0f, 0.5f, 1f, StripTexels - 1), stripScreen, Vector2.Zero, 0f, tint);
        var rim = ctx.Apply(RimColor);
        var line = MathF.Max(1f, 2f * ctx.Scale);
        g.DrawRectLines(squareScreen, line, rim);
        g.DrawRectLines(stripScreen, line, rim);

        // The square's knob: a white ring with a thin dark edge, filled with the picked color.
        var knob = ctx.ToScreen(new Vector2(square.X + (_saturation * square.Width), square.Y + (_value * square.Height)));
        var radius = KnobRadius * ctx.Scale;
        g.DrawCircle(knob, radius + line, rim);
        g.DrawCircle(knob, radius, ctx.Apply(Color.White));
        g.DrawCircle(knob, radius * 0.7f, ctx.Apply(_color));

        // The strip's knob: a white bar across the strip at the hue.
        var y = strip.Y + ((1f - _hue) * strip.Height);
        var bar = ctx.ToScreen(new UIRect(strip.X - 6f, y - 9f, strip.Width + 12f, 18f));
        g.DrawRectRounded(new Rect(bar.X - line, bar.Y - line, bar.Width + (2 * line), bar.Height + (2 * line)), 1f, 4, rim);
        g.DrawRectRounded(bar, 1f, 4, ctx.Apply(Color.White));
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        _square?.Dispose();
        _strip?.Dispose();
        _square = null;
        _strip = null;
    }

    private static UIRect Offset(UIRect r, UIRect by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    private static Vector2 Local(RectTransform rt, Vector2 canvasPoint)
    {
        var local = rt.CanvasToLocal(canvasPoint);
        var r = rt.Rect;
        return new Vector2(local.X - r.X, local.Y - r.Y);
    }

    private void PickAt(Vector2 local, Vector2 size)
    {
        switch (_dragging)
        {
            case Part.Square:
                var square = SquareRect(size);
                var s = square.Width > 0 ? (local.X - square.X) / square.Width : _saturation;
                var v = square.Height > 0 ? (local.Y - square.Y) / square.Height : _value;
                SetHsv(_hue, s, v);
                break;
            case Part.Strip:
                var strip = StripRect(size);
                var h = strip.Height > 0 ? 1f - ((local.Y - strip.Y) / strip.Height) : _hue;
                SetHsv(h, _saturation, _value);
                break;
        }
    }

    private void EnsureTextures()
    {
        if (_strip is null)
        {
            _strip = new Texture2D(1, StripTexels, "HueStrip") { FilterMode = FilterMode.Bilinear };
            var pixels = _strip.GetPixels();
            for (var y = 0; y < StripTexels; y++)
            {
                // Row 0 is the bottom: the hue runs from 1 at the bottom to 0 at the top.
                pixels[y] = Color32.From(FromHsv(1f - (y / (float)(StripTexels - 1)), 1f, 1f));
            }

            _strip.Apply();
        }

        _square ??= new Texture2D(SquareTexels, SquareTexels, "SaturationValue") { FilterMode = FilterMode.Bilinear };
        if (_squareHue == _hue)
        {
            return;
        }

        _squareHue = _hue;
        var sv = _square.GetPixels();
        for (var y = 0; y < SquareTexels; y++)
        {
            for (var x = 0; x < SquareTexels; x++)
            {
                sv[x + (y * SquareTexels)] = Color32.From(FromHsv(_hue, x / (float)(SquareTexels - 1), y / (float)(SquareTexels - 1)));
            }
        }

        _square.Apply();
    }
}
