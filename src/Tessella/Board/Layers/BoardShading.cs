using Platform;

namespace Tessella;

/// <summary>
/// How a board cell is stored in the cell texture and the colors the board shader gives it. The shader does the same
/// arithmetic per pixel; this is its reference, used wherever the game needs a cell's displayed color on the CPU (a
/// pop's old tint) and by the tests that hold the shader to it.
/// <para>Texel codes: alpha 0 — no cell, nothing drawn; alpha <see cref="UncoloredAlpha"/> — an uncolored numbered
/// cell, red = its gray shade, green and blue = its palette index (high, low byte); alpha 255 — drawn as its own color
/// (a colored cell or a white cell).</para>
/// </summary>
public static class BoardShading
{
    /// <summary>Alpha marking an uncolored numbered cell.</summary>
    public const byte UncoloredAlpha = 128;

    /// <summary>Largest palette index a texel can carry.</summary>
    public const int MaxIndex = 65535;

    /// <summary>Share of the desaturation applied by a full gray veil (the "Gray" transition).</summary>
    public const float VeilStrength = 0.7f;

    /// <summary>The texel of an uncolored numbered cell with gray shade <paramref name="gray"/> and palette index <paramref name="index"/> (clamped to 0..<see cref="MaxIndex"/>).</summary>
    public static Color32 EncodeUncolored(float gray, int index)
    {
        var i = Math.Clamp(index, 0, MaxIndex);
        return new Color32(Color.ToByte(gray), (byte)(i >> 8), (byte)(i & 0xFF), UncoloredAlpha);
    }

    /// <summary>As <see cref="EncodeUncolored(float, int)"/> for a shade already in bytes (0 to 255).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static Color32 EncodeUncolored(byte gray, int index)
    {
        var i = Math.Clamp(index, 0, MaxIndex);
        return new Color32(gray, (byte)(i >> 8), (byte)(i & 0xFF), UncoloredAlpha);
    }

    /// <summary>The texel of a cell drawn as <paramref name="color"/> (opaque).</summary>
    public static Color32 EncodeSolid(Color color) => new(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), 255);

    /// <summary>True for the texel of an uncolored numbered cell.</summary>
    public static bool IsUncolored(Color32 texel) => texel.A is >= 64 and < 192;

    /// <summary>True for the texel of a cell drawn as its own color.</summary>
    public static bool IsSolid(Color32 texel) => texel.A >= 192;

    /// <summary>The palette index carried by an uncolored texel.</summary>
    public static int DecodeIndex(Color32 texel) => (texel.G << 8) | texel.B;

    /// <summary>Brightness of the other uncolored cells at zoom ratio <paramref name="ratio"/>: 1 − ratio, ratio clamped to 0..1.</summary>
    public static float Brightness(float ratio) => 1f - Math.Clamp(ratio, 0f, 1f);

    /// <summary>
    /// Brightness of the selected color's uncolored cells at zoom ratio <paramref name="ratio"/>:
    /// ratio × (<paramref name="minBrightness"/> − 1) + 1 − <paramref name="highlightValue"/>, ratio clamped to 0..1.
    /// </summary>
    public static float Highlight(float ratio, float minBrightness, float highlightValue)
    {
        var r = Math.Clamp(ratio, 0f, 1f);
        return (r * (minBrightness - 1f)) + 1f - highlightValue;
    }

    /// <summary><paramref name="color"/> moved towards white by <paramref name="brightness"/> (clamped to 0..1), opaque.</summary>
    public static Color SetBrightness(Color color, float brightness)
    {
        var k = Math.Clamp(brightness, 0f, 1f);
        return new Color(color.R + ((1f - color.R) * k), color.G + ((1f - color.G) * k), color.B + ((1f - color.B) * k), 1f);
    }

    /// <summary>
    /// The color a texel shows before numbers and lines: transparent for no cell; an uncolored cell of
    /// <paramref name="currentIndex"/> is black brightened by <paramref name="highlight"/>, any other its gray brightened
    /// by <paramref name="brightness"/>; a solid texel its own color. <paramref name="veil"/> (0..1) desaturates the result.
    /// </summary>
    public static Color Shade(Color32 texel, int currentIndex, float brightness, float highlight, float veil = 0f)
    {
        Color c;
        if (IsSolid(texel))
        {
            c = new Color(texel.R / 255f, texel.G / 255f, texel.B / 255f, 1f);
        }
        else if (IsUncolored(texel))
        {
            c = DecodeIndex(texel) == currentIndex
                ? SetBrightness(new Color(0f, 0f, 0f, 1f), highlight)
                : SetBrightness(new Color(texel.R / 255f, texel.R / 255f, texel.R / 255f, 1f), brightness);
        }
        else
        {
            return Color.Clear;
        }

        var v = Math.Clamp(veil, 0f, 1f) * VeilStrength;
        if (v <= 0f)
        {
            return c;
        }

        var lum = (c.R * 0.299f) + (c.G * 0.587f) + (c.B * 0.114f);
        return new Color(c.R + ((lum - c.R) * v), c.G + ((lum - c.G) * v), c.B + ((lum - c.B) * v), 1f);
    }
}
