/*
 * Checks when the number and line layers are drawn, and how the gray layer switches numbers off
 * and passes the selected color to the grid as its highlight.
 */
namespace Tessella.Tests.Board.Layers;

public sealed class BoardLayerSwitchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own engine,
    /// disposed after it.
    /// </summary>
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(true, 12f, true)]
    [InlineData(true, 40f, true)]
    [InlineData(true, 11.9f, false)] // zoomed in by ratio, but cells too small to read: nothing drawn
    [InlineData(true, 2f, false)]
    [InlineData(false, 40f, false)]  // layer off: never drawn
    public void NumbersAndLinesNeedTheLayerAndReadableCells(bool active, float pixelsPerCell, bool shown)
    {
        // Both layers share the limit, and it is inclusive: 12 pixels per cell is shown, 11.9 is
        // not.
        var numbers = new NumberField();
        var lines = new LineField();
        if (active)
        {
            numbers.SetLayerNumber(false); // the flag has no effect
            lines.SetActive(true);
        }

        Assert.Equal(shown, numbers.IsShownAt(pixelsPerCell));
        Assert.Equal(shown, lines.IsShownAt(pixelsPerCell));
    }

    [Fact]
    public void TheGrayLayerTurnsNumbersOffAndTheHighlightFollowsTheSelectedColor()
    {
        var state = BoardFixture.State();
        var layers = BoardFixture.Layers(state);
        layers.NumberField.SetLayerNumber();
        layers.GrayField!.SetLayerGray();
        Assert.False(layers.NumberField.IsActive);

        // The fixture has three colors, so 2 is the last valid index, while 99 falls outside and
        // must give -1.
        state.CurrentColorIndex = 2;
        Assert.Equal(0.75f, layers.GrayField.UpdateHighlight(0.25f), 0.0001f);
        Assert.Equal(2, layers.Grid.CurrentIndex);
        state.CurrentColorIndex = 99; // no valid selection: nothing highlighted
        layers.GrayField.UpdateHighlight(0.25f);
        Assert.Equal(-1, layers.Grid.CurrentIndex);
    }
}
