using Platform;

namespace Tessella;

/// <summary>
/// A picture made from an imported image: opaque cells of few, clearly distinct colors and white, no cell elsewhere;
/// the pixels the game stores as the picture's PNG and analyses like a shipped picture.
/// </summary>
public sealed class ImportedPicture
{
    internal ImportedPicture(int width, int height, int[] codes, Color32[] palette, LabColor[] smooth)
    {
        Width = width;
        Height = height;
        Codes = codes;
        Palette = palette;
        Smooth = smooth;
    }

    /// <summary>Cells a row.</summary>
    public int Width { get; }

    /// <summary>Rows.</summary>
    public int Height { get; }

    /// <summary>
    /// Per cell, top row first: an index into <see cref="Palette"/>, <see cref="SpriteInfo.WhiteCell"/> for white or
    /// <see cref="SpriteInfo.NoCell"/> for no cell.
    /// </summary>
    public int[] Codes { get; }

    /// <summary>The colors to paint, opaque, none of them white or near it, every two at least ΔE76 10 apart.</summary>
    public Color32[] Palette { get; }

    /// <summary>Per cell, top row first, the cell's own averaged color before it took a palette color.</summary>
    internal LabColor[] Smooth { get; }

    /// <summary>How many cells take a palette color (white cells and empty places not counted).</summary>
    public int CellsToColor => Codes.Count(c => c >= 0);

    /// <summary>The picture's pixels, 8-bit RGBA, top row first (as a PNG file stores them).</summary>
    public byte[] ToRgbaTopDown()
    {
        var rgba = new byte[Codes.Length * 4];
        for (var i = 0; i < Codes.Length; i++)
        {
            var code = Codes[i];
            var c = code >= 0 ? Palette[code] : code == SpriteInfo.WhiteCell ? new Color32(255, 255, 255) : default;
            rgba[i * 4] = c.R;
            rgba[(i * 4) + 1] = c.G;
            rgba[(i * 4) + 2] = c.B;
            rgba[(i * 4) + 3] = c.A;
        }

        return rgba;
    }

    /// <summary>The pixels as the analysis reads them (rows bottom-up), under <paramref name="spriteType"/>'s name.</summary>
    public SpriteImage ToSpriteImage(SpriteType spriteType) =>
        SpriteImage.FromTopDown(SpriteTypes.Name(spriteType), Width, Height, ToRgbaTopDown());

    /// <summary>
    /// The mean ΔE76 over the shown cells between each cell's own averaged color and the color it is painted (white for
    /// a white cell): how faithful the few colors are to the image. 0 for a picture without cells.
    /// </summary>
    public double MeanDeltaE()
    {
        double sum = 0;
        var count = 0;
        for (var i = 0; i < Codes.Length; i++)
        {
            var code = Codes[i];
            if (code == SpriteInfo.NoCell)
            {
                continue;
            }

            var painted = code >= 0 ? LabColor.FromSrgb(Palette[code].R, Palette[code].G, Palette[code].B) : LabColor.White;
            sum += LabColor.DeltaE(Smooth[i], painted);
            count++;
        }

        return count == 0 ? 0 : sum / count;
    }
}
