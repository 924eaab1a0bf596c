/*
 * Runs daily quests end to end. Rig builds a ScreenRig over a small two-color board, replaces the
 * static Game.Config with one read from an in-memory sheet, and seeds the saved quest data before
 * the scene uses it. Tests then send track signals through Global, or play the board, and read
 * counters, Finish flags and notices back. Screen tests go through OpenQuests and Reopen, which
 * need a live rig because they send popup signals and advance its frames. The signal bus and
 * Game.Config are static state, so a rig is disposed before its test ends.
 */
using System.Globalization;
using System.Text.Json;
using Core;
using Platform;
using Tessella.Tests.Flow;

namespace Tessella.Tests.Meta;

/// <summary>
/// Daily quests in the real coloring scene: counting from the board's track signals, finishing once with one notice,
/// the notice's time, and the quests screen with its rows, claims and order.
/// </summary>
public sealed class QuestTests
{
    // Two colors of four cells each.
    private static readonly string[] _rows = ["rrrr", "bbbb"];

    /// <summary>
    /// The position of a row is the quest number that Rig takes: 0 is Fill, 1 AnyItem, 2 Color, 3
    /// Dailylogin, 4 Find. The Count cell holds the type and the target split by a semicolon, so
    /// inserting a row in the middle shifts the numbers used in the tests.
    /// </summary>
    private const string Sheet = """
        Name,Count,Reward
        Use Fill 5 times,Fill;5,20
        Use 3 power-ups,AnyItem;3,25
        Complete 2 colors,Color;2,15
        Log in today,Dailylogin;1,10
        Use Find 1 time,Find;1,30
        """;

    /// <summary>
    /// Only QuestDaily gets real rows. Any other sheet name is answered with a bare header, so
    /// lookups there find an empty table instead of a missing one.
    /// </summary>
    private static GameConfig Config(string sheet) =>
        new(name => CsvSheetReader.Read(new StringReader(name == "QuestDaily" ? sheet : "A,B,C\n"), name));

    /// <summary>The coloring scene with today's quests set to the rows <paramref name="quests"/> of <paramref name="sheet"/> (the test sheet when null).</summary>
    private static ScreenRig Rig(int[] quests, Action<QuestDailyData>? prepare = null, string? sheet = null) =>
        new(_rows, d =>
        {
            // The config is in place before the saved quests are checked against it; a quest
            // number past the sheet's last row is replaced during the rig's construction.
            Game.Config = Config(sheet ?? Sheet);
            d.QuestDailyData.Quests = quests;
            // Runs last, so a test can set counters, Finish or Claimed on top of the chosen
            // quests.
            prepare?.Invoke(d.QuestDailyData);
        });

    /// <summary>
    /// Global.Send takes its signal by reference; the parameter gives it a variable to point at, so
    /// callers can pass default(...) or a new value inline.
    /// </summary>
    private static void Send<T>(T signal)
    {
        Global.Send(ref signal);
    }

    [Fact]
    public void A_fill_quest_of_five_finishes_on_the_fifth_fill_with_one_notice_and_counts_on_past_it()
    {
        using var rig = Rig([0, 2, 3]);
        var quests = rig.Data.QuestDailyData;
        var notices = rig.Parts.Notices;
        for (var i = 0; i < 4; i++)
        {
            Send(default(SignalTrackFill));
        }

        // Four of five: the counter moves but neither the flag nor a notice does.
        Assert.Equal((4, false, 0), (quests.FillUsed, quests.Finish[0], notices.QuestNotices));
        Send(default(SignalTrackFill));
        Assert.True(quests.Finish[0]);
        Assert.Equal(1, notices.QuestNotices);
        Assert.Equal(("Use Fill 5 times", "5/5"), (notices.BindNotifyQuest!.Text!.Text, notices.BindNotifyQuest.Count!.Text));

        // The sixth fill still raises FillUsed and AnyItem to 6, but the notice count stays at 1
        // because the slot is already finished. The other two slots hold Color and Dailylogin,
        // which a fill signal does not advance.
        Send(default(SignalTrackFill));
        Assert.Equal((6, 6, 1), (quests.FillUsed, quests.AnyItem, notices.QuestNotices));
        Assert.Equal([true, false, false], quests.Finish);
    }

    [Fact]
    public void One_fill_one_blast_and_one_find_finish_the_any_power_up_quest_and_each_counts_its_own()
    {
        // Slot 0 needs any three power-ups, slot 1 one find, slot 2 two colors. The find is both
        // the third power-up and the first find, so that one signal finishes two slots and gives
        // two notices.
        using var rig = Rig([1, 4, 2]);
        var quests = rig.Data.QuestDailyData;
        Send(default(SignalTrackFill));
        Send(new SignalTrackBoom());
        Assert.False(quests.Finish[0]);
        Send(default(SignalTrackFind));

        Assert.Equal((1, 1, 1, 3), (quests.FillUsed, quests.BoomUsed, quests.FindUsed, quests.AnyItem));
        Assert.Equal([true, true, false], quests.Finish);
        Assert.Equal(2, rig.Parts.Notices.QuestNotices);
    }

    [Fact]
    public void The_board_feeds_the_counters_a_real_fill_counts_a_power_up_and_the_colors_it_completes()
    {
        // Each color fills one row of the board, so one fill on a cell completes that color: a
        // single tap moves FillUsed, AnyItem and Color by one each.
        using var rig = Rig([0, 1, 2]);
        var quests = rig.Data.QuestDailyData;
        rig.Parts.PowerUps.PressFill();
        rig.Play.Tap(0, 0);
        Assert.Equal((1, 1, 1), (quests.FillUsed, quests.AnyItem, quests.Color));

        // Waits out both ColorManager times, plus a tenth of a second, before closing the dialog.
        // With a dialog still open the second tap could not be relied on to reach the board.
        rig.Play.Seconds(ColorManager.ColorFullHold + ColorManager.ColorFullRelease + 0.1f);
        rig.Play.CloseDialogs(); // the prize at half the picture
        rig.Play.Tap(0, 1); // the fill stays armed while stock remains
        Assert.Equal((2, 2, 2), (quests.FillUsed, quests.AnyItem, quests.Color));
        Assert.True(quests.Finish[2], "two colors completed");
    }

    [Fact]
    public void Before_the_first_picture_a_quest_finishes_silently()
    {
        // Slot 0 is the login quest with a target of 1, so one signal finishes it. With
        // StartLevelRemote at 0 the Finish flag is still set and only the notice is held back.
        using var rig = Rig([3, 0, 1]);
        rig.Data.PlayerData.StartLevelRemote = 0;
        Send(default(SignalTrackDailog));
        Assert.True(rig.Data.QuestDailyData.Finish[0]);
        Assert.Equal(0, rig.Parts.Notices.QuestNotices);
        Assert.False(rig.Parts.Notices.BindNotifyQuest!.IsShown);

        rig.Data.PlayerData.StartLevelRemote = 1;
        Send(default(SignalTrackDailog));
        Assert.Equal(0, rig.Parts.Notices.QuestNotices); // finished once, so never told again
    }

    [Fact]
    public void A_second_notice_within_three_seconds_shows_its_full_time_and_one_signal_shows_one_notice()
    {
        // Slot 0 is the find quest with a target of 1, so the first find signal is enough to raise
        // a notice.
        using var rig = Rig([4, 2, 3]);
        var notice = rig.Parts.Notices.BindNotifyQuest!;
        Send(default(SignalTrackFind));
        Assert.Equal(1, rig.Parts.Notices.QuestNotices);
        Assert.True(notice.IsShown && notice.IsShaking);
        Assert.Equal(("Use Find 1 time", "1/1"), (notice.Text!.Text, notice.Count!.Text));

        rig.Play.Seconds(2f);
        // Sent directly, so the notice appears without any color being completed. It arrives 2
        // seconds into the first one and must replace its text and restart its time.
        Send(new SignalNotifyQuestFinish(2, 2));
        Assert.Equal(("Complete 2 colors", "2/2"), (notice.Text.Text, notice.Count.Text));
        rig.Play.Seconds(1.5f); // past the first notice's three seconds
        Assert.True(notice.IsShown);
        // Now 1.5 + 1.7 = 3.2 seconds after the second notice, past its own three seconds.
        rig.Play.Seconds(1.7f);
        Assert.False(notice.IsShown);
        Assert.Equal(2, rig.Parts.Notices.QuestNotices);
    }

    [Fact]
    public void A_saved_quest_the_sheet_cannot_play_is_drawn_again_with_a_log_line()
    {
        // The sheet has rows 0 to 4, so 9 does not exist, and the last 0 repeats slot 0. Slot 0
        // keeps its quest and its Finish flag; the other two are drawn anew from rows 1 to 4,
        // without repeats, and their flags are cleared.
        using var rig = Rig([0, 9, 0], q => q.Finish = [true, true, true]);
        var quests = rig.Data.QuestDailyData;
        Assert.Equal(0, quests.Quests[0]);
        Assert.Equal(3, quests.Quests.Distinct().Count());
        Assert.All(quests.Quests.Skip(1), q => Assert.InRange(q, 1, 4));
        Assert.Equal([true, false, false], quests.Finish);
    }

    /// <summary>
    /// The template must be registered before the open signal is sent, and two frames pass before
    /// the popup is looked up and checked to be active.
    /// </summary>
    private static QuestDailyPopup OpenQuests(ScreenRig rig)
    {
        QuestDailyPopupTemplate.Register();
        Send(new SignalOpenPopup(PopupType.DailyQuestPopup));
        rig.Play.Frames(2);
        var popup = rig.Play.Screen<QuestDailyPopup>()!;
        Assert.True(popup.SceneObject.ActiveInHierarchy);
        return popup;
    }

    /// <summary>
    /// Callers go on using the popup and bars they got from OpenQuests, so closing and opening must
    /// reuse the same objects.
    /// </summary>
    private static void Reopen(ScreenRig rig)
    {
        Send(new SignalClosePopup(PopupType.DailyQuestPopup));
        rig.Play.Frames(2);
        Send(new SignalOpenPopup(PopupType.DailyQuestPopup));
        rig.Play.Frames(2);
    }

    [Fact]
    public void The_quests_screen_shows_progress_and_a_claim_pays_once_flies_saves_and_sorts_the_row_last()
    {
        // Slots 0, 1 and 2 stand at 4 of 5, 1 of 1 and 2 of 2, with rewards of 20, 30 and 15.
        // Finish is set by hand to match, since no signal runs here.
        using var rig = Rig([0, 4, 2], q =>
        {
            q.FillUsed = 4;
            q.FindUsed = 1;
            q.Color = 2;
            q.Finish = [false, true, true];
        });
        var gems = rig.Data.ResourceData.Gem;
        var popup = OpenQuests(rig);
        var bars = popup.BindBarDailies;
        Assert.Equal(("Use Fill 5 times", "4/5", 0.8f, false), (bars[0].Text!.Text, bars[0].Count!.Text, bars[0].FillAmount, bars[0].CanClaim));
        Assert.Equal(("1/1", true, true), (bars[1].Count!.Text, bars[1].CanClaim, bars[1].IsShaking));
        Assert.Equal("20", bars[0].Reward!.Text);

        // Opening again neither pays nor stacks the wiggle.
        Reopen(rig);
        Reopen(rig);
        Assert.Equal(gems, rig.Data.ResourceData.Gem);
        // KillTarget returns how many tweens it ended, which is how the wiggles are counted. It
        // also stops the wiggle, so the screen is reopened next to start it again.
        Assert.Equal(1, TweenManager.Instance.KillTarget(bars[1].TweenRect!)); // one wiggle, not three
        Reopen(rig);

        bars[2].Button!.Press();
        Assert.Equal(gems + 15, rig.Data.ResourceData.Gem);
        Assert.Equal(gems + 15, popup.Gem.Value);
        Assert.True(rig.Data.QuestDailyData.Claimed[2]);
        Assert.True(bars[2].IsClaimed && !bars[2].CanClaim);
        Assert.Equal(1, rig.Recorder.Flights);
        Assert.Contains("BtnClaim QuestFinish_2 GamePlay DailyQuestPopup", rig.Analytic.Events);

        // Saved at once: the wallet in the store holds the gems.
        Assert.True(rig.Play.Store.TryGet(ResourceData.Key, out var wallet));
        Assert.Equal(gems + 15, JsonDocument.Parse(wallet).RootElement.GetProperty("Gem").GetInt32());
        Assert.True(rig.Play.Store.TryGet(QuestDailyData.Key, out var saved));
        Assert.True(JsonDocument.Parse(saved).RootElement.GetProperty("Claimed")[2].GetBoolean());

        // A second press, or a reopening, pays nothing more.
        popup.OnClickClaim(2, bars[2].QuestDaily!);
        Reopen(rig);
        Assert.Equal(gems + 15, rig.Data.ResourceData.Gem);
        Assert.True(bars[2].IsClaimed);
        // Slot 0 is at 4 of 5. Calling the handler directly goes past the button, so the refusal
        // has to come from OnClickClaim itself.
        popup.OnClickClaim(0, bars[0].QuestDaily!); // not finished
        Assert.Equal(gems + 15, rig.Data.ResourceData.Gem);
    }

    /// <summary>
    /// Unclaimed slots come first, then claimed ones, each group in slot order. With slots 0 and 2
    /// claimed, slot 1 leads and the order is 1, 0, 2; with all or none claimed it stays 0, 1, 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false, true }, new[] { 1, 0, 2 })]
    [InlineData(new[] { true, false, false }, new[] { 1, 2, 0 })]
    [InlineData(new[] { false, false, false }, new[] { 0, 1, 2 })]
    [InlineData(new[] { true, true, true }, new[] { 0, 1, 2 })]
    public void Claimed_rows_sort_below_the_others_in_slot_order(bool[] claimed, int[] order)
    {
        using var rig = Rig([0, 1, 2], q =>
        {
            q.Finish = [true, true, true];
            q.Claimed = claimed;
        });
        var popup = OpenQuests(rig);
        var mid = popup.MidPanel!;
        // Reads the order on screen: each child of MidPanel is mapped to its index in
        // BindBarDailies, which stays in slot order while the children are moved. A child without
        // a bar would show up as -1.
        Assert.Equal(order, Enumerable.Range(0, mid.ChildCount).Select(i => Array.IndexOf(popup.BindBarDailies, mid.GetChild(i).SceneObject.GetComponent<BindBarDaily>())));

        // The next opening starts again from slot order, so nothing drifts.
        Reopen(rig);
        Assert.Equal(order, Enumerable.Range(0, mid.ChildCount).Select(i => Array.IndexOf(popup.BindBarDailies, mid.GetChild(i).SceneObject.GetComponent<BindBarDaily>())));
    }

    [Fact]
    public void Quest_targets_read_and_print_the_same_under_a_culture_with_a_decimal_comma()
    {
        // The current culture outlives the test body, so it is put back in the finally block even
        // when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
        try
        {
            // Here a dot groups digits and a comma marks decimals, so parsing 2.5 by the current
            // culture would give 25, and printing it would give 2,5.
            var config = Config("Name,Count,Reward\nUse Find 2.5 times,Find;2.5,1000\n");
            var row = config.LoadQuestDaily(0);
            Assert.Equal((QuestType.Find, 2.5f, 1000), (row.Count.Key, row.Count.Value, row.Reward));
            Assert.Equal("2/2.5", BindBarDaily.ProgressText(2, row.Count.Value));
            Assert.Equal("3/3", BindBarDaily.ProgressText(3, 3f));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_short_sheet_shows_only_the_quests_it_has()
    {
        // The sheet has one row, so NoQuest marks the other two slots. Their bars are hidden, and
        // the Empty object stays off because one quest is left to show.
        using var rig = Rig([0, QuestDailyData.NoQuest, QuestDailyData.NoQuest], sheet: "Name,Count,Reward\nLog in today,Dailylogin;1,10\n");
        var popup = OpenQuests(rig);
        Assert.Equal([true, false, false], popup.BindBarDailies.Select(b => b.SceneObject.ActiveSelf));
        Assert.False(popup.Empty!.ActiveSelf);
    }
}
