using Core;

namespace Tessella.Tests.Flow;

/// <summary>The finish of a picture: what happens when, the replay's pace, and skipping it.</summary>
public class ReviewSequenceTests
{
    private static readonly string[] _twenty = ["rrrrrrrrrr", "rrrrrrrrrr"];

    private static readonly string[] _two = ["rrrrrrrrrr", "bbbbbbbbbb"];

    public static TheoryData<bool, bool, PopupType?> Reopenings => new()
    {
        // finished, rewarded, the screen at the end of the wait (none for an unfinished picture)
        { true, false, PopupType.RewardFinishPopup },
        { true, true, PopupType.FinishPopup },
        { false, false, null },
    };

    [Theory]
    [MemberData(nameof(Reopenings))]
    public void ReopeningGoesThroughTheCompletionTimingOfItsRecord(bool finished, bool rewarded, PopupType? screen)
    {
        using var flow = new FlowRig(_two, finished, rewarded);
        var cells = flow.State.MaxCells;

        // Just before the end of the wait nothing has changed yet.
        flow.Rig.Seconds(ReviewManager.CompletionWait - 0.2f);
        Assert.Empty(flow.Recorder.Opened);
        Assert.Equal(finished ? 1 : 0, flow.Vibration.Count);
        Assert.Equal(finished ? cells : 0, flow.CellsShowingColor());

        flow.Rig.Seconds(0.3f);
        switch (screen)
        {
            case PopupType.RewardFinishPopup:
                // First completion: the board turns gray for the replay, and the reward is offered.
                Assert.True(flow.IsOpen(PopupType.RewardFinishPopup));
                Assert.Equal(0, flow.CellsShowingColor());
                break;
            case PopupType.FinishPopup:
                // Reviewed before: every cell shows, the in-game screen makes way for the finish screen, no reward.
                Assert.Equal([PopupType.FinishPopup], flow.Recorder.Opened);
                Assert.Contains(PopupType.GamePlayPopup, flow.Recorder.Closed);
                Assert.Equal(cells, flow.CellsShowingColor());
                break;
            default:
                Assert.Empty(flow.Recorder.Opened);
                Assert.False(flow.Review.View!.IsShown);
                break;
        }
    }

    [Fact]
    public void ColoringTheLastCellRunsTheFirstCompletionAndTheClaimSaves()
    {
        using var flow = new FlowRig(_two, finished: false);
        var rig = flow.Rig;
        var record = flow.State.SpriteData;
        (record.RewardedOne, record.RewardedTwo, record.RewardedThree) = (true, true, true); // no progress prizes on the way
        rig.Parts.PowerUps.PressFill(); // armed while the stock lasts
        foreach (var y in new[] { 0, 1 })
        {
            var select = new SignalInputSelectColor(flow.State.GetColorId(0, y));
            Global.Send(ref select);
            rig.Frames(1);
            rig.Tap(5, y); // the middle of the row, clear of the side buttons
            rig.Seconds(ColorManager.ColorFullHold + ColorManager.ColorFullRelease + 0.1f);
        }

        Assert.Equal(1, rig.Recorder.Finishes);
        flow.PastCompletion();
        Assert.True(flow.IsOpen(PopupType.RewardFinishPopup));

        var gems = rig.Data.ResourceData.Gem;
        var popup = (RewardFinishPopup)flow.Popups.Find(PopupType.RewardFinishPopup)!.Popup;
        popup.ButtonClaim!.Press();
        rig.Frames(1);
        Assert.False(flow.IsOpen(PopupType.RewardFinishPopup));
        Assert.Equal(1, flow.Recorder.Reviews);
        Assert.Equal(1, flow.Recorder.Tracks);
        Assert.Equal([nameof(PopupType.RewardFinishPopup)], flow.Ads.Collaps);

        // The claim is saved at once: the gems and the rewarded mark.
        var saved = new GameData();
        saved.Attach(rig.Store);
        saved.LoadAll();
        Assert.Equal(gems + popup.Reward, saved.ResourceData.Gem);
        Assert.True(saved.SpritesData[SpriteType.Image_1].IsRewarded);
    }

    [Theory]
    [InlineData(0, new int[0], 1)]
    [InlineData(1, new[] { 1 }, 0)]
    [InlineData(15, new[] { 15 }, 2)]
    [InlineData(16, new[] { 15, 1 }, 0)]
    public void TheReplayWaitsThenColorsFifteenCellsAFrameInThePlayersOrder(int cells, int[] perFrame, int openAfterLast)
    {
        // A picture of that many red cells among white ones; with none it never finishes, so only its replay is run.
        var row = new string('r', cells) + new string('W', 20 - cells);
        using var flow = new FlowRig([row[..10], row[10..]], finished: cells > 0, edit: record => record.ListColored.Reverse());
        if (cells > 0)
        {
            flow.PastCompletion();
        }

        Assert.Equal(0, flow.CellsShowingColor());
        flow.Send(new SignalStartReview());

        var counts = new List<int>();
        var openAt = -1;
        for (var frame = 0; frame < 120 && openAt < 0; frame++)
        {
            flow.Rig.Frames(1);
            counts.Add(flow.CellsShowingColor());
            openAt = flow.Recorder.Opened.Contains(PopupType.FinishPopup) ? frame : -1;
        }

        // One second of nothing, then the cells fifteen a frame, in the player's order (the last colored first).
        var first = cells == 0 ? openAt - openAfterLast : counts.FindIndex(c => c > 0);
        Assert.InRange(first, 59, 60);
        var steps = counts.Skip(first).Take(perFrame.Length).Select((c, i) => i == 0 ? c : c - counts[first + i - 1]).ToArray();
        Assert.Equal(perFrame, steps);
        Assert.Equal(first + Math.Max(0, perFrame.Length - 1) + openAfterLast, openAt);
        var list = flow.State.SpriteData.ListColored;
        if (cells > 1)
        {
            Assert.True(flow.ShowsColor(list[0].X, list[0].Y) && flow.ShowsColor(list[14].X, list[14].Y));
        }

        Assert.Equal(cells, counts[^1]);
        Assert.Equal(["Finish"], flow.Ads.Inters);
        Assert.True(flow.Review.IsStopped);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.1f)]
    public void SkippingDuringTheWaitOrTheReplayShowsEveryCellAndOpensTheFinishScreen(float after)
    {
        using var flow = new FlowRig(Enumerable.Repeat(new string('r', 20), 20).ToArray());
        flow.PastCompletion();
        flow.Send(new SignalSkipReview());
        flow.Rig.Frames(2);
        Assert.Equal(0, flow.CellsShowingColor()); // no replay yet: a skip has nothing to end

        flow.Send(new SignalStartReview());
        flow.Rig.Seconds(after);
        Assert.True(flow.CellsShowingColor() < flow.State.MaxCells);
        flow.Send(new SignalSkipReview());
        Assert.Equal(flow.State.MaxCells, flow.CellsShowingColor());
        flow.Rig.Frames(2);
        Assert.Contains(PopupType.FinishPopup, flow.Recorder.Opened);
        Assert.Equal(["Finish"], flow.Ads.Inters);
    }

    [Fact]
    public void AFinishedPictureIsFramedClearOfTheFinishPanelsWhetherFinishedNowOrReopened()
    {
        foreach (var reopened in new[] { true, false })
        {
            using var flow = new FlowRig(Enumerable.Repeat(new string('r', 48), 48).ToArray(), finished: reopened, rewarded: true);
            if (!reopened)
            {
                // Finished now: the last cells colored in one blast of the record's cells.
                flow.Send(new SignalGameFinish());
            }

            flow.Rig.Seconds(0.5f);
            Assert.True(ReviewFraming.Fit(flow.Review.View!.Area, 540, 960, FinishLayout.BottomReserve, FinishLayout.TopReserve, out var position, out var size));
            var camera = flow.Rig.Parts.Camera;
            Assert.Equal(position.Y, camera.Position.Y, 2);
            Assert.Equal(size, camera.CamZoom, 2);
        }
    }
}
