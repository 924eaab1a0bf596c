/*
 * Checks the area fill, which colors the uncolored cells of one color around a center and reports
 * them in square rings of growing distance. The codes are stored row by row (x + y * width) but
 * the progress column by column (x * height + y), so each test converts between the two. A 3 x 2
 * picture gives results that can be checked by hand. Random pictures are compared with RingWalk, a
 * plain cell-by-cell walk that sets the expected rings and their order. The last test covers the
 * 64 x 64 bit transpose on its own.
 */
using Platform;

namespace Tessella.Tests.Board;

public class AreaFillTests
{
    // 3 x 2, bottom row first: codes 0 0 1 / 0 0 0, with (1, 0) colored already.
    private static readonly int[] _codes = [0, 0, 1, 0, 0, 0];

    private static int[] Progress()
    {
        // x-major: (x, y) at x * 2 + y.
        var progress = new int[6];
        // A new array holds zeros, and 0 is a color here, so without this every cell would count
        // as colored already.
        Array.Fill(progress, SpriteInfo.NoCell);
        progress[(1 * 2) + 0] = 0;
        return progress;
    }

    /// <summary>
    /// From (0, 0), ring 1 finds (0, 1) and (1, 1), since (1, 0) is colored already. Ring 2 finds
    /// (2, 1) only, as (2, 0) has code 1. With the center that makes 1 + 2 + 1 = 4.
    /// </summary>
    [Fact]
    public void ColorsTheUncoloredCellsOfTheColorAndNothingElse()
    {
        var progress = Progress();
        var fill = new AreaFill();

        var rings = new FillRings();
        var count = fill.Fill(_codes, progress, 3, 2, 0, new Vector2Int(0, 0), int.MaxValue, rings);

        Assert.Equal(4, count);
        Assert.Equal([[new(0, 0)], [new(0, 1), new(1, 1)], [new(2, 1)]], rings.ToLists());
        Assert.Equal([0, 0, 0, 0, SpriteInfo.NoCell, 0], progress); // (2, 0) is of another color
    }

    /// <summary>
    /// The limit is tested between rings, not between cells: with 2, the center gives 1, which is
    /// below it, so ring 1 is walked and adds both of its cells, making 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1)] // the center alone reaches the limit: no ring is walked
    [InlineData(2, 3)] // the ring that reaches the limit is kept whole
    public void StopsAfterTheRingThatReachesTheLimit(int limit, int expected)
    {
        var rings = new FillRings();
        var progress = Progress();
        var count = new AreaFill().Fill(_codes, progress, 3, 2, 0, new Vector2Int(0, 0), limit, rings);

        Assert.Equal(expected, count);
        Assert.Equal(expected, rings.Sum(r => r.Count));
        Assert.Equal(expected + 1, progress.Count(p => p == 0)); // the cells found, besides the one colored before
    }

    /// <summary>
    /// A 3 x 2 picture needs six entries and the progress has five: the fill returns 0 instead of
    /// throwing. The ring list still holds the center's ring, which is there even when empty.
    /// </summary>
    [Fact]
    public void SpansShorterThanThePictureFindNothing()
    {
        var rings = new FillRings();
        Assert.Equal(0, new AreaFill().Fill(_codes, new int[5], 3, 2, 0, new Vector2Int(0, 0), 9, rings));
        Assert.Equal([[]], rings.ToLists());
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(7, 3, 2)]
    [InlineData(64, 64, 3)]
    [InlineData(65, 129, 4)]
    [InlineData(200, 3, 5)]
    [InlineData(130, 70, 6)]
    public void MatchesTheRingWalkCellForCellOnAnyPictureCenterAndLimit(int width, int height, int seed)
    {
        // Word edges, pictures narrower than a word, centers outside, partly colored maps and walks cut short.
        var random = new Random(seed);
        // One fill and one ring list serve all twelve rounds, so anything left over from a round
        // would show up in the next.
        var fill = new AreaFill();
        var rings = new FillRings();
        for (var round = 0; round < 12; round++)
        {
            var codes = new int[width * height];
            var progress = new int[width * height];
            for (var x = 0; x < width; x++)
            {
                for (var y = 0; y < height; y++)
                {
                    // Of the ten draws, 0 gives no cell, 1 a white cell, and 2 to 9 the colors 0,
                    // 1 and 2 by remainder.
                    var code = random.Next(10) switch { 0 => SpriteInfo.NoCell, 1 => SpriteInfo.WhiteCell, var n => n % 3 };
                    codes[x + (y * width)] = code;
                    // A cell with a color starts colored one time in four; a white cell carries
                    // its own code in the progress as well, so neither may be filled.
                    progress[(x * height) + y] = code >= 0 && random.Next(4) == 0 ? code : code == SpriteInfo.WhiteCell ? code : SpriteInfo.NoCell;
                }
            }

            var color = random.Next(3);
            // The upper bound of Next is exclusive, so the center lies at most three cells outside
            // the picture on either side.
            var center = new Vector2Int(random.Next(-3, width + 3), random.Next(-3, height + 3));
            var limit = round % 3 == 0 ? random.Next(0, 12) : int.MaxValue;
            // The expected rings and the marked copy are made before the fill runs, because the
            // fill writes into the progress.
            var expected = RingWalk(codes, progress, width, height, color, center, limit);
            var marked = (int[])progress.Clone();
            foreach (var cell in expected.SelectMany(r => r))
            {
                marked[(cell.X * height) + cell.Y] = color;
            }

            // The entry put in beforehand must survive: the fill appends its cells to this list,
            // while it replaces what the rings held.
            var copy = new List<Vector2Int> { new(-7, -7) };
            var count = fill.Fill(codes, progress, width, height, color, center, limit, rings, copy);
            Assert.Equal(expected, rings.ToLists());
            Assert.Equal([new(-7, -7), .. expected.SelectMany(r => r)], copy);
            Assert.Equal(expected.Sum(r => r.Count), count);
            Assert.Equal(marked, progress);
        }
    }

    [Fact]
    public void TransposeTurnsRowsIntoColumns()
    {
        var random = new Random(9);
        var bits = new ulong[64];
        for (var i = 0; i < 64; i++)
        {
            // NextInt64 never sets the top bit; the second number, shifted by 40, reaches bit 63,
            // so that column is tested too.
            bits[i] = (ulong)random.NextInt64() ^ ((ulong)random.Next() << 40);
        }

        var turned = (ulong[])bits.Clone();
        AreaFill.Transpose(turned);
        for (var r = 0; r < 64; r++)
        {
            for (var c = 0; c < 64; c++)
            {
                // Bit c of word r has to end up as bit r of word c.
                Assert.Equal((bits[r] >> c) & 1, (turned[c] >> r) & 1);
            }
        }
    }

    /// <summary>The walk as the order is written down: position by position, ring by ring.</summary>
    private static List<List<Vector2Int>> RingWalk(int[] codes, int[] progress, int width, int height, int color, Vector2Int center, int limit)
    {
        // The bounds come first, since a position outside would index the arrays wrongly or land
        // in another row.
        bool Free(int x, int y) => x >= 0 && y >= 0 && x < width && y < height
            && codes[x + (y * width)] == color && progress[(x * height) + y] == SpriteInfo.NoCell;

        var (cx, cy) = (center.X, center.Y);
        var rings = new List<List<Vector2Int>> { Free(cx, cy) ? [center] : [] };
        var count = rings[0].Count;
        // The distance to the farthest edge: from (0, 0) in a 3 x 2 picture it is 2. It also
        // covers a center outside the picture.
        var reach = Math.Max(Math.Max(cx, cy), Math.Max(width - 1 - cx, height - 1 - cy));
        for (var d = 1; d <= reach && count < limit; d++)
        {
            var ring = new List<Vector2Int>();
            for (var j = -d; j <= d; j++)
            {
                if (Free(cx + j, cy + d))
                {
                    ring.Add(new Vector2Int(cx + j, cy + d));
                }

                if (Free(cx + j, cy - d))
                {
                    ring.Add(new Vector2Int(cx + j, cy - d));
                }
            }

            // The two columns leave out their ends, because the rows above and below have taken
            // the corners; otherwise a corner would be listed twice.
            for (var j = -d + 1; j <= d - 1; j++)
            {
                if (Free(cx + d, cy + j))
                {
                    ring.Add(new Vector2Int(cx + d, cy + j));
                }

                if (Free(cx - d, cy + j))
                {
                    ring.Add(new Vector2Int(cx - d, cy + j));
                }
            }

            // Empty rings are dropped, unlike the center's, so a ring's index in the list is not
            // its distance.
            if (ring.Count > 0)
            {
                rings.Add(ring);
                count += ring.Count;
            }
        }

        return rings;
    }
}
