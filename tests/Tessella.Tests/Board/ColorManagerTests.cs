/*
 * Plays the coloring scene through PlayRig with taps, drags and power-ups, and checks what
 * ColorManager makes of them. A tap or a drag colors cells of the current color, a fill or a blast
 * spends stock, and a completed color locks the board for a hold and a release before the next
 * color becomes current. The record is complete at once while the rings are still being shown.
 * After the last color the picture finishes, once, and the board stays locked. The rig's recorder
 * counts the events, so tests can tell one from two.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella.Tests.Board;

public class ColorManagerTests
{
    /// <summary>
    /// Eight by six cells: a red border, a green ring inside it and eight blue cells at x 2 to 5, y
    /// 2 to 3. The rows read the same from above and from below, so their order does not matter.
    /// </summary>
    private static readonly string[] _rings =
    [
        "rrrrrrrr",
        "rggggggr",
        "rgbbbbgr",
        "rgbbbbgr",
        "rggggggr",
        "rrrrrrrr",
    ];

    /// <summary>
    /// Picks the color of the given cell by the selection signal and runs a frame for it to take
    /// effect. Going by a cell spares the tests from knowing the palette's order.
    /// </summary>
    private static void Select(PlayRig rig, int x, int y)
    {
        var signal = new SignalInputSelectColor(rig.State.GetColorId(x, y));
        Global.Send(ref signal);
        rig.Frames(1);
    }

    private static int Colored(PlayRig rig, int x, int y) => rig.State.GetColoredId(x, y);

    [Fact]
    public void TapColorsTheCurrentColorUnderTheBrushAndNothingElse()
    {
        using var rig = new PlayRig(_rings);
        Select(rig, 0, 0);
        var red = rig.State.CurrentColorIndex;

        rig.Tap(0, 0);

        Assert.True(rig.State.GetCount(red) > 1);
        // The picture's total equals the red count, so no cell of another color was counted.
        Assert.Equal(rig.State.GetCount(red), rig.State.CurrentCells);
        Assert.All(rig.State.SpriteData.ListColored, c => Assert.Equal(red, rig.State.GetColorId(c.X, c.Y)));
        Assert.True(rig.Parts.Color.HasCell);

        // A blue cell with red current: nothing, and the next drag would pan.
        var before = rig.State.CurrentCells;
        // A 3 x 3 brush here covers only blue and green cells, so no red one can be colored at its
        // edge.
        rig.Tap(3, 2);
        Assert.Equal(before, rig.State.CurrentCells);
        Assert.False(rig.Parts.Color.HasCell);
    }

    [Fact]
    public void PointsLeftOfOrBelowThePictureTouchNothing()
    {
        using var rig = new PlayRig(_rings);
        Select(rig, 0, 0);

        // These points are less than one cell outside. Cutting -0.4 to a whole number gives 0,
        // which is the first column or row, so only rounding down keeps them out of the picture.
        rig.Tap(rig.Pixel(new Vector2(-0.4f, 0.5f)));
        rig.Tap(rig.Pixel(new Vector2(3.5f, -0.4f)));
        Assert.Equal(0, rig.State.CurrentCells);

        // The same distance on the inner side does color the cell, which shows that the taps above
        // were not simply lost.
        rig.Tap(rig.Pixel(new Vector2(0.4f, 0.5f)));
        Assert.NotEqual(SpriteInfo.NoCell, Colored(rig, 0, 0));
    }

    [Fact]
    public void DragFromAFreshCellPaintsAndHoldsTheCameraWhileAnyOtherDragPans()
    {
        using var rig = new PlayRig(_rings);
        Select(rig, 0, 0);
        var camera = rig.Parts.Camera.Position;

        // The press colors a fresh cell, so the drag belongs to the brush: all eight cells of the
        // row get colored and the camera stays where it was.
        rig.Drag(rig.Cell(0, 0), rig.Cell(7, 0));

        for (var x = 0; x < 8; x++)
        {
            Assert.NotEqual(SpriteInfo.NoCell, Colored(rig, x, 0));
        }

        Assert.Equal(camera, rig.Parts.Camera.Position);
        Assert.False(rig.Parts.Wheel.IsShown);
        // The camera is held only for the length of the drag.
        Assert.False(rig.Parts.Camera.IsCameraLocked);

        // From a blue cell (wrong color) the drag pans and colors nothing.
        var cells = rig.State.CurrentCells;
        // The press colors nothing here, so the same gesture moves the camera.
        rig.Drag(rig.Cell(3, 3), rig.Cell(3, 3) + new Vector2(120, 0));
        rig.Seconds(0.5f);
        Assert.Equal(cells, rig.State.CurrentCells);
        Assert.NotEqual(camera, rig.Parts.Camera.Position);
    }

    [Fact]
    public void FillAndBlastSpendTheirStockStayArmedAndLeaveDragsToTheCamera()
    {
        using var rig = new PlayRig(_rings);
        var power = rig.Parts.PowerUps;
        var blue = rig.State.GetColorId(3, 2);

        power.PressFill();
        Assert.True(power.FillActive.Value);
        rig.Tap(3, 2);

        Assert.Equal(rig.State.GetCountMax(blue), rig.State.GetCount(blue));
        // One fill is spent: the count shown, the count in the player's record and the number of
        // events must agree.
        Assert.Equal((1, 1, 1), (power.FillCount.Value, rig.Data.ResourceData.FillCount, rig.Recorder.Fills));
        Assert.True(power.FillActive.Value);
        // A fill leaves no cell for a drag to go on from, so the next drag goes to the camera.
        Assert.False(rig.Parts.Color.HasCell);

        // Arming the blast disarms the fill, and the other way round.
        power.PressBoom();
        Assert.True(power.BoomActive.Value);
        Assert.False(power.FillActive.Value);
        power.PressFill();
        Assert.False(power.BoomActive.Value);

        // Once the blue completion is over, the press of a blast that goes on into a drag moves the camera and never
        // shows the wheel.
        rig.Seconds(ColorManager.ColorFullHold + ColorManager.ColorFullRelease + 0.1f);
        // The board is locked while the blue completion runs, so a blast pressed earlier would be
        // ignored.
        power.PressBoom();
        var camera = rig.Parts.Camera.Position;
        rig.Source.Press(rig.Cell(0, 0));
        rig.Frames(2);
        for (var i = 1; i <= 10; i++)
        {
            rig.Source.MoveTo(rig.Cell(0, 0) + new Vector2(12 * i, 0));
            rig.Frames(1);
            // Checked on every frame of the drag, as a wheel that was shown only for a moment
            // would be gone at the end.
            Assert.False(rig.Parts.Wheel.IsShown);
        }

        Assert.NotEqual(camera.X, rig.Parts.Camera.Position.X);
        rig.Source.Release();
        rig.Frames(2);
        // The blast is spent although the press went on into a drag.
        Assert.Equal((1, 1), (power.BoomCount.Value, rig.Recorder.Booms));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterABlastOrAnAreaFillTheFirstUnfinishedColorIsCurrent(bool blast)
    {
        using var rig = new PlayRig(_rings);
        var colors = rig.State.SpriteInfo.ColorBar.Length;
        var blue = rig.State.GetColorId(3, 2);
        if (blast)
        {
            // The last color is current, and the blast in a corner completes none.
            var select = new SignalInputSelectColor(colors - 1);
            Global.Send(ref select);
            rig.Parts.PowerUps.PressBoom();
            rig.Tap(0, 0);
        }
        else
        {
            rig.Parts.PowerUps.PressFill();
            rig.Tap(3, 2);
        }

        var before = blast ? colors - 1 : blue;
        // Worked out from the counts, independently of ColorCompletion: the lowest index that
        // still has cells to color.
        var first = Enumerable.Range(0, colors).First(i => rig.State.GetCount(i) < rig.State.GetCountMax(i));
        // Makes sure that the current color really had to change; otherwise the next check could
        // pass with nothing done.
        Assert.NotEqual(before, first);
        Assert.Equal(first, rig.State.CurrentColorIndex);
        // The new color must also have been announced, not only set in the state.
        Assert.Equal(first, rig.Recorder.Selected[^1]);
        Assert.Equal(1, blast ? rig.Recorder.Booms : rig.Recorder.Fills);
    }

    [Fact]
    public void AFillIsWholeInTheRecordAndTheSaveWhileItsRingsStillPlay()
    {
        // Sixty rows of 60 red cells and one blue: 3600 red cells to fill, with the tap in the
        // middle so that the rings are many and take a while. The blue column keeps the picture
        // from being finished by the fill.
        var rows = Enumerable.Repeat(new string('r', 60) + "b", 60).ToArray();
        using var rig = new PlayRig(rows);
        var red = rig.State.GetColorId(0, 0);
        rig.Parts.PowerUps.PressFill();
        rig.Tap(30, 30);

        // The rings take about thirty frames to show; the counts, the map and the lists are whole from the first.
        Assert.True(rig.Parts.Color.RunningAnimations > 0);
        Assert.Equal(rig.State.GetCountMax(red), rig.State.GetCount(red));
        Assert.Equal(3600, rig.State.SpriteData.ListColored.Count);
        // The list of all cells and the list of the red ones must hold the same cells in the same
        // order.
        Assert.Equal(rig.State.SpriteData.ListColored, rig.State.SpriteData.Colored[red]);
        Assert.All(rig.State.SpriteData.ListColored, c => Assert.Equal(red, rig.State.GetColoredId(c.X, c.Y)));

        // Saved while the rings are still playing; a record that grew with the animation would be
        // written short here.
        Assert.True(rig.Data.SaveAll());
        var saved = new GameData();
        saved.Attach(rig.Store);
        saved.LoadAll();
        var record = saved.LoadTexturePaintData(SpriteType.Image_1);
        Assert.Equal(rig.State.SpriteData.ListColored, record.ListColored);
        Assert.Equal(3600, record.ColorProgress[red]);
        // Still running, so everything checked above was indeed true during the animation.
        Assert.True(rig.Parts.Color.RunningAnimations > 0);
    }

    [Fact]
    public void AnEmptyStockDisarmsAndOffersThePurchase()
    {
        using var rig = new PlayRig(_rings, d => d.ResourceData.FillCount = 0);
        var power = rig.Parts.PowerUps;

        power.PressFill();
        // With nothing in stock the press does not arm the fill but opens the purchase dialog.
        Assert.False(power.FillActive.Value);
        Assert.Equal([RewardType.Fill], rig.Recorder.Offers);
        Assert.True(rig.IsOpen(PopupType.PowerUpPopup));
        rig.CloseDialogs();

        // Armed some other way with nothing in stock: the tap only disarms.
        power.FillActive.Value = true;
        // Setting the flag directly goes round the check made on the press, so the tap has to look
        // at the stock itself.
        rig.Tap(3, 2);
        Assert.False(power.FillActive.Value);
        Assert.Equal(0, rig.State.CurrentCells);
    }

    /// <summary>
    /// The picture is 3 x 2 with four colors, and a blast at (1, 0) reaches every cell, so all four
    /// are completed by one tap.
    /// </summary>
    [Fact]
    public void ABlastThatCompletesSeveralColorsRunsEachCompletionOnceAndFinishesOnce()
    {
        using var rig = new PlayRig(["rgb", "rgy"]);

        rig.Parts.PowerUps.PressBoom();
        rig.Tap(1, 0);
        Assert.Equal(rig.State.MaxCells, rig.State.CurrentCells);
        // Sorted before comparing: each color must come once, in whatever order.
        Assert.Equal([0, 1, 2, 3], rig.Recorder.Fireworks.Order());
        Assert.Equal(4, rig.Recorder.FinishedColors);
        // The counts are full already, but the finish waits until the hold of the completion is
        // over.
        Assert.Equal(0, rig.Recorder.Finishes);
        Assert.True(rig.Parts.Color.IsLocked);
        Assert.Equal((1, 1), (rig.Recorder.Booms, rig.Data.ResourceData.BoomCount));

        rig.Seconds(ColorManager.ColorFullHold + 0.1f);
        Assert.Equal(1, rig.Recorder.Finishes);
        rig.Seconds(2f);
        // Two more seconds bring no second finish, although four colors were completed.
        Assert.Equal(1, rig.Recorder.Finishes);
        Assert.True(rig.State.SpriteData.IsFinish);
        Assert.False(rig.Parts.Input.Enable);
        // The picture's record is in the store by now, without a call to save from the test.
        Assert.True(rig.Store.TryGet(GameData.SpriteKey(SpriteType.Image_1), out _));
    }

    [Fact]
    public void TappingTheLastColorFinishesAfterItsCompletionAndFlushesTheRings()
    {
        using var rig = new PlayRig(["rrrrrrrrrr", "bbbbbbbbbb"]);
        Select(rig, 0, 1);
        // Taps at x = 0, 3, 6 and 9 with a brush three cells wide cover all ten columns. The red
        // row lies under the brush as well but is not the current color.
        for (var x = 0; x < 10; x += 3)
        {
            rig.Tap(x, 1);
        }

        Assert.Single(rig.Recorder.Fireworks);
        Assert.True(rig.Parts.Color.IsLocked);

        // Taps while a completion runs are ignored; then the next color is current.
        rig.Tap(0, 0);
        // The red cell under the tap stays uncolored, so the count is still the ten blue ones.
        Assert.Equal(10, rig.State.CurrentCells);
        rig.Seconds(ColorManager.ColorFullHold + ColorManager.ColorFullRelease + 0.1f);
        Assert.False(rig.Parts.Color.IsLocked);
        Assert.Equal(rig.State.GetColorId(0, 0), rig.State.CurrentColorIndex);
        // Ten of the twenty cells are colored, which is exactly half.
        Assert.True(rig.ClaimPrize(), "half the picture is colored: the prize is offered");

        rig.Parts.PowerUps.PressFill();
        rig.Tap(0, 0);
        // The fill has colored the last cell, but its completion has to be held first.
        Assert.Equal(0, rig.Recorder.Finishes);
        rig.Seconds(ColorManager.ColorFullHold + 0.1f);
        Assert.Equal(1, rig.Recorder.Finishes);
        // The finish ends the rings that are still playing: neither the field nor the manager has
        // an animation left.
        Assert.False(rig.Parts.Board.ColorField!.IsAnimating);
        Assert.Equal(0, rig.Parts.Color.RunningAnimations);
        Assert.True(rig.Parts.Color.IsLocked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpeningAFullyColoredPictureGoesStraightToTheFinish(bool rewarded)
    {
        TexturePaintData? saved;
        using (var first = new PlayRig(["rgb"]))
        {
            first.Parts.PowerUps.PressBoom();
            first.Tap(1, 0);
            saved = first.State.SpriteData;
            // Makes a record whose cells are all colored but which is not marked as finished, so
            // the second rig has to find that out from the cells and mark it again.
            saved.IsFinish = false;
            saved.IsRewarded = rewarded;
        }

        // The record is put in place through the rig's setup; the first rig is disposed by then,
        // and only its record lives on.
        using var rig = new PlayRig(["rgb"], d => d.SpritesData[SpriteType.Image_1] = saved);
        Assert.True(rig.Parts.Color.IsFinished);
        Assert.True(rig.Parts.Color.IsLocked);
        Assert.True(rig.State.SpriteData.IsFinish);
    }

    [Fact]
    public void FindMarksAnUncoloredCellOfTheCurrentColorOncePerHalfSecond()
    {
        using var rig = new PlayRig(_rings);
        Select(rig, 3, 2);
        var blue = rig.State.CurrentColorIndex;
        var power = rig.Parts.PowerUps;

        // Two presses with no frame between them: the second falls within the half second and
        // neither spends a hint nor moves the camera.
        power.PressFind();
        power.PressFind();

        Assert.Equal((1, 1, 1), (rig.Recorder.Finds, power.Hint.AssetCount.Value, rig.Data.ResourceData.HintCount));
        Assert.True(power.Hint.IsActive);
        var cell = power.Hint.Cell;
        // The marked cell may be any one of the current color, so its position is read from the
        // hint and not fixed here.
        Assert.Equal(blue, rig.State.GetColorId(cell.X, cell.Y));
        Assert.Equal(1, rig.Recorder.Focuses);
        Assert.False(rig.Parts.Camera.IsCameraLocked);

        // The next coloring hides the marker.
        rig.Seconds(0.6f);
        // The wait of 0.6 s is longer than the half second, and the same wait below makes sure
        // that the last press is refused for want of a cell and not for coming too soon.
        rig.Parts.PowerUps.PressFill();
        rig.Tap(cell.X, cell.Y);
        Assert.False(power.Hint.IsActive);

        // No blue cell left: nothing is spent and the camera stays.
        rig.Seconds(0.6f);
        // Completing blue moves the current color on, so it is set back to a color that has no
        // cell left.
        rig.State.CurrentColorIndex = blue;
        power.PressFind();
        Assert.Equal((1, 1, 1), (rig.Recorder.Finds, power.Hint.AssetCount.Value, rig.Recorder.Focuses));
    }

    /// <summary>
    /// In the first row, colors 2 and 3 are done, so the search goes down: 1 is done as well and 0
    /// is taken. In the second, color 0 itself is unfinished and is kept. With every color done the
    /// result is -1.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { false, true, true, true }, 0)] // searching down from 1
    [InlineData(0, new[] { false, false, true, false }, 0)]
    [InlineData(1, new[] { false, false, false, true }, 1)]
    [InlineData(2, new[] { true, false, true, true }, 1)]
    [InlineData(3, new[] { true, true, true, true }, -1)]
    public void NextColorTakesTheFirstUnfinishedAtOrAboveElseTheNearestBelow(int from, bool[] done, int expected)
    {
        using var rig = new PlayRig(["rgby", "rgby"]);
        for (var i = 0; i < 4; i++)
        {
            // Only the counts are set, since the search looks at them and not at the cells.
            rig.State.SpriteData.ColorProgress[i] = done[i] ? rig.State.GetCountMax(i) : 0;
        }

        // Clears the color chosen at the opening, so that an index found below can only come from
        // NextColor.
        rig.State.CurrentColorIndex = -1;
        rig.Parts.Color.NextColor(from);

        Assert.Equal(expected, rig.State.CurrentColorIndex);
    }
}
