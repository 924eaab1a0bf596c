using System.Runtime.CompilerServices;
using Platform;

namespace Tessella;

/// <summary>
/// The fill power-up's walk over a picture: which uncolored cells of one color it colors, and in what order. Pure:
/// picture codes and progress codes in, cells out; it writes nothing but its own scratch buffer.
/// <para>
/// Guarantees: every position of the picture is visited at most once, in growing square rings around the center (ring
/// 0 is the center itself; ring d runs j = -d … d over the top row cell then the bottom row cell, then j = -d+1 … d-1
/// over the right column cell then the left column cell); only positions inside the picture are read; a cell is taken
/// when its picture code is the color and its progress code is <see cref="SpriteInfo.NoCell"/> (not colored yet). The
/// rings come out with ring 0 always present (empty when the center is not taken) followed by every non-empty ring in
/// order, and the walk stops after the ring in which the limit was reached. Their concatenation is the coloring order
/// the saved replay list keeps.
/// </para>
/// </summary>
public sealed class AreaFill
{
    // The cells of the ring being walked, reused from fill to fill.
    private Vector2Int[] _ring = [];

    /// <summary>
    /// Finds the cells of <paramref name="color"/> still to color, ring by ring from <paramref name="center"/> (which may
    /// lie outside the picture). <paramref name="codes"/> holds the picture's codes with (x, y) at x + y × width;
    /// <paramref name="progress"/> the progress codes with (x, y) at x × height + y (the storage order of the saved
    /// map). The walk ends once <paramref name="limit"/> cells were found (the color's cells still uncolored) or the
    /// picture is covered. Returns the number of cells found; with spans shorter than the picture, or a picture without
    /// cells, nothing is found. Compiled fully optimized on first use: a fill is rare but walks the whole picture.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Fill(
        ReadOnlySpan<int> codes,
        ReadOnlySpan<int> progress,
        int width,
        int height,
        int color,
        Vector2Int center,
        int limit,
        out List<List<Vector2Int>> rings)
    {
        var ring0 = new List<Vector2Int>(1);
        rings = [ring0];
        if (width <= 0 || height <= 0 || codes.Length < width * height || progress.Length < width * height)
        {
            return 0;
        }

        codes = codes[..(width * height)];
        progress = progress[..(width * height)];
        var (cx, cy) = (center.X, center.Y);
        var count = 0;
        if ((uint)cx < (uint)width && (uint)cy < (uint)height && IsFree(codes, progress, cx, cy))
        {
            ring0.Add(center);
            count = 1;
        }

        var reach = Math.Max(Math.Max(cx, cy), Math.Max(width - 1 - cx, height - 1 - cy));
        var longest = (2 * (width + height)) + 4;
        if (_ring.Length < longest)
        {
            _ring = new Vector2Int[longest];
        }

        var ring = _ring.AsSpan();
        for (var d = 1; d <= reach && count < limit; d++)
        {
            var n = 0;
            var top = cy + d;
            var bottom = cy - d;
            var hasTop = top >= 0 && top < height;
            var hasBottom = bottom >= 0 && bottom < height;
            var right = cx + d;
            var left = cx - d;
            var hasRight = right >= 0 && right < width;
            var hasLeft = left >= 0 && left < width;
            if (hasTop || hasBottom)
            {
                var rowFrom = Math.Max(cx - d, 0);
                var rowTo = Math.Min(cx + d, width - 1);
                for (var x = rowFrom; x <= rowTo; x++)
                {
                    if (hasTop && IsFree(codes, progress, x, top))
                    {
                        ring[n++] = new Vector2Int(x, top);
                    }

                    if (hasBottom && IsFree(codes, progress, x, bottom))
                    {
                        ring[n++] = new Vector2Int(x, bottom);
                    }
                }
            }

            if (hasRight || hasLeft)
            {
                var columnFrom = Math.Max(cy - d + 1, 0);
                var columnTo = Math.Min(cy + d - 1, height - 1);
                for (var y = columnFrom; y <= columnTo; y++)
                {
                    if (hasRight && IsFree(codes, progress, right, y))
                    {
                        ring[n++] = new Vector2Int(right, y);
                    }

                    if (hasLeft && IsFree(codes, progress, left, y))
                    {
                        ring[n++] = new Vector2Int(left, y);
                    }
                }
            }

            if (n > 0)
            {
                var layer = new List<Vector2Int>(n);
                layer.AddRange(ring[..n]);
                rings.Add(layer);
                count += n;
            }
        }

        return count;

        bool IsFree(ReadOnlySpan<int> codes, ReadOnlySpan<int> progress, int x, int y) =>
            codes[x + (y * width)] == color && progress[(x * height) + y] == SpriteInfo.NoCell;
    }
}
