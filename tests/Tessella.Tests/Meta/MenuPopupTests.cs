/*
 * Checks the menu's tabs, its popup buttons and the daily quest badge against the real menu scene
 * run by MenuRig. Input arrives as mouse taps or as signals sent through Global, and the menu's
 * state is read after the frames that Tap and Send run. Quest state is either seeded before the
 * scene loads or changed later in the saved data, followed by a signal, before the badge is read
 * again.
 */
using Core;
using Platform;

namespace Tessella.Tests.Meta;

public sealed class MenuPopupTests
{
    private sealed class OpenRecorder : IReceive<SignalOpenPopup>
    {
        /// <summary>
        /// Kept in order of arrival, so the last entry is the screen just asked for and the whole
        /// list can be compared with the order of the taps.
        /// </summary>
        public List<SignalOpenPopup> Opened { get; } = [];

        public void Receive(ref SignalOpenPopup signal) => Opened.Add(signal);
    }

    [Fact]
    public void The_tabs_show_one_screen_at_a_time_and_the_buttons_open_theirs_by_type()
    {
        using var rig = new MenuRig();
        var menu = rig.Menu;
        Assert.Equal(PopupType.LibraryPopup, menu.Tab);
        Assert.True(menu.ViewLibrary!.IsOn);
        // TabFinishGo goes with the My Work tab: off over the library, on after BtnWork, off again
        // on the daily tab.
        Assert.False(menu.TabFinishGo!.ActiveSelf);

        rig.Tap(menu.BtnWork!.RectTrans!);
        Assert.True(rig.IsOpen(PopupType.MyWorkPopup));
        Assert.False(rig.IsOpen(PopupType.LibraryPopup));
        Assert.True(menu.ViewWork!.IsOn);
        Assert.False(menu.ViewLibrary.IsOn);
        Assert.True(menu.TabFinishGo.ActiveSelf);

        rig.Tap(menu.BtnDalyPicture!.RectTrans!);
        Assert.True(rig.IsOpen(PopupType.DailyPicturePopup));
        Assert.False(rig.IsOpen(PopupType.MyWorkPopup));
        Assert.True(menu.ViewDaily!.IsOn);
        Assert.False(menu.TabFinishGo.ActiveSelf);

        rig.Tap(menu.BtnLibrary!.RectTrans!);
        Assert.True(rig.IsOpen(PopupType.LibraryPopup));
        Assert.False(rig.IsOpen(PopupType.DailyPicturePopup));

        // The four buttons ask for their screens by type, each with its button as the source.
        var recorder = new OpenRecorder();
        // Registered after the tab taps, so the list holds just what the four buttons below send.
        Global.Add(recorder);
        foreach (var button in new[] { menu.BtnSpin!, menu.BtnDaily!, menu.BtnShop!, menu.BtnSetting! })
        {
            rig.Tap(button.RectTrans!);
            // Settings is tapped last and stays open, because the check after the loop expects it
            // on screen.
            if (button != menu.BtnSetting)
            {
                // Whatever opened goes, so the next button is not under its screen.
                rig.Send(new SignalClosePopup(recorder.Opened[^1].Popup));
            }
        }

        // The source text is not the field's name in each case: BtnDaily reports "BtnDailyQuest".
        Assert.Equal(
            [(PopupType.SpinPopup, "BtnSpin"), (PopupType.DailyQuestPopup, "BtnDailyQuest"), (PopupType.ShopPopup, "BtnShop"), (PopupType.SettingPopup, "BtnSetting")],
            recorder.Opened.Select(o => (o.Popup, o.Source)));
        Assert.All(recorder.Opened, o => Assert.False(o.Auto));
        Assert.True(rig.IsOpen(PopupType.SettingPopup));
    }

    /// <summary>
    /// The badge needs a started picture and a slot that is finished but not claimed. Row one has
    /// such a slot but started is 0, so it stays hidden; in row three the one finished quest is
    /// claimed; in row four slot 1 is claimed while slot 2 still waits, so it shows.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, false, false }, new[] { false, false, false }, false)]
    [InlineData(1, new[] { false, false, false }, new[] { false, false, false }, false)]
    [InlineData(1, new[] { true, false, false }, new[] { true, false, false }, false)]
    [InlineData(1, new[] { false, true, true }, new[] { false, true, false }, true)]
    [InlineData(2, new[] { true, true, false }, new[] { false, false, false }, true)]
    public void The_quest_badge_shows_while_a_finished_quest_waits_once_a_picture_was_started(int started, bool[] finish, bool[] claimed, bool shown)
    {
        using var rig = new MenuRig(data =>
        {
            // This runs before the menu scene loads, so the badge must be right from the menu's
            // own opening, with no signal sent by the test.
            data.PlayerData.StartLevelRemote = started;
            data.QuestDailyData.Finish = finish;
            data.QuestDailyData.Claimed = claimed;
        });
        Assert.Equal(shown, rig.Menu.IsBadgeShown);
        Assert.Equal(shown, rig.Menu.ParticleSparkle!.ActiveSelf);
        Assert.Equal(shown, rig.Menu.IsShaking);
    }

    [Fact]
    public void The_badge_follows_the_saved_quests_on_every_signal_and_shakes_once()
    {
        using var rig = new MenuRig(data => data.PlayerData.StartLevelRemote = 1);
        var menu = rig.Menu;
        var quests = rig.Data.QuestDailyData;
        Assert.False(menu.IsBadgeShown);
        Assert.Equal(1, Global.Signal.Count<SignalUpdateNoti>());

        quests.Finish[0] = true;
        quests.Finish[1] = true;
        // Both flags are already set, so the second signal finds a badge that is showing; it must
        // not start a second shake on the same button.
        rig.Send(new SignalNotifyQuestFinish(0, 5));
        rig.Send(new SignalNotifyQuestFinish(1, 3));
        Assert.True(menu.IsBadgeShown);
        Assert.True(menu.IsShaking);
        rig.Frames(30);
        Assert.NotEqual(0f, menu.BtnDaily!.RectTrans!.LocalRotation);

        // Claiming one quest hides nothing while the other still waits.
        quests.Claimed[0] = true;
        // The value carried does not decide the badge: it stays after false here and goes after
        // true below, as the saved flags say.
        rig.Send(new SignalUpdateNoti(false));
        Assert.True(menu.IsBadgeShown);

        // With both claimed the badge goes and the button stands still: one shake ran, and it is stopped.
        quests.Claimed[1] = true;
        rig.Send(new SignalUpdateNoti(true));
        Assert.False(menu.IsBadgeShown);
        Assert.False(menu.IsShaking);
        rig.Frames(30);
        Assert.Equal(0f, menu.BtnDaily.RectTrans.LocalRotation);
        // Zero means no tween was left on the button to kill, so a doubled shake would be caught
        // here even if the rotation happened to read 0.
        Assert.Equal(0, TweenManager.Instance.KillTarget(menu.BtnDaily.RectTrans));
    }
}
