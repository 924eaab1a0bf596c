using System.Numerics;
using Platform;

namespace Tessella;

/// <summary>
/// The digits 0 to 9 rendered once from the bold font into one mipmapped texture of ten equal slots, white ink on
/// transparent (the red channel is the ink's coverage). The board shader composes every cell number from it.
/// </summary>
public sealed class DigitAtlas : IDisposable
{
    /// <summary>Text size in pixels the digits are rendered at.</summary>
    public const int GlyphSize = 96;

    /// <summary>Texture width and height of one digit slot.</summary>
    public const int SlotWidth = 80;

    /// <summary>Texture height of the atlas.</summary>
    public const int SlotHeight = 128;

    private bool _tried;

    /// <summary>The atlas, or null until <see cref="Build"/> succeeded.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>For the shader: ink bottom and top (0..1 of the atlas height) and the ink height over the slot width.</summary>
    public Vector4 Ink { get; private set; }

    /// <summary>Advances of the digits 0 to 3 over the ink height (the spacing of a number's digits).</summary>
    public Vector4 Advances0 { get; private set; }

    /// <summary>Advances of the digits 4 to 7 over the ink height.</summary>
    public Vector4 Advances1 { get; private set; }

    /// <summary>Advances of the digits 8 and 9 over the ink height (the last two are unused).</summary>
    public Vector4 Advances2 { get; private set; }

    /// <summary>Height of a number's ink in cells (default 0.42).</summary>
    public float NumberHeight { get; set; } = 0.42f;

    /// <summary>
    /// Renders the atlas with <paramref name="font"/> on <paramref name="g"/> once (call outside any camera or render
    /// target). Does nothing after the first attempt; without a window or a font the atlas stays null.
    /// </summary>
    public void Build(IGraphics g, Font? font)
    {
        if (_tried)
        {
            return;
        }

        _tried = true;
        if (font is null || g.InCamera)
        {
            return;
        }

        using var target = new RenderTarget2D(SlotWidth * 10, SlotHeight, "Digits");
        Span<char> digit = stackalloc char[1];
        Span<float> advances = stackalloc float[12];
        for (var d = 0; d < 10; d++)
        {
            digit[0] = (char)('0' + d);
            advances[d] = MathF.Min(font.MeasureText(digit, GlyphSize).X + 2f, SlotWidth);
        }

        g.BeginRenderTarget(target);
        g.Clear(new Color(0f, 0f, 0f, 0f));
        for (var d = 0; d < 10; d++)
        {
            digit[0] = (char)('0' + d);
            var w = font.MeasureText(digit, GlyphSize).X;
            var x = (d * SlotWidth) + ((SlotWidth - w) * 0.5f);
            g.DrawText(font, digit, new Vector2(MathF.Round(x), (SlotHeight - GlyphSize) * 0.5f), GlyphSize, 0f, new Color(1f, 1f, 1f, 1f));
        }

        g.EndRenderTarget();
        g.ReadPixels(target);
        var pixels = target.Texture.GetPixels();
        if (!FindInk(pixels, target.Width, target.Height, out var bottom, out var top))
        {
            return;
        }

        var atlas = new Texture2D(target.Width, target.Height, "DigitAtlas");
        var dst = atlas.GetPixels();
        for (var i = 0; i < pixels.Length; i++)
        {
            // Coverage as white ink: red carries it, alpha mirrors it.
            var a = pixels[i].R;
            dst[i] = new Color32(a, a, a, a);
        }

        atlas.FilterMode = FilterMode.Trilinear;
        atlas.Apply();
        var inkHeight = (float)(top - bottom + 1);
        Ink = new Vector4(bottom / (float)target.Height, (top + 1) / (float)target.Height, inkHeight / SlotWidth, 0f);
        for (var d = 0; d < 10; d++)
        {
            advances[d] /= inkHeight;
        }

        Advances0 = new Vector4(advances[0], advances[1], advances[2], advances[3]);
        Advances1 = new Vector4(advances[4], advances[5], advances[6], advances[7]);
        Advances2 = new Vector4(advances[8], advances[9], 0f, 0f);
        Texture = atlas;
    }

    /// <summary>Releases the atlas.</summary>
    public void Dispose()
    {
        Texture?.Dispose();
        Texture = null;
    }

    /// <summary>The lowest and highest rows (bottom-up) holding ink; false when there is none.</summary>
    internal static bool FindInk(ReadOnlySpan<Color32> pixels, int width, int height, out int bottom, out int top)
    {
        bottom = -1;
        top = -1;
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * width, width);
            foreach (var p in row)
            {
                if (p.R > 40)
                {
                    if (bottom < 0)
                    {
                        bottom = y;
                    }

                    top = y;
                    break;
                }
            }
        }

        return bottom >= 0;
    }
}
