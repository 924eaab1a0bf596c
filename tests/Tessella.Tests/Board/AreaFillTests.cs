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
        Array.Fill(progress, SpriteInfo.NoCell);
        progress[(1 * 2) + 0] = 0;
        return progress;
    }

    [Fact]
    public void FindsTheUncoloredCellsOfTheColorWithoutWritingAnything()
    {
        var progress = Progress();
        var fill = new AreaFill();

        var count = fill.Fill(_codes, progress, 3, 2, 0, new Vector2Int(0, 0), int.MaxValue, out var rings);

        Assert.Equal(4, count);
        Assert.Equal([[new(0, 0)], [new(0, 1), new(1, 1)], [new(2, 1)]], rings);
        Assert.Equal(Progress(), progress);
    }

    [Theory]
    [InlineData(1, 1)] // the center alone reaches the limit: no ring is walked
    [InlineData(2, 3)] // the ring that reaches the limit is kept whole
    public void StopsAfterTheRingThatReachesTheLimit(int limit, int expected)
    {
        var count = new AreaFill().Fill(_codes, Progress(), 3, 2, 0, new Vector2Int(0, 0), limit, out var rings);

        Assert.Equal(expected, count);
        Assert.Equal(expected, rings.Sum(r => r.Count));
    }

    [Fact]
    public void SpansShorterThanThePictureFindNothing()
    {
        Assert.Equal(0, new AreaFill().Fill(_codes, new int[5], 3, 2, 0, new Vector2Int(0, 0), 9, out var rings));
        Assert.Equal([[]], rings);
    }
}
