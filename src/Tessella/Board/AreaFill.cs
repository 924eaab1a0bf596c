using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Platform;

namespace Tessella;

/// <summary>
/// The fill power-up's walk over a picture: which uncolored cells of one color it colors, and in what order. Free of
/// the engine: picture codes and a progress map in, the cells out in rings and the same cells marked in the map.
/// <para>
/// Guarantees: every position of the picture is visited at most once, in growing square rings around the center (ring
/// 0 is the center itself; ring d runs j = -d … d over the top row cell then the bottom row cell, then j = -d+1 … d-1
/// over the right column cell then the left column cell); only positions inside the picture are read; a cell is taken
/// when its picture code is the color and its progress code is <see cref="SpriteInfo.NoCell"/> (not colored yet). The
/// rings come out with ring 0 always present (empty when the center is not taken) followed by every non-empty ring in
/// order, and the walk stops after the ring in which the limit was reached. Their concatenation is the coloring order
/// the saved replay list keeps. Exactly the cells taken, and no other, get the color in the map.
/// </para>
/// <para>
/// How: the picture becomes one bit per cell, "takeable", kept both row-major and column-major (64 × 64 bit transposes
/// apart): the codes are read row by row, their own order, and the progress map column by column, its own order,
/// and in that same pass the takeable cells get the color (only stretches holding cells of the color are touched).
/// The rings then read their top and bottom rows from the row bits and their side columns from the column bits, 64
/// cells a word, and write their cells straight to the end of the rings' list. No pass strides across the picture.
/// The scratch bits (an eighth of a byte per cell in each layout) are kept from fill to fill.
/// </para>
/// </summary>
public sealed class AreaFill
{
    private ulong[] _rowBits = [];
    private ulong[] _columnBits = [];
    private int _width;
    private int _height;
    private int _rowWords;
    private int _columnWords;

    /// <summary>
    /// Makes the scratch bits for pictures of <paramref name="width"/> × <paramref name="height"/> now and touches
    /// their memory, so the first fill on such a picture allocates nothing. Optional; <see cref="Fill"/> does it when needed.
    /// </summary>
    public void Prepare(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }

        _width = width;
        _height = height;
        _rowWords = (width + 63) >> 6;
        _columnWords = (height + 63) >> 6;
        var rows = (long)_rowWords * height;
        var columns = (long)_columnWords * width;
        if (_rowBits.Length < rows)
        {
            _rowBits = new ulong[rows];
        }

        if (_columnBits.Length < columns)
        {
            _columnBits = new ulong[columns];
        }

        Array.Clear(_rowBits);
        Array.Clear(_columnBits);
    }

    /// <summary>
    /// Colors the cells of <paramref name="color"/> still to color, ring by ring from <paramref name="center"/> (which
    /// may lie outside the picture): they are appended to <paramref name="rings"/> (emptied first) and get the color in
    /// <paramref name="progress"/> (and, when given, are appended to <paramref name="alsoInto"/> too, written in the same
    /// stores). <paramref name="codes"/> holds the picture's codes with (x, y) at x + y × width;
    /// <paramref name="progress"/> the progress codes with (x, y) at x × height + y (the storage order of the saved
    /// map). The walk ends once <paramref name="limit"/> cells were found (the color's cells still uncolored) or the
    /// picture is covered. Returns the number of cells found; with spans shorter than the picture, or a picture without
    /// cells, nothing is found (ring 0 alone, empty) and nothing is written. Compiled fully optimized on first use: a
    /// fill is rare but reads the whole picture.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Fill(
        ReadOnlySpan<int> codes,
        Span<int> progress,
        int width,
        int height,
        int color,
        Vector2Int center,
        int limit,
        FillRings rings,
        List<Vector2Int>? alsoInto = null)
    {
        ArgumentNullException.ThrowIfNull(rings);
        rings.Clear();
        if (width <= 0 || height <= 0 || codes.Length < (long)width * height || progress.Length < (long)width * height)
        {
            rings.EndRing();
            return 0;
        }

        if (width != _width || height != _height || _rowBits.Length < (long)_rowWords * height || _columnBits.Length < (long)_columnWords * width)
        {
            Prepare(width, height);
        }

        // The color's cells row by row, turned into columns; there, in the map's own order, the takeable ones are
        // found, colored and counted; the result is turned back into rows for the walk.
        MarkRows(codes, color);
        RowsToColumns();
        var takeable = TakeColumns(progress, color);
        ColumnsToRows();

        var (cx, cy) = (center.X, center.Y);
        var count = 0;
        if ((uint)cx < (uint)width && (uint)cy < (uint)height && IsTakeable(cx, cy))
        {
            rings.Add(center);
            alsoInto?.Add(center);
            count = 1;
        }

        rings.EndRing();
        var last = 0;
        var reach = Math.Max(Math.Max(cx, cy), Math.Max(width - 1 - cx, height - 1 - cy));
        for (var d = 1; d <= reach && count < limit; d++)
        {
            var n = WalkRing(cx, cy, d, rings, alsoInto);
            last = d;
            if (n > 0)
            {
                rings.EndRing();
                count += n;
            }
        }

        // Every takeable cell was colored ahead; when the limit stopped the walk short of some (a count that does not
        // match the map), those beyond its last ring are uncolored again.
        if (count < takeable)
        {
            Uncolor(progress, center, last);
        }

        return count;
    }

    /// <summary>Ring <paramref name="d"/> around (cx, cy) into <paramref name="rings"/>: top and bottom rows by x, then the right and left columns by y.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int WalkRing(int cx, int cy, int d, FillRings rings, List<Vector2Int>? alsoInto)
    {
        var (width, height) = (_width, _height);
        var top = cy + d;
        var bottom = cy - d;
        var hasTop = top >= 0 && top < height;
        var hasBottom = bottom >= 0 && bottom < height;
        var right = cx + d;
        var left = cx - d;
        var hasRight = right >= 0 && right < width;
        var hasLeft = left >= 0 && left < width;
        var rowFrom = Math.Max(cx - d, 0);
        var rowTo = Math.Min(cx + d, width - 1);
        var columnFrom = Math.Max(cy - d + 1, 0);
        var columnTo = Math.Min(cy + d - 1, height - 1);
        var hasRows = (hasTop || hasBottom) && rowFrom <= rowTo;
        var hasColumns = (hasRight || hasLeft) && columnFrom <= columnTo;
        var topBits = hasRows && hasTop ? _rowBits.AsSpan(top * _rowWords, _rowWords) : default;
        var bottomBits = hasRows && hasBottom ? _rowBits.AsSpan(bottom * _rowWords, _rowWords) : default;
        var rightBits = hasColumns && hasRight ? _columnBits.AsSpan(right * _columnWords, _columnWords) : default;
        var leftBits = hasColumns && hasLeft ? _columnBits.AsSpan(left * _columnWords, _columnWords) : default;

        // The ring's cells are counted first, so exactly that much room is taken at the end of the list.
        var n = 0;
        if (hasRows)
        {
            n += CountSet(topBits, rowFrom, rowTo) + CountSet(bottomBits, rowFrom, rowTo);
        }

        if (hasColumns)
        {
            n += CountSet(rightBits, columnFrom, columnTo) + CountSet(leftBits, columnFrom, columnTo);
        }

        if (n == 0)
        {
            return 0;
        }

        var output = rings.Reserve(n);
        var copy = default(Span<Vector2Int>);
        if (alsoInto is not null)
        {
            var at = alsoInto.Count;
            CollectionsMarshal.SetCount(alsoInto, at + n);
            copy = CollectionsMarshal.AsSpan(alsoInto).Slice(at, n);
        }

        var written = 0;
        if (hasRows)
        {
            written = Interleave(topBits, bottomBits, rowFrom, rowTo, output, copy, written, top, bottom, rows: true);
        }

        if (hasColumns)
        {
            written = Interleave(rightBits, leftBits, columnFrom, columnTo, output, copy, written, right, left, rows: false);
        }

        rings.Commit(n);
        return n;
    }

    /// <summary>
    /// Positions from..to of two lines (empty spans for lines outside the picture) in order, the first line's cell
    /// before the second's at each position; <paramref name="rows"/> says whether a position is an x (lines are rows
    /// <paramref name="first"/> and <paramref name="second"/>) or a y (lines are those columns).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Interleave(ReadOnlySpan<ulong> a, ReadOnlySpan<ulong> b, int from, int to, Span<Vector2Int> output, Span<Vector2Int> copy, int n, int first, int second, bool rows)
    {
        var hasCopy = !copy.IsEmpty;
        var hasA = !a.IsEmpty;
        var hasB = !b.IsEmpty;
        for (var k = from >> 6; k <= to >> 6; k++)
        {
            var mask = RangeMask(k, from, to);
            var wa = hasA ? a[k] & mask : 0;
            var wb = hasB ? b[k] & mask : 0;
            var at = k << 6;
            if ((wa == mask || !hasA) && (wb == mask || !hasB))
            {
                // Every position takeable on the lines there are (the common case of a large area of one color).
                var lo = at + BitOperations.TrailingZeroCount(mask);
                var hi = at + 63 - BitOperations.LeadingZeroCount(mask);
                n = hasA && hasB
                    ? Run(output, copy, n, lo, hi, first, second, rows)
                    : Run(output, copy, n, lo, hi, hasA ? first : second, rows);
                continue;
            }

            var any = wa | wb;
            while (any != 0)
            {
                var i = BitOperations.TrailingZeroCount(any);
                any &= any - 1;
                var p = at + i;
                if (((wa >> i) & 1) != 0)
                {
                    Put(output, copy, hasCopy, n++, rows ? new Vector2Int(p, first) : new Vector2Int(first, p));
                }

                if (((wb >> i) & 1) != 0)
                {
                    Put(output, copy, hasCopy, n++, rows ? new Vector2Int(p, second) : new Vector2Int(second, p));
                }
            }
        }

        return n;
    }

    /// <summary>Positions lo..hi on two lines, the first line's cell before the second's at each: eight numbers, four cells, a store.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Run(Span<Vector2Int> output, Span<Vector2Int> copy, int n, int lo, int hi, int first, int second, bool rows)
    {
        var p = lo;
        var hasCopy = !copy.IsEmpty;
        if (Vector256.IsHardwareAccelerated)
        {
            var values = MemoryMarshal.Cast<Vector2Int, int>(output);
            ref var copyStart = ref MemoryMarshal.GetReference(MemoryMarshal.Cast<Vector2Int, int>(copy));
            var cells = rows
                ? Vector256.Create(p, first, p, second, p + 1, first, p + 1, second)
                : Vector256.Create(first, p, second, p, first, p + 1, second, p + 1);
            var step = rows ? Vector256.Create(2, 0, 2, 0, 2, 0, 2, 0) : Vector256.Create(0, 2, 0, 2, 0, 2, 0, 2);
            ref var start = ref MemoryMarshal.GetReference(values);
            for (; p + 1 <= hi; p += 2)
            {
                cells.StoreUnsafe(ref start, (nuint)(2 * n));
                if (hasCopy)
                {
                    cells.StoreUnsafe(ref copyStart, (nuint)(2 * n));
                }

                cells += step;
                n += 4;
            }
        }

        for (; p <= hi; p++)
        {
            Put(output, copy, hasCopy, n++, rows ? new Vector2Int(p, first) : new Vector2Int(first, p));
            Put(output, copy, hasCopy, n++, rows ? new Vector2Int(p, second) : new Vector2Int(second, p));
        }

        return n;
    }

    /// <summary>Positions lo..hi on one line.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Run(Span<Vector2Int> output, Span<Vector2Int> copy, int n, int lo, int hi, int line, bool rows)
    {
        var p = lo;
        var hasCopy = !copy.IsEmpty;
        if (Vector256.IsHardwareAccelerated)
        {
            var values = MemoryMarshal.Cast<Vector2Int, int>(output);
            ref var copyStart = ref MemoryMarshal.GetReference(MemoryMarshal.Cast<Vector2Int, int>(copy));
            var cells = rows
                ? Vector256.Create(p, line, p + 1, line, p + 2, line, p + 3, line)
                : Vector256.Create(line, p, line, p + 1, line, p + 2, line, p + 3);
            var step = rows ? Vector256.Create(4, 0, 4, 0, 4, 0, 4, 0) : Vector256.Create(0, 4, 0, 4, 0, 4, 0, 4);
            ref var start = ref MemoryMarshal.GetReference(values);
            for (; p + 3 <= hi; p += 4)
            {
                cells.StoreUnsafe(ref start, (nuint)(2 * n));
                if (hasCopy)
                {
                    cells.StoreUnsafe(ref copyStart, (nuint)(2 * n));
                }

                cells += step;
                n += 4;
            }
        }

        for (; p <= hi; p++)
        {
            Put(output, copy, hasCopy, n++, rows ? new Vector2Int(p, line) : new Vector2Int(line, p));
        }

        return n;
    }

    /// <summary>Writes <paramref name="cell"/> at <paramref name="n"/> of the output and, when there is one, of the copy.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Put(Span<Vector2Int> output, Span<Vector2Int> copy, bool hasCopy, int n, Vector2Int cell)
    {
        output[n] = cell;
        if (hasCopy)
        {
            copy[n] = cell;
        }
    }

    /// <summary>Set bits of <paramref name="bits"/> (none for an empty span) at positions from..to.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int CountSet(ReadOnlySpan<ulong> bits, int from, int to)
    {
        if (bits.IsEmpty)
        {
            return 0;
        }

        var n = 0;
        for (var k = from >> 6; k <= to >> 6; k++)
        {
            n += BitOperations.PopCount(bits[k] & RangeMask(k, from, to));
        }

        return n;
    }

    /// <summary>The bits of word <paramref name="k"/> that fall within positions from..to.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong RangeMask(int k, int from, int to)
    {
        var mask = ulong.MaxValue;
        if (k == from >> 6)
        {
            mask &= ulong.MaxValue << (from & 63);
        }

        if (k == to >> 6)
        {
            mask &= ulong.MaxValue >> (63 - (to & 63));
        }

        return mask;
    }

    private bool IsTakeable(int x, int y) => ((_columnBits[(x * _columnWords) + (y >> 6)] >> (y & 63)) & 1) != 0;

    /// <summary>Gives back <see cref="SpriteInfo.NoCell"/> to the takeable cells outside the square of rings 0 … <paramref name="ring"/>.</summary>
    private void Uncolor(Span<int> progress, Vector2Int center, int ring)
    {
        for (var x = 0; x < _width; x++)
        {
            var column = _columnBits.AsSpan(x * _columnWords, _columnWords);
            var inside = Math.Abs(x - center.X) <= ring;
            for (var k = 0; k < _columnWords; k++)
            {
                var bits = column[k];
                while (bits != 0)
                {
                    var y = (k << 6) + BitOperations.TrailingZeroCount(bits);
                    bits &= bits - 1;
                    if (!inside || Math.Abs(y - center.Y) > ring)
                    {
                        progress[(x * _height) + y] = SpriteInfo.NoCell;
                    }
                }
            }
        }
    }

    /// <summary>Row bits: which cells have the color, row by row in the codes' own order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MarkRows(ReadOnlySpan<int> codes, int color)
    {
        for (var y = 0; y < _height; y++)
        {
            Equal(codes.Slice(y * _width, _width), color, _rowBits.AsSpan(y * _rowWords, _rowWords));
        }
    }

    /// <summary>
    /// Column by column in the map's own order: keeps of the color bits those whose progress code is
    /// <see cref="SpriteInfo.NoCell"/>, writes the color there, and returns how many there are. Stretches of 64 cells
    /// without the color are neither read nor written.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int TakeColumns(Span<int> progress, int color)
    {
        var total = 0;
        for (var x = 0; x < _width; x++)
        {
            var column = _columnBits.AsSpan(x * _columnWords, _columnWords);
            var cells = progress.Slice(x * _height, _height);
            for (var k = 0; k < _columnWords; k++)
            {
                var colorBits = column[k];
                if (colorBits == 0)
                {
                    continue;
                }

                var at = k << 6;
                var taken = Take(cells.Slice(at, Math.Min(64, _height - at)), colorBits, color);
                column[k] = taken;
                total += BitOperations.PopCount(taken);
            }
        }

        return total;
    }

    /// <summary>
    /// Of up to 64 progress codes, those flagged in <paramref name="candidates"/> and not colored yet get
    /// <paramref name="color"/>; returns their flags.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Take(Span<int> cells, ulong candidates, int color)
    {
        ulong taken = 0;
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var empty = Vector256.Create(SpriteInfo.NoCell);
            var paint = Vector256.Create(color);
            var lanes = Vector256.Create(1, 2, 4, 8, 16, 32, 64, 128);
            ref var start = ref MemoryMarshal.GetReference(cells);
            for (; i + 8 <= cells.Length; i += 8)
            {
                var want = (int)((candidates >> i) & 0xFF);
                if (want == 0)
                {
                    continue;
                }

                var lane = Vector256.LoadUnsafe(ref start, (nuint)i);
                var take = Vector256.Equals(lane, empty) & Vector256.Equals(Vector256.Create(want) & lanes, lanes);
                var bits = take.ExtractMostSignificantBits();
                if (bits != 0)
                {
                    Vector256.ConditionalSelect(take, paint, lane).StoreUnsafe(ref start, (nuint)i);
                    taken |= (ulong)bits << i;
                }
            }
        }

        for (; i < cells.Length; i++)
        {
            if (((candidates >> i) & 1) != 0 && cells[i] == SpriteInfo.NoCell)
            {
                cells[i] = color;
                taken |= 1UL << i;
            }
        }

        return taken;
    }

    /// <summary>One bit per value of <paramref name="values"/>: set where it equals <paramref name="value"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Equal(ReadOnlySpan<int> values, int value, Span<ulong> bits)
    {
        var i = 0;
        var word = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var v = Vector256.Create(value);
            ref var start = ref MemoryMarshal.GetReference(values);
            for (; i + 64 <= values.Length; i += 64)
            {
                ulong w = 0;
                for (var j = 0; j < 8; j++)
                {
                    var lane = Vector256.LoadUnsafe(ref start, (nuint)(i + (j * 8)));
                    w |= (ulong)Vector256.Equals(lane, v).ExtractMostSignificantBits() << (j * 8);
                }

                bits[word++] = w;
            }
        }

        while (i < values.Length)
        {
            ulong w = 0;
            var end = Math.Min(i + 64, values.Length);
            for (var j = i; j < end; j++)
            {
                if (values[j] == value)
                {
                    w |= 1UL << (j - i);
                }
            }

            bits[word++] = w;
            i = end;
        }
    }

    /// <summary>The row bits copied into the column bits, 64 × 64 bits at a time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RowsToColumns()
    {
        Span<ulong> block = stackalloc ulong[64];
        for (var by = 0; by < _columnWords; by++)
        {
            for (var bx = 0; bx < _rowWords; bx++)
            {
                for (var j = 0; j < 64; j++)
                {
                    var y = (by << 6) + j;
                    block[j] = y < _height ? _rowBits[(y * _rowWords) + bx] : 0;
                }

                Transpose(block);
                var columns = Math.Min(64, _width - (bx << 6));
                for (var i = 0; i < columns; i++)
                {
                    _columnBits[(((bx << 6) + i) * _columnWords) + by] = block[i];
                }
            }
        }
    }

    /// <summary>The column bits copied into the row bits, 64 × 64 bits at a time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ColumnsToRows()
    {
        Span<ulong> block = stackalloc ulong[64];
        for (var bx = 0; bx < _rowWords; bx++)
        {
            for (var by = 0; by < _columnWords; by++)
            {
                for (var i = 0; i < 64; i++)
                {
                    var x = (bx << 6) + i;
                    block[i] = x < _width ? _columnBits[(x * _columnWords) + by] : 0;
                }

                Transpose(block);
                var rows = Math.Min(64, _height - (by << 6));
                for (var j = 0; j < rows; j++)
                {
                    _rowBits[(((by << 6) + j) * _rowWords) + bx] = block[j];
                }
            }
        }
    }

    /// <summary>Transposes a 64 × 64 bit matrix in place: bit c of word r becomes bit r of word c.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void Transpose(Span<ulong> a)
    {
        var m = 0x00000000FFFFFFFFUL;
        for (var j = 32; j != 0; j >>= 1, m ^= m << j)
        {
            for (var k = 0; k < 64; k = ((k | j) + 1) & ~j)
            {
                var t = ((a[k] >> j) ^ a[k | j]) & m;
                a[k] ^= t << j;
                a[k | j] ^= t;
            }
        }
    }
}
