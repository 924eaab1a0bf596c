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

    /// <summary>Opaque gray shade of every numbered cell; (0, 0, 0, 0) where the code is negative.</summary>
    public TArray<Color> GrayColor = new(0, 0);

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
}
