using Core;
using Platform;

namespace Tessella.Tests.Meta;

/// <summary>The menu's day in the headless game over a real save: the day check, the daily reward and the spin wheel.</summary>
public sealed class DailyFlowTests : IDisposable
{
    private readonly TestEngine _files = new();
    private readonly string _dir;

    public DailyFlowTests() => _dir = _files.TempFolder("tessella-daily");

    public void Dispose() => _files.Dispose();

    private static FixedClock Day(int day, int hour) => new(new DateTime(2026, 3, day, hour, 0, 0));

    [Fact]
    public void FromTheFirstRunThroughADayChangeTheRewardAndTheWheelComeOnceADay()
    {
        int[] quests;
        int gems;
        using (var menu = new DayRig(_dir, Day(10, 10)))
        {
            // The first run: a new day with three quests drawn, the reward armed but not offered before a picture is started.
            var player = menu.Data.PlayerData;
            Assert.Equal(1, player.DailySprite);
            Assert.True(player.RewarDaily);
            quests = menu.Data.QuestDailyData.Quests.ToArray();
            Assert.Equal(3, quests.Distinct().Count());
            Assert.All(quests, q => Assert.InRange(q, 0, Core.Game.Config!.QuestDailies.Count - 1));
            Assert.False(menu.IsOpen(PopupType.RewardPopup));
            Assert.Equal(new DateTime(2026, 3, 10).Ticks, menu.Saved<PlayerData>(PlayerData.Key).DayChecked);

            // Back to the menu the same day: nothing is drawn, released or counted again.
            menu.Game.OpenMenu();
            menu.Frames(3);
            Assert.False(menu.Rewards.IsNewDay);
            Assert.Equal(1, menu.Data.PlayerData.DailySprite);
            Assert.Equal(quests, menu.Data.QuestDailyData.Quests);

            // A picture started, then the menu: the armed reward opens by itself; a plain claim pays it once and leads to the wheel.
            menu.Game.OpenPicture();
            menu.Game.OpenMenu();
            menu.Frames(3);
            Assert.True(menu.IsOpen(PopupType.RewardPopup));
            var reward = menu.Screen<RewardPopup>()!;
            gems = menu.Data.ResourceData.Gem;
            reward.BtnClaimX2!.Press();
            reward.OnClickClaimReward(1); // a second press of the closing screen pays nothing
            menu.Frames(2);
            Assert.Equal(gems + reward.Reward, menu.Data.ResourceData.Gem);
            Assert.Equal(gems + reward.Reward, menu.Saved<ResourceData>(ResourceData.Key).Gem);
            Assert.False(menu.Saved<PlayerData>(PlayerData.Key).RewarDaily);
            Assert.Contains("collap RewardPopup", menu.Ads.Calls);
            Assert.Contains("gain " + reward.Reward + " BtnClaimOffline", menu.Analytic.Events);
            Assert.False(menu.IsOpen(PopupType.RewardPopup));
            Assert.True(menu.IsOpen(PopupType.SpinPopup));

            // The first spin is free; the wheel turns for 3 s, pays its segment and counts down from 24 hours.
            var wheel = menu.Screen<SpinPopup>()!;
            Assert.True(wheel.BtnFree!.SceneObject.ActiveSelf);
            Assert.False(wheel.BtnClose!.SceneObject.ActiveSelf);
            gems = menu.Data.ResourceData.Gem;
            var wallet = Wallet(menu.Data);
            wheel.BtnFree.Press();
            Assert.True(wheel.IsSpinning);
            menu.Seconds(3.1f);
            Assert.False(wheel.IsSpinning);
            var segment = wheel.RewardConfig[wheel.LastSegment];
            Assert.Equal(Add(wallet, segment), Wallet(menu.Data));
            Assert.Equal(Wallet(menu.Data), Wallet(menu.Saved<ResourceData>(ResourceData.Key)));
            Assert.Equal(menu.Clock.Now.Ticks, menu.Saved<PlayerData>(PlayerData.Key).TimeSpin, TimeSpan.FromSeconds(0.1).Ticks);
            Assert.True(wheel.BtnClose.SceneObject.ActiveSelf);
            Assert.Equal("<b>24:00:00</b>", wheel.TextTime!.Text);
            menu.Seconds(1.02f);
            Assert.Equal("<b>23:59:59</b>", wheel.TextTime.Text);
            wheel.BtnClose.Press();
            menu.Frames(2);
            Assert.False(menu.IsOpen(PopupType.SpinPopup));
            Assert.False(wheel.IsCountingDown);
            gems = menu.Data.ResourceData.Gem;
        }

        // The next morning: another reward, another daily picture, new quests. The ×2 video doubles it.
        using (var menu = new DayRig(_dir, Day(11, 9)))
        {
            Assert.Equal(2, menu.Data.PlayerData.DailySprite);
            Assert.True(menu.IsOpen(PopupType.RewardPopup));
            var reward = menu.Screen<RewardPopup>()!;
            reward.BtnNotThanks!.Press();
            menu.Frames(2);
            Assert.Contains("reward " + RewardPopup.Offline, menu.Ads.Calls);
            Assert.Equal(gems + (2 * reward.Reward), menu.Saved<ResourceData>(ResourceData.Key).Gem);
            Assert.DoesNotContain("collap RewardPopup", menu.Ads.Calls);

            // A second claim of the same reward pays nothing.
            reward.OnClickClaimReward(1);
            Assert.Equal(gems + (2 * reward.Reward), menu.Data.ResourceData.Gem);

            // The wheel, spun a few seconds short of 23 hours ago, counts down the last hour; the video spin pays now and restarts the wait.
            Assert.True(menu.IsOpen(PopupType.SpinPopup));
            var wheel = menu.Screen<SpinPopup>()!;
            Assert.False(wheel.BtnFree!.SceneObject.ActiveSelf);
            Assert.StartsWith("<b>01:00:0", wheel.TextTime!.Text);
            wheel.BtnFreeAds!.Press();
            Assert.True(wheel.IsSpinning);
            Assert.Contains("reward " + SpinPopup.Spin, menu.Ads.Calls);
            wheel.BtnFreeAds.Press();
            wheel.SpinStart();
            Assert.Single(menu.Ads.Calls, c => c == "reward " + SpinPopup.Spin);
            menu.Seconds(3.1f);
            Assert.Equal("<b>24:00:00</b>", wheel.TextTime.Text);
        }
    }

    [Fact]
    public void AWheelSpunAlmostADayAgoOffersTheFreeSpinAsTheLastSecondEnds()
    {
        using (var first = new DayRig(_dir, Day(10, 10)))
        {
            first.Data.PlayerData.TimeSpin = first.Clock.Now.AddSeconds(-86399).Ticks;
        }

        using var menu = new DayRig(_dir, Day(10, 10));
        var wheel = menu.Open<SpinPopup>(PopupType.SpinPopup);
        Assert.Equal("<b>00:00:01</b>", wheel.TextTime!.Text);
        Assert.False(wheel.BtnFree!.SceneObject.ActiveSelf);
        menu.Seconds(1.05f);
        Assert.True(wheel.BtnFree.SceneObject.ActiveSelf);
        Assert.False(wheel.IsCountingDown);
    }

    [Fact]
    public void AClockSetBackNeverLocksTheWheelOrTheRewardForMoreThanADay()
    {
        using (var first = new DayRig(_dir, Day(20, 10)))
        {
            first.Data.PlayerData.TimeSpin = first.Clock.Now.Ticks;
            first.Data.PlayerData.RewarDaily = false;
        }

        // The clock goes back ten days: the last spin counts from now, and the next calendar day is a new day.
        using (var menu = new DayRig(_dir, Day(10, 23)))
        {
            Assert.False(menu.Rewards.IsNewDay);
            var wheel = menu.Open<SpinPopup>(PopupType.SpinPopup);
            Assert.Equal("<b>24:00:00</b>", wheel.TextTime!.Text);
            var running = Global.RoutineManager.RunningCount;
            wheel.BtnClose!.Press();
            menu.Frames(2);
            Assert.False(wheel.IsCountingDown);
            Assert.Equal(running - 1, Global.RoutineManager.RunningCount);

            // Reopened, the countdown is worked out from the clock again, and only one runs.
            menu.Clock.Advance(TimeSpan.FromHours(2));
            wheel = menu.Open<SpinPopup>(PopupType.SpinPopup);
            Assert.Equal("<b>22:00:00</b>", wheel.TextTime!.Text);
            Assert.Equal(running, Global.RoutineManager.RunningCount);
        }

        using var next = new DayRig(_dir, Day(11, 0));
        Assert.True(next.Rewards.IsNewDay);
        Assert.True(next.Data.PlayerData.RewarDaily);
    }

    private static (int Gem, int Fill, int Boom, int Find) Wallet(ResourceData r) => (r.Gem, r.FillCount, r.BoomCount, r.HintCount);

    private static (int Gem, int Fill, int Boom, int Find) Wallet(GameData data) => Wallet(data.ResourceData);

    private static (int, int, int, int) Add((int Gem, int Fill, int Boom, int Find) w, SpinConfig s) => s.RewardType switch
    {
        RewardType.Gem => (w.Gem + s.Value, w.Fill, w.Boom, w.Find),
        RewardType.Fill => (w.Gem, w.Fill + s.Value, w.Boom, w.Find),
        RewardType.Boom => (w.Gem, w.Fill, w.Boom + s.Value, w.Find),
        _ => (w.Gem, w.Fill, w.Boom, w.Find + s.Value),
    };
}
