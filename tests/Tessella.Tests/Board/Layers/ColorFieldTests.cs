/*
 * Checks how a color field turns the rings of a fill into colored cells over time. The tests build
 * a state and its layers from the board fixture and fill through the state, which hands out the
 * rings. They then drive the field with PlayRings, SetView, Tick or Flush and read the outcome
 * back from the layers' grid as sortings and texels, and from the field's pop count. Tick stands
 * for one frame, so what happens between two ticks counts as the same frame.
 */
using Platform;

namespace Tessella.Tests.Board.Layers;

public sealed class ColorFieldTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The color is selected first because DoFill is given just a cell and takes the color from the
    /// state; the start cell is one of that same color.
    /// </summary>
    private static FillRings Fill(SpriteState state, int index)
    {
        state.CurrentColorIndex = index;
        state.DoFill(BoardFixture.CellOf(state, index), out var rings);
        return rings;
    }

    [Fact]
    public void RingsShowOnePerFrameAndAFlushShowsTheRestAtOnce()
    {
        // One row filled from its left end spreads a cell at a time, so the checks at x = 0, 1 and
        // 2 follow rings 0, 1 and 2.
        var rows = new[] { "rrrrrrr" };
        var state = BoardFixture.State(rows);
        var layers = BoardFixture.Layers(state);
        var field = layers.ColorField!;
        state.CurrentColorIndex = 0;
        state.DoFill(new Vector2Int(0, 0), out var rings);
        // With more than three rings, some still wait after the one shown at once and the one
        // shown by the tick, so Flush has work left.
        Assert.True(rings.Count > 3);

        field.PlayRings(rings);
        Assert.Equal(SpriteRendererGrid.ColoredOrder, layers.Grid.GetSorting(0, 0)); // ring 0 at once
        Assert.Equal(SpriteRendererGrid.GrayOrder, layers.Grid.GetSorting(1, 0));
        field.Tick(1f / 60f);
        Assert.Equal(SpriteRendererGrid.ColoredOrder, layers.Grid.GetSorting(1, 0));
        Assert.Equal(SpriteRendererGrid.GrayOrder, layers.Grid.GetSorting(2, 0));
        Assert.True(field.IsAnimating);

        var pops = field.Pops.ActiveCount;
        field.Flush();
        Assert.False(field.IsAnimating);
        Assert.Equal(pops, field.Pops.ActiveCount); // flushed cells show without pops
        for (var x = 0; x < 7; x++)
        {
            Assert.Equal(new Color32(255, 0, 0, 255), layers.Grid.GetTexel(x, 0));
        }
    }

    [Fact]
    public void SavedCellsShowColoredWhenTheBoardIsBuiltAndRecolorsTintThem()
    {
        var state = BoardFixture.State();
        var blue = state.SpriteInfo.ColorBar.ToList().FindIndex(c => c.B > 0.9f);
        // Filling before the layers exist means the blue texel below must come from building them;
        // no rings are played here.
        Fill(state, blue);
        var layers = BoardFixture.Layers(state);
        var cell = BoardFixture.CellOf(state, blue);
        Assert.Equal(new Color32(0, 0, 255, 255), layers.Grid.GetTexel(cell.X, cell.Y));

        layers.ColorField!.DoChangeColor(cell, new Color(1f, 1f, 0f));
        Assert.Equal(new Color32(255, 255, 0, 255), layers.Grid.GetTexel(cell.X, cell.Y));

        // Before a replay every cell goes back to its gray shade but keeps its look.
        layers.ColorField.ResetAll();
        var gray = Color.ToByte(state.SpriteInfo.GrayColor[cell.X, cell.Y].R);
        Assert.Equal(new Color32(gray, gray, gray, 255), layers.Grid.GetTexel(cell.X, cell.Y));
    }

    [Fact]
    public void APopTakesTheCellsColorFromJustBeforeAndPopsAreCappedPerFrame()
    {
        var state = BoardFixture.State(["rrrrrrrrrrrrrrrrrrrr"]);
        var layers = BoardFixture.Layers(state);
        var field = layers.ColorField!;
        // A cap of 5 against a row of 20 cells makes the SetView loop overflow it within one
        // frame.
        field.Pops.MaxPerFrame = 5;
        state.CurrentColorIndex = 0;
        layers.GrayField!.UpdateHighlight(0f); // zoomed in: the selected color shows light gray
        var before = field.GetColor(new Vector2Int(3, 0));
        Assert.Equal(0.8f, before.R, 0.01f);

        state.DoFill(new Vector2Int(3, 0), out var rings);
        var all = rings.SelectMany(r => r).ToList();
        foreach (var cell in all)
        {
            field.SetView(cell);
        }

        Assert.Equal(5, field.Pops.ActiveCount);           // the cap held; every cell still colored
        Assert.All(all, c => Assert.Equal(SpriteRendererGrid.ColoredOrder, layers.Grid.GetSorting(c.X, c.Y)));
        // The tick opens a new frame and so frees the cap, while the five pops still run: one more
        // SetView gives 5 + 1 = 6.
        field.Tick(1f / 60f);
        field.SetView(all[0]);
        Assert.Equal(6, field.Pops.ActiveCount);           // next frame, room again
        // Sixty ticks of 1/60 s add up to one second, by which time the pops must have ended.
        for (var i = 0; i < 60; i++)
        {
            field.Tick(1f / 60f);
        }

        Assert.Equal(0, field.Pops.ActiveCount);
    }

    [Fact]
    public void TheColorManagersFlushEndsRingsAndPops()
    {
        var state = BoardFixture.State(["rrrrrrr"]);
        var layers = BoardFixture.Layers(state);
        state.CurrentColorIndex = 0;
        state.DoFill(new Vector2Int(0, 0), out var rings);
        layers.ColorField!.PlayRings(rings);
        IBoardLayers board = layers;
        // Goes further than the field's own Flush, which leaves running pops alone: here the pop
        // count must drop to zero too.
        board.Flush();
        Assert.False(layers.ColorField.IsAnimating);
        Assert.Equal(0, layers.ColorField.Pops.ActiveCount);
        Assert.Equal(SpriteRendererGrid.ColoredOrder, layers.Grid.GetSorting(6, 0));
    }
}
