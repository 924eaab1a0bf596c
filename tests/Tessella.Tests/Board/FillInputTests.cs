/*
 * Checks what FillInput.Press returns, colors, spends and disarms for area fills, blasts and plain
 * taps. Open puts a two-row picture, a blank record and the given wallet behind an input, copying
 * the wallet's stocks into the input's own counts. The presses within a test build on each other,
 * so their order matters: a later one relies on the cells colored and the stock spent before it.
 */
using Core;
using Platform;
using static Tessella.Tests.Board.TestPictures;

namespace Tessella.Tests.Board;

/// <summary>What a press on the board colors and spends, on a small picture with no scene: the wallet is handed in.</summary>
public class FillInputTests
{
    private static FillInput Open(ResourceData wallet)
    {
        // The first string is the top row: y = 0 is "rbbg", with blue at x = 1 and 2, and x runs
        // from 0 to 3.
        var state = new SpriteState(Catalogue(("Image_1", ["rrgg", "rbbg"])));
        var record = new TexturePaintData();
        state.Init(SpriteType.Image_1, _ => record);
        var input = new FillInput { State = state, Wallet = wallet };
        input.FillCount.Value = wallet.FillCount;
        input.BoomCount.Value = wallet.BoomCount;
        return input;
    }

    [Fact]
    public void PowerUpsSpendFromTheHandedInWalletOnlyWhenTheyColorAndStayArmed()
    {
        var wallet = new ResourceData { FillCount = 2, BoomCount = 1 };
        var input = Open(wallet);
        var selected = new List<int>();
        input.SelectColor = i => input.State.CurrentColorIndex = i;
        // Added after the handler that sets the color, so both run and the list shows which colors
        // a press selected.
        input.SelectColor += selected.Add;

        input.FillActive.Value = true;
        Assert.Equal(FillKind.Fill, input.Press(new Vector2Int(1, 0), out var rings)); // a blue cell
        var blue = input.State.GetColorId(1, 0);
        Assert.Equal([blue], selected);
        Assert.Equal(input.State.GetCountMax(blue), rings!.CellCount);
        // One of two fills is spent in both counts, the fill stays armed, and no cell is held for
        // a drag to paint from.
        Assert.Equal((1, 1, true, false), (input.FillCount.Value, wallet.FillCount, input.FillActive.Value, input.HasCell));

        // Off the picture: nothing colored or spent, and the fill stays armed (kept on purpose).
        Assert.Equal(FillKind.None, input.Press(new Vector2Int(-1, 0), out _));
        Assert.Equal(FillKind.None, input.Press(new Vector2Int(4, 1), out _));
        Assert.Equal((1, true), (wallet.FillCount, input.FillActive.Value));

        // On a colored cell the fill colors nothing: disarmed, free.
        Assert.Equal(FillKind.None, input.Press(new Vector2Int(2, 0), out _));
        Assert.Equal((1, false), (wallet.FillCount, input.FillActive.Value));

        // The fill was disarmed by the press before, so this one can only go to the blast.
        input.BoomActive.Value = true;
        Assert.Equal(FillKind.Boom, input.Press(new Vector2Int(0, 1), out _));
        Assert.Equal((0, 0, true), (input.BoomCount.Value, wallet.BoomCount, input.BoomActive.Value));

        // An empty stock only disarms.
        Assert.Equal(FillKind.None, input.Press(new Vector2Int(0, 0), out _));
        Assert.False(input.BoomActive.Value);
    }

    [Fact]
    public void OnlyAPlainTapThatColorsLetsTheDragPaint()
    {
        var input = Open(new ResourceData());
        // Set directly, since a plain tap works with the color already selected.
        input.State.CurrentColorIndex = input.State.GetColorId(0, 1); // red

        Assert.Equal(FillKind.None, input.Press(new Vector2Int(3, 0), out _)); // no red under the brush
        Assert.False(input.HasCell);
        Assert.Equal(FillKind.Tap, input.Press(new Vector2Int(0, 1), out _));
        Assert.True(input.HasCell);
        input.EndDrag();
        Assert.False(input.HasCell);
    }

    [Fact]
    public void PressingAnArmedPowerUpAgainDisarmsIt()
    {
        var power = new PowerUpManager();
        // Gives each power-up a stock, so that the first press has something to arm.
        power.FillCount.Value = 1;
        power.BoomCount.Value = 1;

        power.PressFill();
        Assert.True(power.FillActive.Value);
        power.PressFill();
        Assert.False(power.FillActive.Value);
        power.PressBoom();
        power.PressBoom();
        Assert.False(power.BoomActive.Value);
    }
}
