/*
 * Exercises the three fills of SpriteState on small text pictures: the tap brush, the blast and
 * the area fill. Each returns the number of cells it colored and hands out those cells grouped in
 * rings, which the tests compare with the record's lists and counts. The expected order of an area
 * fill comes from FullSpiral, a plain walk kept beside the tests. Cells are addressed with y = 0
 * at the bottom, while the pictures are written top row first.
 */
using Core;
using Platform;
using static Tessella.Tests.Board.TestPictures;

namespace Tessella.Tests.Board;

public class SpriteStateFillTests
{
    /// <summary>
    /// Five wide and four high, with codes 0 red, 1 green and 2 blue; 18 of the 20 cells can be
    /// colored, as (1, 2) is white and (1, 1) transparent.
    /// </summary>
    private static readonly string[] _picture =
    [
        "rrrgg",
        "rWbgg",
        "r.bbr",
        "rrrrr",
    ];

    /// <summary>
    /// Each call makes its own catalogue and record, so two states opened on the same rows can be
    /// filled separately and compared.
    /// </summary>
    private static SpriteState Open(params string[] rows)
    {
        var state = new SpriteState(Catalogue(("Image_1", rows)));
        var record = new TexturePaintData();
        state.Init(SpriteType.Image_1, _ => record);
        return state;
    }

    [Fact]
    public void TapColorsOnlyTheSelectedColorUnderTheBrush()
    {
        var state = Open(_picture);
        state.CurrentColorIndex = 0; // red

        // (1, 1) is the transparent cell, so ring 0 comes out empty but still keeps its place in
        // the result.
        var count = state.DoTapFill(new Vector2Int(1, 1), out var rings);
        var cells = rings.ToLists();

        Assert.Equal(2, cells.Count);
        Assert.Empty(cells[0]); // (1, 1) is blue
        // Ring 1 in its order: (2,1) blue, (2,2) blue, (1,2) white, (0,2) red, (0,1) red, (0,0) red, (1,0) red, (2,0) red.
        Assert.Equal([new(0, 2), new(0, 1), new(0, 0), new(1, 0), new(2, 0)], cells[1]);
        Assert.Equal(5, count);
        Assert.Equal(5, state.GetCount(0));
        Assert.Equal(cells[1], state.SpriteData.ListColored);
        Assert.Equal(cells[1], state.SpriteData.Colored[0]);
        Assert.All(cells[1], c => Assert.Equal(0, state.GetColoredId(c.X, c.Y)));

        // A second tap on the same place finds nothing left: one empty list per ring.
        Assert.Equal(0, state.DoTapFill(new Vector2Int(1, 1), out var again));
        Assert.Equal(2, again.Count);
        Assert.All(again.ToLists(), Assert.Empty);
    }

    [Fact]
    public void BlastColorsEveryCellWithItsOwnNumber()
    {
        var state = Open(_picture);
        state.CurrentColorIndex = 1;

        // Green is selected, yet red and blue are filled too: the blast ignores the selection. 11
        // red, 4 green and 3 blue make up the 18 colorable cells.
        var count = state.DoBoomFill(new Vector2Int(0, 0), out var cells);

        Assert.Equal(6, cells.Count);
        Assert.Equal(state.MaxCells, count); // the blast reaches every cell of this small picture
        Assert.Equal(count, cells.Sum(r => r.Count));
        Assert.All(cells.SelectMany(r => r), c => Assert.Equal(state.GetColorId(c.X, c.Y), state.GetColoredId(c.X, c.Y)));
        Assert.Equal([11, 4, 3], state.SpriteData.ColorProgress);
        Assert.Equal(SpriteInfo.WhiteCell, state.GetColoredId(1, 2));
        Assert.Equal(SpriteInfo.NoCell, state.GetColoredId(1, 1));
    }

    [Fact]
    public void WhiteEmptyAndOutsidePositionsAreNeverColorable()
    {
        var state = Open(_picture);
        state.CurrentColorIndex = 0;

        // The last argument limits the test to the selected color, so the blue cell (2, 1) fails
        // with true and passes with false.
        Assert.False(state.CanColor(1, 2, false)); // white
        Assert.True(state.IsColored(1, 2)); // a white cell counts as done
        Assert.False(state.CanColor(1, 1, false)); // transparent
        Assert.False(state.CanColor(2, 1, true)); // blue while red is selected
        Assert.True(state.CanColor(2, 1, false));
        Assert.False(state.CanColor(-1, 0, false));
        Assert.False(state.CanColor(5, 0, false));
        Assert.Equal(SpriteInfo.NoCell, state.GetColorId(99, -3));

        // The palette has codes 0 to 2, so 7 selects nothing and the fills return 0 instead of
        // throwing.
        state.CurrentColorIndex = 7; // no selection
        Assert.Equal(0, state.DoTapFill(new Vector2Int(0, 0), out _));
        Assert.Equal(0, state.DoFill(new Vector2Int(0, 0), out _));
        Assert.Equal(Color.Clear, state.CurrentColor);
    }

    [Fact]
    public void AreaFillColorsTheWholeColorInSquareRings()
    {
        var state = Open(
            "rrr",
            "rrr",
            "rrr");

        var count = state.DoFill(new Vector2Int(1, 1), out var cells);

        Assert.Equal(9, count);
        // Within a ring the top and bottom rows come in pairs from left to right, then the right
        // and left sides in pairs.
        Assert.Equal([[new(1, 1)], [new(0, 2), new(0, 0), new(1, 2), new(1, 0), new(2, 2), new(2, 0), new(2, 1), new(0, 1)]], cells.ToLists());
        Assert.Equal(cells.SelectMany(r => r), state.SpriteData.ListColored);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(6, 4)]
    [InlineData(3, 2)]
    [InlineData(1, 4)]
    [InlineData(-3, 2)] // a center outside the picture still reaches all of it
    [InlineData(9, -2)]
    public void AreaFillKeepsTheOrderOfTheFullSpiral(int cx, int cy)
    {
        string[] rows =
        [
            "rrgrrrb",
            "r.rrWrr",
            "rgrrrgr",
            "brrr.rr",
            "rrbrrrr",
        ];
        var state = Open(rows);
        var expectedState = Open(rows);
        // Colors 7 of the 26 red cells, so the fill has to skip them and return the other 19. Both
        // states get the same tap to begin alike.
        state.DoTapFill(new Vector2Int(3, 2), out _); // some red is colored already
        expectedState.DoTapFill(new Vector2Int(3, 2), out _);

        var count = state.DoFill(new Vector2Int(cx, cy), out var cells);
        var expected = FullSpiral(expectedState, new Vector2Int(cx, cy));

        Assert.Equal(expected, cells.ToLists());
        Assert.Equal(expected.Sum(r => r.Count), count);
        Assert.Equal(expectedState.SpriteData.ListColored, state.SpriteData.ListColored);
        Assert.Equal(state.GetCountMax(0), state.GetCount(0));
    }

    [Fact]
    public void AreaFillOnTheLastCellOfItsColorGivesOneRing()
    {
        var state = Open("rrg", "rrr");
        state.CurrentColorIndex = 1;

        Assert.Equal(1, state.DoFill(new Vector2Int(2, 1), out var cells));
        // The uncolored red cells add no empty rings: the result ends with the ring that holds the
        // last green cell.
        Assert.Equal([[new(2, 1)]], cells.ToLists());
    }

    [Fact]
    public void AnAreaFillAfterOpeningAllocatesNothingAndReusesReleasedRings()
    {
        // Two colors in stripes wider than a word of cells, on a picture that is not a whole number of words.
        var rows = Enumerable.Range(0, 70).Select(y => string.Concat(Enumerable.Range(0, 130).Select(x => (x / 70) + (y / 40) == 1 ? 'g' : 'r'))).ToArray();
        Open(rows).DoFill(new Vector2Int(3, 3), out _); // compiles the walk
        var state = Open(rows);
        state.CurrentColorIndex = 0;

        // The counter is per thread. The fill must find its ring set and list space ready from
        // opening, as an allocation during the walk would show here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var count = state.DoFill(new Vector2Int(64, 35), out var rings);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(state.GetCountMax(0), count);

        // Released, the set serves the next fill; one still being played is never handed out again.
        rings.Release();
        state.CurrentColorIndex = 1;
        state.DoTapFill(new Vector2Int(100, 10), out var tap);
        Assert.Same(rings, tap);
        var played = tap.ToLists();
        state.DoFill(new Vector2Int(100, 60), out var fill);
        Assert.NotSame(tap, fill);
        Assert.Equal(played, tap.ToLists());
        // The first count entries of the replay list belong to the first fill, so they are
        // skipped.
        Assert.Equal([.. tap.Cells, .. fill.Cells], state.SpriteData.ListColored.Skip(count));
    }

    [Fact]
    public void RecoloringChangesThePlayersPaletteOnly()
    {
        var state = Open(_picture);
        state.CurrentColorIndex = 2;

        state.ChangeColor(Yellow);

        Assert.Equal(Yellow, state.CurrentColor);
        Assert.Equal(Blue, state.SpriteInfo.ColorBar[2]);
        // With no color selected the change is dropped, so Red doesn't appear a second time.
        state.CurrentColorIndex = -1;
        state.ChangeColor(Red);
        Assert.Equal([Red, Green, Yellow], state.SpriteData.ColorBar);
    }

    /// <summary>The area fill written out plainly: every ring of the square spiral, each position tested.</summary>
    private static List<List<Vector2Int>> FullSpiral(SpriteState state, Vector2Int center)
    {
        // AddCellIfValid also colors the cell in the state it is given, which is why the caller
        // passes a second state and can compare the replay lists afterwards.
        var ring0 = new List<Vector2Int>();
        var cells = new List<List<Vector2Int>> { ring0 };
        state.AddCellIfValid(ring0, center);
        // Far enough for the farthest edge from any center: for (-3, 2) on a 7 by 5 picture it is
        // 10, while the last column is 9 away.
        var reach = Math.Max(Math.Max(center.X, center.Y), Math.Max(state.Size.X - center.X, state.Size.Y - center.Y));
        for (var d = 1; d <= reach; d++)
        {
            var layer = new List<Vector2Int>();
            for (var j = -d; j <= d; j++)
            {
                state.AddCellIfValid(layer, new Vector2Int(center.X + j, center.Y + d));
                state.AddCellIfValid(layer, new Vector2Int(center.X + j, center.Y - d));
            }

            // The rows above already took the corners, so the sides start and stop one cell short
            // of them.
            for (var j = -d + 1; j <= d - 1; j++)
            {
                state.AddCellIfValid(layer, new Vector2Int(center.X + d, center.Y + j));
                state.AddCellIfValid(layer, new Vector2Int(center.X - d, center.Y + j));
            }

            // Ring 0 is kept even when empty, later rings only when they hold a cell.
            if (layer.Count > 0)
            {
                cells.Add(layer);
            }
        }

        return cells;
    }
}
