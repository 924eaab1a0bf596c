/*
 * Checks the brush shapes, the hex form of a color and the table of decorations. Brushes are lists
 * of square rings around the origin, and a tap or a blast covers as many rings as its radius says.
 * These tests call the configuration directly and play no scene; only the shipped decorations need
 * an engine, as their data is read from the resources.
 */
using Platform;

namespace Tessella.Tests.Board;

public class BrushAndFormatTests
{
    [Fact]
    public void RingsGrowByEightCells()
    {
        // Ring r holds 8 * r cells for r of 1 and more, so radius 6 gives rings 0 to 5 and the
        // last has 40. A radius of 0 or less gives no ring at all, not even the center.
        var rings = SpriteConfig.CalculateCircleCells(6);

        Assert.Equal([1, 8, 16, 24, 32, 40], rings.Select(r => r.Count));
        Assert.Equal([Vector2Int.Zero], rings[0]);
        // The order within a ring is part of the check: it starts at the right and goes round by
        // way of (0, 1).
        Assert.Equal([new(1, 0), new(1, 1), new(0, 1), new(-1, 1), new(-1, 0), new(-1, -1), new(0, -1), new(1, -1)], rings[1]);
        Assert.All(rings, ring => Assert.Equal(ring.Count, ring.Distinct().Count()));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void BrushOfRadiusRHasRRings(int radius, int rings) =>
        Assert.Equal(rings, SpriteConfig.CalculateCircleCells(radius).Count);

    [Fact]
    public void ShippedBrushesAreA3x3TapAndASixRingBlast()
    {
        var config = new SpriteConfig();
        config.SetupTapRadius(SpriteConfig.DefaultTapRadius);
        config.SetupBoomRadius(SpriteConfig.DefaultBoomRadius);

        var tap = config.TapCells.SelectMany(r => r.Cells).ToHashSet();
        // Ring 0 and ring 1 together: 1 + 8 cells, all within one step of the center.
        Assert.Equal(9, tap.Count);
        Assert.All(tap, c => Assert.True(Math.Abs(c.X) <= 1 && Math.Abs(c.Y) <= 1));
        Assert.Equal(6, config.BoomCells.Length);
        Assert.Equal(SpriteConfig.CalculateCircleCells(6)[3], config.BoomCells[3].Cells);
    }

    /// <summary>
    /// Each channel is multiplied by 255 and rounded: 0.0999 gives 25.47, so 25 or 19 in hex, and
    /// 0.502 gives 128.01, so 80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "#FF0000FF")]
    [InlineData(0f, 0f, 0f, 0f, "#00000000")]
    [InlineData(0.5f, 0.25f, 1f, 1f, "#8040FFFF")] // 127.5 rounds to even 128, 63.75 to 64
    [InlineData(0.0999f, 0.2f, 0.6f, 0.502f, "#19339980")]
    [InlineData(1.5f, -0.5f, 0f, 1f, "#FF0000FF")] // out of range clamps
    public void ColorToHexWritesTwoDigitsPerChannel(float r, float g, float b, float a, string expected) =>
        Assert.Equal(expected, Utilities.ColorToHex(new Color(r, g, b, a)));

    [Fact]
    public void ShippedDecorationsFreeTheFirstTwoOfEach()
    {
        // The free ones are read from the economy data in the resource folder.
        using var engine = new TestEngine();
        var config = BeautifyConfig.CreateShipped();

        Assert.Equal(Enum.GetValues<FrameType>(), config.Frame.Keys);
        Assert.Equal(Enum.GetValues<BackGroundType>(), config.Background.Keys);
        // A false value stands for a free item. None is filtered out because it is no decoration
        // to choose.
        Assert.Equal([FrameType.Frame_1, FrameType.Frame_2], config.Frame.Where(p => !p.Value && p.Key != FrameType.None).Select(p => p.Key));
        Assert.Equal([BackGroundType.Bg_1, BackGroundType.Bg_2], config.Background.Where(p => !p.Value && p.Key != BackGroundType.None).Select(p => p.Key));
    }

    [Fact]
    public void SetupUnlockNeedsAClearFirst()
    {
        var config = new BeautifyConfig();
        config.SetupUnlock();

        // The entries of the first call are still there, and a second call throws rather than
        // overwriting them.
        Assert.Throws<ArgumentException>(config.SetupUnlock);
        config.Clear();
        config.SetupUnlock();
        Assert.All(config.Frame.Values, Assert.True);
    }
}
