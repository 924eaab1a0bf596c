using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform;

namespace Tessella;

/// <summary>
/// The board's cells as one texture of width × height texels (point filtered, one texel per cell), with the tint and
/// look of every cell that has a renderer. Writing a cell changes its texel and marks a dirty rectangle, so the window
/// copy is refreshed only where cells changed; drawing the board costs the same for any picture size.
/// <para>Looks are the sorting orders of the board: <see cref="ColoredOrder"/> shows the tint as the cell's color;
/// <see cref="GrayOrder"/> and <see cref="NumberOrder"/> show an uncolored cell, whose gray shade is the tint's red
/// channel and whose brightness, highlight and number come from the shader. White cells keep their white look.</para>
/// </summary>
public sealed class SpriteRendererGrid
{
    /// <summary>Sorting order of a colored cell.</summary>
    public const int ColoredOrder = 2;

    /// <summary>Sorting order of a plain uncolored cell.</summary>
    public const int GrayOrder = 4;

    /// <summary>Sorting order of a numbered uncolored cell.</summary>
    public const int NumberOrder = 5;

    /// <summary>Sorting order of the grid lines, above every cell.</summary>
    public const int LineOrder = 7;

    private const byte NoRenderer = 0;
    private const byte WhiteLook = 1;

    private readonly CellMarks _marks = new();
    private Color32[] _tints = [];
    private Color32[] _grayTints = [];
    private byte[] _looks = [];
    private int[] _codes = [];
    private Texture2D? _texture;

    /// <summary>Width and height in cells; (0, 0) before <see cref="Init"/>.</summary>
    public Vector2Int Size { get; private set; }

    /// <summary>The cell texture (bottom row first, one texel per cell); null before <see cref="Init"/> or for an empty picture.</summary>
    public Texture2D? Texture => _texture;

    /// <summary>Palette index drawn highlighted (the selected color); negative for none.</summary>
    public int CurrentIndex { get; set; } = -1;

    /// <summary>Brightness (0..1) of the uncolored cells of other colors.</summary>
    public float Brightness { get; set; }

    /// <summary>Brightness (0..1) of the selected color's uncolored cells.</summary>
    public float Highlight { get; set; } = 0.4f;

    /// <summary>Gray veil over the board, 0 (none) to 1 (full); see <see cref="BoardShading.Shade"/>.</summary>
    public float Veil { get; set; }

    /// <summary>
    /// Builds the grid for the picture of <paramref name="spriteState"/>: a renderer for every numbered cell (gray tint,
    /// <see cref="GrayOrder"/>) and every white cell (white), none where there is no cell. Replaces any earlier grid.
    /// </summary>
    public void Init(SpriteState spriteState)
    {
        var size = spriteState.Size;
        Size = size;
        _texture?.Dispose();
        _texture = null;
        var count = size.X * size.Y;
        _tints = new Color32[count];
        _grayTints = new Color32[count];
        _looks = new byte[count];
        _codes = count == 0 ? [] : spriteState.SpriteInfo.ColorIndexes.Array;
        if (count == 0 || _codes.Length < count)
        {
            Size = new Vector2Int(0, 0);
            _codes = [];
            _grayTints = [];
            return;
        }

        _texture = new Texture2D(size.X, size.Y, "BoardCells") { FilterMode = FilterMode.Point, MaxDirtyRegions = 8 };
        var gray = spriteState.SpriteInfo.GrayColor.Array;
        var texels = _texture.GetPixels();
        for (var i = 0; i < count; i++)
        {
            var code = _codes[i];
            if (code >= 0)
            {
                var g = i < gray.Length ? gray[i] : new Color(0.5f, 0.5f, 0.5f, 1f);
                _tints[i] = Color32.From(g);
                _grayTints[i] = _tints[i] with { A = 255 };
                _looks[i] = GrayOrder;
                texels[i] = Encode(i);
            }
            else if (code == SpriteInfo.WhiteCell)
            {
                _tints[i] = new Color32(255, 255, 255, 255);
                _looks[i] = WhiteLook;
                texels[i] = _tints[i];
            }
        }

        _texture.Apply();
    }

    /// <summary>True when (x, y) is inside the grid and holds a renderer (a numbered or white cell).</summary>
    public bool HasRenderer(int x, int y) => TryIndex(x, y, out var i) && _looks[i] != NoRenderer;

    /// <summary>Sets the tint of the renderer at (x, y); does nothing where there is none.</summary>
    public void SetColor(int x, int y, Color color)
    {
        if (!TryIndex(x, y, out var i) || _looks[i] == NoRenderer)
        {
            return;
        }

        _tints[i] = Color32.From(color) with { A = 255 };
        Write(i, x, y);
    }

    /// <summary>
    /// Gives the numbered cell at (x, y) the colored look with tint <paramref name="color"/> in one write (as
    /// <see cref="ChangeSprite"/> to <see cref="ColoredOrder"/> then <see cref="SetColor"/>); does nothing for a white
    /// cell or where there is no renderer.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ShowColored(int x, int y, Color color)
    {
        if (!TryIndex(x, y, out var i) || _looks[i] is NoRenderer or WhiteLook)
        {
            return;
        }

        _looks[i] = ColoredOrder;
        _tints[i] = Color32.From(color) with { A = 255 };
        Write(i, x, y);
    }

    /// <summary>
    /// Gives each numbered cell of <paramref name="cells"/> the plain uncolored look in the gray shade it was built with,
    /// as an undone fill shows; white cells, positions without a renderer and
    /// positions outside the grid are left alone. The texture is marked once, over the box around the cells. Many cells
    /// (a large fill) are marked first and then written in storage order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ShowUncolored(ReadOnlySpan<Vector2Int> cells)
    {
        if (_texture is not { } texture || cells.IsEmpty)
        {
            return;
        }

        var texels = texture.GetPixels();
        var box = DirtyBox.Empty;
        if (CellMarks.Pays(cells.Length, _looks.Length))
        {
            _marks.Mark(cells, Size.X, Size.Y, xMajor: false);
            var words = _marks.Words;
            var word = 0;
            for (var i = CellMarks.Take(words, ref word); i >= 0; i = CellMarks.Take(words, ref word))
            {
                ShowGrayAt(i, texels, ref box);
            }
        }
        else
        {
            foreach (var cell in cells)
            {
                if (TryIndex(cell.X, cell.Y, out var i))
                {
                    box.Column(cell.X);
                    ShowGrayAt(i, texels, ref box);
                }
            }
        }

        box.Update(texture, Size.X);
    }

    /// <summary>
    /// Gives every cell drawn colored that <paramref name="map"/> (a progress map of the grid's size, [x, y]) has
    /// uncolored the plain uncolored look in its gray shade: what a large undo shows, found in one pass over the grid in
    /// storage order instead of cell by cell. A map of another size changes nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ShowUncoloredWhere(int[,] map)
    {
        var (width, height) = (Size.X, Size.Y);
        if (_texture is not { } texture || map.GetLength(0) != width || map.GetLength(1) != height)
        {
            return;
        }

        // The map is x major: element (x, y) is x * height + y. Walked row by row, the map's reads step by a column, and
        // sixteen rows running share the same cache lines.
        var flat = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, int>(ref MemoryMarshal.GetArrayDataReference(map)), map.Length);
        var texels = texture.GetPixels();
        var box = DirtyBox.Empty;
        for (var y = 0; y < height; y++)
        {
            var row = y * width;
            for (int x = 0, at = y; x < width; x++, at += height)
            {
                var i = row + x;
                if (_looks[i] == ColoredOrder && flat[at] == SpriteInfo.NoCell)
                {
                    ShowGrayAt(i, texels, ref box);
                }
            }
        }

        box.Update(texture, width);
    }

    /// <summary>
    /// Gives every numbered cell drawn uncolored that <paramref name="map"/> (a progress map of the grid's size, [x, y])
    /// has colored the colored look in <paramref name="colorOf"/> of its palette index: what a large redo shows, found in
    /// one pass over the grid in storage order. A map of another size changes nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ShowColoredWhere(int[,] map, ReadOnlySpan<Color32> colorOf)
    {
        var (width, height) = (Size.X, Size.Y);
        if (_texture is not { } texture || map.GetLength(0) != width || map.GetLength(1) != height)
        {
            return;
        }

        var flat = MemoryMarshal.CreateSpan(ref Unsafe.As<byte, int>(ref MemoryMarshal.GetArrayDataReference(map)), map.Length);
        var texels = texture.GetPixels();
        var box = DirtyBox.Empty;
        for (var y = 0; y < height; y++)
        {
            var row = y * width;
            for (int x = 0, at = y; x < width; x++, at += height)
            {
                var i = row + x;
                if (_looks[i] is GrayOrder or NumberOrder && flat[at] >= 0)
                {
                    ShowColorAt(i, colorOf, texels, ref box);
                }
            }
        }

        box.Update(texture, width);
    }

    /// <summary>
    /// Gives each numbered cell of <paramref name="cells"/> the colored look, in <paramref name="colorOf"/> of the cell's
    /// palette index (as <see cref="ShowColored(int, int, Color)"/>, without pops); the texture is marked once, over the
    /// box around them. Many cells are marked first and then written in storage order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ShowColored(ReadOnlySpan<Vector2Int> cells, ReadOnlySpan<Color32> colorOf)
    {
        if (_texture is not { } texture || cells.IsEmpty)
        {
            return;
        }

        var texels = texture.GetPixels();
        var box = DirtyBox.Empty;
        if (CellMarks.Pays(cells.Length, _looks.Length))
        {
            _marks.Mark(cells, Size.X, Size.Y, xMajor: false);
            var words = _marks.Words;
            var word = 0;
            for (var i = CellMarks.Take(words, ref word); i >= 0; i = CellMarks.Take(words, ref word))
            {
                ShowColorAt(i, colorOf, texels, ref box);
            }
        }
        else
        {
            foreach (var cell in cells)
            {
                if (TryIndex(cell.X, cell.Y, out var i))
                {
                    box.Column(cell.X);
                    ShowColorAt(i, colorOf, texels, ref box);
                }
            }
        }

        box.Update(texture, Size.X);
    }

    /// <summary>The tint of the renderer at (x, y); <see cref="Color.Clear"/> where there is none.</summary>
    public Color GetColor(int x, int y) =>
        TryIndex(x, y, out var i) && _looks[i] != NoRenderer ? _tints[i].ToColor() : Color.Clear;

    /// <summary>
    /// The color the cell at (x, y) shows now, with the current brightness, highlight and veil (numbers and lines
    /// aside); <see cref="Color.Clear"/> where there is no renderer.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Color GetShownColor(int x, int y) =>
        TryIndex(x, y, out var i) && _looks[i] != NoRenderer
            ? BoardShading.Shade(Encode(i), CurrentIndex, Brightness, Highlight, Veil)
            : Color.Clear;

    /// <summary>
    /// Gives the renderer at (x, y) the look of <paramref name="sorting"/> (<see cref="ColoredOrder"/>,
    /// <see cref="GrayOrder"/> or <see cref="NumberOrder"/>); does nothing where there is no renderer, for a white cell
    /// or for another order.
    /// </summary>
    public void ChangeSprite(int x, int y, int sorting)
    {
        if (!TryIndex(x, y, out var i) || _looks[i] is NoRenderer or WhiteLook
            || sorting is not (ColoredOrder or GrayOrder or NumberOrder) || _looks[i] == sorting)
        {
            return;
        }

        _looks[i] = (byte)sorting;
        Write(i, x, y);
    }

    /// <summary>The look (sorting order) of the renderer at (x, y): 0 where there is none, 1 for a white cell.</summary>
    public int GetSorting(int x, int y) => TryIndex(x, y, out var i) ? _looks[i] : NoRenderer;

    /// <summary>The texel of (x, y) as the shader reads it; transparent outside the grid.</summary>
    public Color32 GetTexel(int x, int y) => TryIndex(x, y, out var i) ? Encode(i) : default;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ShowGrayAt(int i, Span<Color32> texels, ref DirtyBox box)
    {
        if (_looks[i] is NoRenderer or WhiteLook)
        {
            return;
        }

        _looks[i] = GrayOrder;
        var tint = _grayTints[i];
        _tints[i] = tint;
        texels[i] = BoardShading.EncodeUncolored(tint.R, _codes[i]);
        box.Add(i);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ShowColorAt(int i, ReadOnlySpan<Color32> colorOf, Span<Color32> texels, ref DirtyBox box)
    {
        var code = _codes[i];
        if (_looks[i] is NoRenderer or WhiteLook || (uint)code >= (uint)colorOf.Length)
        {
            return;
        }

        _looks[i] = ColoredOrder;
        var tint = colorOf[code] with { A = 255 };
        _tints[i] = tint;
        texels[i] = tint;
        box.Add(i);
    }

    private void Write(int i, int x, int y)
    {
        var texture = _texture!;
        texture.GetPixels()[i] = Encode(i);
        texture.UpdateRegion(x, y, 1, 1);
    }

    private Color32 Encode(int i) => _looks[i] switch
    {
        GrayOrder or NumberOrder => BoardShading.EncodeUncolored(_tints[i].R / 255f, _codes[i]),
        NoRenderer => default,
        _ => _tints[i] with { A = 255 },
    };

    private bool TryIndex(int x, int y, out int index)
    {
        var size = Size;
        if ((uint)x < (uint)size.X && (uint)y < (uint)size.Y)
        {
            index = x + (y * size.X);
            return true;
        }

        index = -1;
        return false;
    }

    // The texels written by one call, to be marked at once: the rows from the lowest to the highest written, and the
    // columns named (all of them when none were, as for a sweep in storage order).
    private struct DirtyBox
    {
        private int _first;
        private int _last;
        private int _x0;
        private int _x1;

        public static DirtyBox Empty => new() { _first = int.MaxValue, _last = -1, _x0 = int.MaxValue, _x1 = -1 };

        public void Column(int x) => (_x0, _x1) = (Math.Min(_x0, x), Math.Max(_x1, x));

        public void Add(int i) => (_first, _last) = (Math.Min(_first, i), Math.Max(_last, i));

        public readonly void Update(Texture2D texture, int width)
        {
            if (_last < 0 || width <= 0)
            {
                return;
            }

            var (y0, y1) = (_first / width, _last / width);
            var (x0, x1) = _x1 >= 0 ? (_x0, _x1) : (0, width - 1);
            texture.UpdateRegion(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
        }
    }
}
