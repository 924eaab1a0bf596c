/*
 * Presses the finish popup's own buttons and checks what they change in the picture's state, the
 * saved data and the ads. Opened builds the rig, applies a test's changes to the record and the
 * player's data, and plays past the completion so that the popup opens on them. The tests then
 * cover the frame and background bars, the color tab with its picker, and the list of next
 * pictures. Two need no popup: one checks the scroll arithmetic and one the thumbnail's pixels,
 * both through static methods.
 */
using Core;
using Platform;
using Tessella.Tests.Board;

namespace Tessella.Tests.Flow;

/// <summary>The finish screen: its rows at opening, the unlock of a decoration by its video, and its buttons.</summary>
public class FinishPopupTests
{
    private static readonly string[] _picture = ["rrrr", "bbbb"];

    /// <summary>
    /// The record edit goes in as the rig is built and the wallet change before the completion is
    /// played, so both are in place when the popup opens. The caller must dispose the returned rig;
    /// tests bind it to a using variable because a deconstructed tuple cannot be declared with
    /// using.
    /// </summary>
    private static (FlowRig Flow, FinishPopup Popup) Opened(Action<TexturePaintData>? edit = null, Action<GameData>? wallet = null)
    {
        var flow = new FlowRig(_picture, rewarded: true, edit: edit);
        wallet?.Invoke(flow.Rig.Data);
        flow.PastCompletion();
        Assert.True(flow.IsOpen(PopupType.FinishPopup));
        return (flow, (FinishPopup)flow.Popups.Find(PopupType.FinishPopup)!.Popup);
    }

    [Fact]
    public void OpeningSelectsTheSavedDecorationsAndMarksTheLockedOnes()
    {
        var (flow, popup) = Opened(r => (r.Frame, r.Background) = (3, -1), data => data.ResourceData.FrameUnLock.Add(5));
        using var _ = flow;
        var frames = popup.BarFrame!;
        // Saved numbers start at 1 and the list at 0, so frame 3 is Buttons[2]; the background's
        // -1 selects nothing.
        Assert.Same(frames.Buttons[2], frames.Selected);
        Assert.Null(popup.BarBackground!.Selected);
        Assert.True(popup.IsFrameTab);

        // The shipped offer: all but the first two are behind a video, until unlocked once (frame 5 here).
        Assert.Equal([false, false, true, true, false, true, true, true], frames.Buttons.Select(b => b.HasIconAds));
        Assert.Equal([false, false, true, true, true, true, true, true], popup.BarBackground.Buttons.Select(b => b.HasIconAds));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ALockedFrameIsWornOnlyOnceItsVideoPaidAndThenStaysUnlocked(bool ready, bool pays)
    {
        var (flow, popup) = Opened();
        using var _ = flow;
        flow.Ads.RewardReady = ready;
        flow.Ads.SkipReward = !pays;
        // Index 5 is frame 6, one of those still behind a video.
        var button = popup.BarFrame!.Buttons[5];

        button.Button!.Press();
        var paid = ready && pays;
        // Without a ready video none is requested and the player gets one no-ads notice. With one
        // ready, the request is recorded even if the reward is then skipped, but only a paid
        // reward unlocks and wears the frame.
        Assert.Equal(ready ? [FinishPopup.FrameUnLock] : [], flow.Ads.Rewards);
        Assert.Equal(ready ? 0 : 1, flow.Recorder.NoAds);
        Assert.Equal(paid ? 6 : -1, flow.State.SpriteData.Frame);
        Assert.Equal(paid, flow.Review.View!.Frame is not null);
        Assert.Equal(paid, button.IsSelected);
        Assert.Equal(!paid, button.HasIconAds);

        // The unlock is saved at once, and counts for every picture.
        var saved = new GameData();
        saved.Attach(flow.Rig.Store);
        saved.LoadAll();
        Assert.Equal(paid, saved.ResourceData.FrameUnLock.Contains(6));
    }

    [Fact]
    public void OkEndsDecorationAndBackLeavesAfterTheInterstitial()
    {
        var (flow, popup) = Opened();
        using var _ = flow;
        // Counted before OK is pressed, so the two presses together may save just once.
        var saves = flow.Rig.Parts.Level.Saves;
        popup.ButtonOk!.Press();
        Assert.False(popup.PanelBeautify!.ActiveSelf);
        Assert.False(popup.ButtonOk.SceneObject.ActiveSelf);

        popup.ButtonBack!.Press();
        Assert.Equal([FinishPopup.BackMenu], flow.Ads.Inters);
        Assert.Equal(saves + 1, flow.Rig.Parts.Level.Saves);
    }

    /// <summary>
    /// Expected values are scroll positions from 0 to 1, compared to three decimals. Button 4 of 8
    /// has its center at 4.5 button widths, just right of the row's middle at 4, hence a little
    /// over 0.5. The first and last buttons cannot reach the middle of the view, so they stop at 0
    /// and 1.
    /// </summary>
    [Theory]
    [InlineData(4, 8, 700f, 0.586f)]
    [InlineData(0, 8, 700f, 0f)]
    [InlineData(7, 8, 700f, 1f)]
    [InlineData(1, 2, 1000f, 0f)] // the row fits its view: nothing to scroll
    [InlineData(0, 1, 300f, 0f)]
    public void CenteringBringsTheButtonToTheMiddleOfTheRow(int index, int count, float view, float expected) =>
        Assert.Equal(expected, BarBeautifyUI.CenterTarget(index, count, view, BarBeautifyUI.ButtonWidth), 3);

    [Fact]
    public void TheColorsTabRecolorsWithThePickerAndItsBarIsBuiltAfreshAtEachOpening()
    {
        var (flow, popup) = Opened();
        using var _ = flow;
        var colors = flow.State.SpriteInfo.ColorBar.Length;
        Assert.Equal(colors, popup.BarColor!.Items.Count);
        // Closing and opening again must leave the same number of items; a bar that only added to
        // its old ones would hold twice as many.
        flow.Send(new SignalClosePopup(PopupType.FinishPopup));
        flow.Send(new SignalOpenPopup(PopupType.FinishPopup));
        Assert.Equal(colors, popup.BarColor.Items.Count);

        popup.ButtonColor!.Press();
        Assert.True(popup.IsColorTab);
        // Row 0 is the bottom one, so cell (0, 0) belongs to "bbbb" and its id is blue's.
        var blue = flow.State.GetColorId(0, 0);
        flow.Send(new SignalInputSelectColor(blue));
        flow.Rig.Frames(2);
        Assert.Same(popup.BarColor.Items[blue], popup.BarColor.Selected);

        // Opening the picker shows the current color without recoloring anything; a pick recolors that entry.
        popup.ButtonEditColorFinish!.Press();
        Assert.True(popup.IsOpen);
        Assert.Equal(TestPictures.Blue, flow.State.GetColor(blue));
        popup.ColorPicker!.SetHsv(0.33f, 1f, 1f);
        // The test passes the picked color on itself, in place of the picker's own change event.
        popup.OnColorChange(popup.ColorPicker.CurrentColor);
        // The new color is looked for in the state and on the bar only after two frames have run.
        flow.Rig.Frames(2);
        Assert.Equal(popup.ColorPicker.CurrentColor, flow.State.GetColor(blue));
        Assert.Equal(popup.ColorPicker.CurrentColor, popup.BarColor.Items[blue].Image!.Color);

        // Another tab closes the picker.
        popup.ButtonFrame!.Press();
        Assert.False(popup.IsOpen);
        Assert.False(popup.IsColorTab);
    }

    [Fact]
    public void OkListsThePicturesStillToColorAndOneOpensOnceTheFinishedOneIsSaved()
    {
        var (flow, popup) = Opened();
        using var _ = flow;
        var config = flow.State.Config;
        var meadow = config.DictSpriteInfos[TopicType.Meadow];
        // Beside the finished picture this adds one untouched and one already finished; only the
        // untouched one may be listed. Both are added with the popup already open, so the list has
        // to reflect the catalogue as it is when OK is pressed.
        var fresh = TestPictures.Analyse(config, "Image_2", "rW", "..");
        fresh.Lock = false;
        meadow.Add(fresh);
        meadow.Add(TestPictures.Analyse(config, "Image_3", _picture));
        flow.Rig.Data.SpritesData[SpriteType.Image_3] = new TexturePaintData { IsFinish = true };

        popup.ButtonOk!.Press();
        Assert.Equal([SpriteType.Image_2], popup.Next!.Buttons.Select(b => b.SpriteInfo!.SpriteType));
        var thumb = popup.Next.Buttons[0];
        Assert.False(thumb.IconFinish!.ActiveSelf);
        Assert.False(thumb.IconAds!.ActiveSelf);

        // Counted after OK, so the one save expected next belongs to the thumbnail's press.
        var saves = flow.Rig.Parts.Level.Saves;
        thumb.Button!.Press();
        Assert.Equal(saves + 1, flow.Rig.Parts.Level.Saves);
        Assert.Equal(SpriteType.Image_2, flow.Rig.Data.PlayerData.CurrentSprite);
    }

    [Fact]
    public void AThumbnailShowsGrayCellsUntilColoredThenThePlayersColors()
    {
        // Rows are written top first: "rb." is y = 0 and "rbW" is y = 1, which puts the white cell
        // at (2, 1).
        var config = TestPictures.Catalogue(("Image_2", ["rbW", "rb."]));
        var info = config.LoadSpriteInfo(SpriteType.Image_2);
        var gray = Color32.From(info.GrayColor[0, 0]);

        using var untouched = SpriteButton.LoadTexture2D(info, new TexturePaintData());
        Assert.Equal(gray, untouched.GetPixel(0, 0));

        // Red colored (and recolored green), blue not yet; a map smaller than the picture leaves the rest gray.
        var record = FinishedRecords.Colored(info);
        var red = info.ColorIndexes[0, 0];
        // Recolors the palette entry, not the cells, so each red cell must come out green.
        record.ColorBar[red] = TestPictures.Green;
        // Clears both blue cells, at (1, 0) and (1, 1), back to uncolored; the red ones keep their
        // code.
        record.ColorMap![1, 0] = -1;
        record.ColorMap[1, 1] = -1;
        using var colored = SpriteButton.LoadTexture2D(info, record);
        Assert.Equal(Color32.From(TestPictures.Green), colored.GetPixel(0, 1));
        Assert.Equal(Color32.From(info.GrayColor[1, 1]), colored.GetPixel(1, 1));
        Assert.Equal(new Color32(255, 255, 255, 255), colored.GetPixel(2, 1));

        // The map now covers only cell (0, 0), so reading (1, 0) from it would run out of range;
        // that cell has to fall back to gray.
        record.ColorMap = new int[1, 1] { { red } };
        using var small = SpriteButton.LoadTexture2D(info, record);
        Assert.Equal(Color32.From(info.GrayColor[1, 0]), small.GetPixel(1, 0));
    }
}
