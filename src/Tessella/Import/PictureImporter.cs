using Platform;

namespace Tessella;

/// <summary>
/// Makes a picture to color from an image: its opaque content area-averaged in linear light down to
/// <c>cells</c> on the longer side (never up: a smaller image keeps one cell a pixel), averaged alpha cut at half, and
/// its colors reduced to at most <c>colors</c> by <see cref="PictureQuantizer"/>. Nothing here is random, so the same
/// image and numbers always give the same picture.
/// </summary>
public static class PictureImporter
{
    /// <summary>Fewest cells on the picture's longer side the player can ask for.</summary>
    public const int MinCells = 24;

    /// <summary>Most cells on the picture's longer side.</summary>
    public const int MaxCells = 128;

    /// <summary>Cells on the longer side unless the player asks otherwise.</summary>
    public const int DefaultCells = 48;

    /// <summary>Fewest colors the player can ask for.</summary>
    public const int MinColors = 6;

    /// <summary>Most colors; the palette bar and the shipped pictures have at most this many.</summary>
    public const int MaxColors = 24;

    /// <summary>Colors unless the player asks otherwise.</summary>
    public const int DefaultColors = 16;

    /// <summary>Two colors of a picture are at least this far apart (ΔE76); closer ones become one.</summary>
    public const float MinDeltaE = 10f;

    /// <summary>
    /// The picture of <paramref name="source"/> at <paramref name="cells"/> on its longer side (clamped to
    /// <see cref="MinCells"/>..<see cref="MaxCells"/>) with at most <paramref name="colors"/> colors (clamped to
    /// <see cref="MinColors"/>..<see cref="MaxColors"/>). Null with a one-line <paramref name="error"/> when the picture
    /// would have nothing to color (white and transparent all over), which the catalogue refuses.
    /// </summary>
    public static ImportedPicture? Make(ImportSource source, int cells, int colors, out string? error)
    {
        cells = Math.Clamp(cells, MinCells, MaxCells);
        colors = Math.Clamp(colors, MinColors, MaxColors);
        var (width, height) = PictureSize(source.ContentWidth, source.ContentHeight, cells);
        var averaged = Downscale(source.Pixels, source.Width, source.Height, width, height);
        var count = width * height;
        var shown = new List<int>(count);
        for (var i = 0; i < count; i++)
        {
            if (averaged[(i * 4) + 3] >= 0.5f)
            {
                shown.Add(i);
            }
        }

        var smooth = new LabColor[count];
        var own = new Color32[shown.Count];
        var labs = new LabColor[shown.Count];
        for (var k = 0; k < shown.Count; k++)
        {
            var o = shown[k] * 4;
            var a = averaged[o + 3];
            double r = averaged[o] / a, g = averaged[o + 1] / a, b = averaged[o + 2] / a;
            own[k] = new Color32(LabColor.ToSrgbByte(r), LabColor.ToSrgbByte(g), LabColor.ToSrgbByte(b));
            labs[k] = smooth[shown[k]] = LabColor.FromLinear(Math.Clamp(r, 0, 1), Math.Clamp(g, 0, 1), Math.Clamp(b, 0, 1));
        }

        // As in the shipped pictures: no color of fewer than 3 cells, or of fewer than one in 512 of the picture's cells.
        var minCells = Math.Max(3, (int)Math.Round(count / 512.0));
        var shownCodes = PictureQuantizer.Quantize(own, labs, colors, minCells, out var palette);
        var codes = new int[count];
        Array.Fill(codes, SpriteInfo.NoCell);
        for (var k = 0; k < shown.Count; k++)
        {
            codes[shown[k]] = shownCodes[k];
        }

        var picture = new ImportedPicture(width, height, codes, palette, smooth);
        if (picture.CellsToColor == 0)
        {
            error = $"Cannot import '{source.Name}': it is white or transparent all over, so there is nothing to color.";
            return null;
        }

        error = null;
        return picture;
    }

    /// <summary>
    /// Cells a row and rows for content of <paramref name="width"/> × <paramref name="height"/> pixels: the longer side
    /// gets <paramref name="cells"/> (or its own pixels when it has fewer), the other side its share, at least one.
    /// </summary>
    public static (int Width, int Height) PictureSize(int width, int height, int cells)
    {
        var longer = Math.Max(width, height);
        if (longer <= cells)
        {
            return (width, height);
        }

        var shorter = Math.Max(1, (int)Math.Round((double)Math.Min(width, height) * cells / longer, MidpointRounding.AwayFromZero));
        return width >= height ? (cells, shorter) : (shorter, cells);
    }

    /// <summary>
    /// Area averaging of four-float pixels from <paramref name="width"/> × <paramref name="height"/> to
    /// <paramref name="outWidth"/> × <paramref name="outHeight"/>: each output pixel is the mean of the input area it
    /// covers, input pixels cut by its edges counting by the part inside. Done along rows, then along columns.
    /// </summary>
    internal static float[] Downscale(float[] pixels, int width, int height, int outWidth, int outHeight)
    {
        if (outWidth == width && outHeight == height)
        {
            return pixels;
        }

        var columns = Weights(width, outWidth);
        var rows = Weights(height, outHeight);
        var across = new float[outWidth * height * 4];
        for (var y = 0; y < height; y++)
        {
            var inRow = y * width * 4;
            var outRow = y * outWidth * 4;
            for (var x = 0; x < outWidth; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                foreach (var (index, weight) in columns[x])
                {
                    var p = inRow + (index * 4);
                    r += pixels[p] * weight;
                    g += pixels[p + 1] * weight;
                    b += pixels[p + 2] * weight;
                    a += pixels[p + 3] * weight;
                }

                var o = outRow + (x * 4);
                across[o] = r;
                across[o + 1] = g;
                across[o + 2] = b;
                across[o + 3] = a;
            }
        }

        var result = new float[outWidth * outHeight * 4];
        for (var y = 0; y < outHeight; y++)
        {
            var outRow = y * outWidth * 4;
            foreach (var (index, weight) in rows[y])
            {
                var inRow = index * outWidth * 4;
                for (var i = 0; i < outWidth * 4; i++)
                {
                    result[outRow + i] += across[inRow + i] * weight;
                }
            }
        }

        return result;
    }

    /// <summary>For each of <paramref name="outSize"/> output pixels, the input pixels it covers and their shares (summing to 1).</summary>
    private static (int Index, float Weight)[][] Weights(int inSize, int outSize)
    {
        var result = new (int, float)[outSize][];
        var scale = (double)inSize / outSize;
        for (var o = 0; o < outSize; o++)
        {
            var start = o * scale;
            var end = (o + 1) * scale;
            var first = (int)Math.Floor(start);
            var last = Math.Min(inSize - 1, (int)Math.Ceiling(end) - 1);
            var list = new List<(int, float)>(last - first + 1);
            for (var i = first; i <= last; i++)
            {
                var part = Math.Min(i + 1, end) - Math.Max(i, start);
                if (part > 1e-9)
                {
                    list.Add((i, (float)(part / scale)));
                }
            }

            result[o] = [.. list];
        }

        return result;
    }
}
