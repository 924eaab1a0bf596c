using Core;
using Platform;

namespace Tessella;

/// <summary>
/// One analysed picture: the code of every cell, the palette in display order, the cells per color and the gray
/// shade of every numbered cell. Records handed out by the catalogue are shared and only read during play.
/// </summary>
public sealed class SpriteInfo
{
    /// <summary>Cell code of a position that holds no cell (a transparent pixel).</summary>
    public const int NoCell = -1;

    /// <summary>Cell code of a white cell: shown, never colored, never counted.</summary>
    public const int WhiteCell = -2;

    /// <summary>Which picture this is.</summary>
    public SpriteType SpriteType;

    /// <summary>Code of every position, width × height: -1 no cell, -2 white cell, 0…n-1 an index into <see cref="ColorBar"/>.</summary>
    public TArray<int> ColorIndexes = new(0, 0);

    /// <summary>The palette, sorted by hue, then saturation, then lightness.</summary>
    public Color[] ColorBar = [];

    /// <summary>Number of cells of each palette color; same length as <see cref="ColorBar"/>.</summary>
    public int[] ColorCount = [];

    private TArray<Color>? _grayColor;

    /// <summary>
    /// Opaque gray shade of every numbered cell; (0, 0, 0, 0) where the code is negative. Analysed pictures build this
    /// grid from their per-color shades the first time it is read, so pictures never opened cost no grid.
    /// </summary>
    public TArray<Color> GrayColor
    {
        get => _grayColor ??= BuildGrayColor();
        set => _grayColor = value;
    }

    /// <summary>The gray shade of each palette color, from which <see cref="GrayColor"/> is built; empty when set directly.</summary>
    internal Color[] GrayShades = [];

    /// <summary>The picture must be unlocked before it is first played; true for a fresh record.</summary>
    public bool Lock = true;

    /// <summary>The picture's size in cells (width, height); (0, 0) for an empty record.</summary>
    public Vector2Int Size => ColorIndexes.Size;

    /// <summary>The number of cells to color: the sum of <see cref="ColorCount"/>.</summary>
    public int TotalCells
    {
        get
        {
            var total = 0;
            foreach (var count in ColorCount)
            {
                total += count;
            }

            return total;
        }
    }

    private TArray<Color> BuildGrayColor()
    {
        var codes = ColorIndexes.Array;
        var shades = GrayShades;

        // Every element is written below, so the 16-byte-per-cell grid skips the runtime's zeroing pass.
        var gray = GC.AllocateUninitializedArray<Color>(codes.Length);
        for (var i = 0; i < codes.Length; i++)
        {
            var code = codes[i];
            gray[i] = (uint)code < (uint)shades.Length ? shades[code] : default;
        }

        return new TArray<Color>(gray, ColorIndexes.Size);
    }
}
