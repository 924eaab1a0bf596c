using System.Numerics;
using Core;
using Platform;
using Tessella.Tests.Saves;

namespace Tessella.Tests.Meta;

/// <summary>
/// A new player's days, scripted with the mouse in the headless host over a real save and a set wall clock: the first
/// run (the tutorial's pages and bubble, the day's three quests, no daily reward yet), a quest finished in the coloring
/// scene, after a restart its claim, and the next day's reward and spin of the wheel. Each part is a step of its own,
/// so later parts of the player's days join the same play.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessella-play").FullName;
    private readonly FixedClock _clock = new(new DateTime(2026, 3, 2, 9, 0, 0));

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_new_player_goes_from_the_first_run_to_a_claimed_quest()
    {
        int slot;
        using (var game = Start())
        {
            FirstRun(game);
            slot = FinishAQuest(game);
        }

        using (var game = Start())
        {
            DailyReward(game);
            ClaimQuest(game, slot);
        }

        _clock.Advance(TimeSpan.FromDays(1));
        using (var game = Start())
        {
            NextDay(game);
        }
    }

    private Play Start() => new(new HeadlessGame(_dir, _clock));

    // The first run: the four pages open by themselves and the bubble walks the menu, its targets taking no click of
    // their own; today's three quests are drawn; no picture was started, so the daily reward waits.
    private static void FirstRun(Play play)
    {
        var data = play.Game.Data;
        Assert.True(play.IsOpen(PopupType.TutorialPopup), "the tutorial opens by itself on the first run");
        var tutorial = play.Screen<TutorialPopup>()!;
        for (var page = 0; page < TutorialPopup.PageCount; page++)
        {
            Assert.Equal(page, tutorial.Page);
            play.Tap(tutorial.Button!.RectTrans!);
        }

        Assert.False(play.IsOpen(PopupType.TutorialPopup));
        var bubble = play.Bubble;
        for (var step = 0; step < BindTutorial.StepCount; step++)
        {
            Assert.True(bubble.IsShown, $"the bubble shows step {step + 1}");
            Assert.Equal(step, bubble.StepShown);
            if (step == 1)
            {
                // The quest button, lifted above the dim, does not open its screen: the bubble moves on.
                play.Tap(MenuScene.Menu!.BtnDaily!.RectTrans!);
                Assert.False(play.IsOpen(PopupType.DailyQuestPopup));
                Assert.Equal(1, bubble.StepShown);
            }

            play.Tap(bubble.Button!.RectTrans!);
        }

        Assert.False(bubble.IsShown);
        Assert.True(data.PlayerData.StartTutorial);
        Assert.All(data.PlayerData.TutorialFinish, Assert.True);

        var quests = data.QuestDailyData.Quests;
        Assert.Equal(3, quests.Distinct().Count());
        Assert.All(quests, q => Assert.True(QuestDailyData.IsPlayable(Game.Config!.LoadQuestDaily(q)), $"quest row {q}"));
        Assert.False(play.IsOpen(PopupType.RewardPopup), "no daily reward before a picture was started");

        // The quests screen from its button: a row per quest.
        play.Tap(MenuScene.Menu!.BtnDaily!.RectTrans!);
        Assert.True(play.IsOpen(PopupType.DailyQuestPopup));
        var screen = play.Screen<QuestDailyPopup>()!;
        Assert.Equal(3, screen.BindBarDailies.Count(b => b.SceneObject.ActiveSelf));
        play.Tap(screen.ButtonClose!.RectTrans!);
        Assert.False(play.IsOpen(PopupType.DailyQuestPopup));
    }

    // Opens the picture the menu shows first and uses finds until a quest of the day finishes; returns its slot.
    private static int FinishAQuest(Play play)
    {
        var data = play.Game.Data;
        var slot = Array.FindIndex(data.QuestDailyData.Quests, q => Game.Config!.LoadQuestDaily(q).Count.Key is QuestType.Dailylogin or QuestType.Find);
        Assert.True(slot >= 0, "the day's draw holds a quest that a login or finds finish: " + string.Join(", ", data.QuestDailyData.Quests));
        var parts = play.Game.OpenPicture();
        for (var i = 0; i < 3 && !data.QuestDailyData.Finish[slot]; i++)
        {
            parts.PowerUps.PressFind();
            play.Game.Frames(90);
        }

        Assert.True(data.QuestDailyData.Finish[slot], "the quest finished");
        play.Game.OpenMenu();
        return slot;
    }

    // Once a picture was started, the day's reward opens by itself over the menu; put away, it stays for later.
    private static void DailyReward(Play play)
    {
        Assert.True(play.IsOpen(PopupType.RewardPopup), "the daily reward opens by itself once a picture was started");
        var back = default(SignalBackPopup);
        Global.Send(ref back);
        play.Game.Frames(20);
        Assert.False(play.IsOpen(PopupType.RewardPopup));
    }

    // The next morning: another daily picture and new quests; the day's reward opens by itself and a click claims it,
    // then the wheel opens with its free spin, which the mouse spins: it pays, and the wait for the next one begins.
    private static void NextDay(Play play)
    {
        var data = play.Game.Data;
        Assert.Equal(2, data.PlayerData.DailySprite);
        Assert.True(play.IsOpen(PopupType.RewardPopup), "the next day's reward opens by itself");
        play.Game.Frames(30);
        var gems = data.ResourceData.Gem;
        var reward = play.Screen<RewardPopup>()!;
        play.Tap(reward.BtnClaimX2!.RectTrans!);
        play.Game.Frames(30);
        Assert.Equal(gems + reward.Reward, data.ResourceData.Gem);
        Assert.False(data.PlayerData.RewarDaily);
        Assert.False(play.IsOpen(PopupType.RewardPopup));

        Assert.True(play.IsOpen(PopupType.SpinPopup), "the wheel follows the claim");
        var wheel = play.Screen<SpinPopup>()!;
        Assert.False(wheel.BtnClose!.SceneObject.ActiveSelf);
        play.Tap(wheel.BtnFree!.RectTrans!);
        Assert.True(wheel.IsSpinning);
        play.Game.Frames(190);
        Assert.False(wheel.IsSpinning);
        Assert.Equal("<b>24:00:00</b>", wheel.TextTime!.Text);
        Assert.True(wheel.BtnClose.SceneObject.ActiveSelf);
        Assert.NotEqual(0, data.PlayerData.TimeSpin);
    }

    // After a restart the menu shows the quest badge; the claim pays the quest's gems once.
    private static void ClaimQuest(Play play, int slot)
    {
        var data = play.Game.Data;
        Assert.False(play.IsOpen(PopupType.TutorialPopup), "the tutorial never shows again");
        Assert.True(MenuScene.Menu!.IsBadgeShown);
        var gems = data.ResourceData.Gem;
        var reward = Game.Config!.LoadQuestDaily(data.QuestDailyData.Quests[slot]).Reward;

        play.Tap(MenuScene.Menu.BtnDaily!.RectTrans!);
        Assert.True(play.IsOpen(PopupType.DailyQuestPopup));
        var bar = play.Screen<QuestDailyPopup>()!.BindBarDailies.Single(b => b.Index == slot);
        Assert.True(bar.CanClaim);
        play.Tap(bar.Button!.RectTrans!);
        play.Tap(bar.Button.RectTrans!);
        Assert.True(bar.IsClaimed);
        Assert.True(data.QuestDailyData.Claimed[slot]);
        Assert.Equal(gems + reward, data.ResourceData.Gem);
    }

    /// <summary>The game with a scripted mouse.</summary>
    private sealed class Play : IDisposable
    {
        private readonly ScriptedInputSource _source = new(static () => 0);

        public Play(HeadlessGame game)
        {
            Game = game;
            Input.SetSource(_source);
            game.Frames(2);
        }

        public HeadlessGame Game { get; }

        public PopupManager Popups => SceneManager.ContentScene!.RootObjects
            .Select(o => o.GetComponentInChildren<PopupManager>(includeInactive: true)).First(p => p is not null)!;

        public BindTutorial Bubble => SceneManager.ContentScene!.RootObjects
            .Select(o => o.GetComponentInChildren<BindTutorial>(includeInactive: true)).First(b => b is not null)!;

        public bool IsOpen(PopupType type) => Popups.IsOpen(type);

        public T? Screen<T>()
            where T : Popup => Popups.PopupList.Select(p => p.Popup).OfType<T>().FirstOrDefault();

        /// <summary>Clicks the middle of <paramref name="rect"/> as it shows on screen, and lets a few frames pass.</summary>
        public void Tap(RectTransform rect)
        {
            Transform? t = rect;
            while (t is not null && t.SceneObject.GetComponent<UICanvas>() is null)
            {
                t = t.Parent;
            }

            var pixel = t!.SceneObject.GetComponent<UICanvas>()!.CanvasToScreen(rect.CanvasRect.Center);
            _source.Press(pixel);
            Game.Frames(2);
            _source.Release();
            Game.Frames(20);
        }

        public void Dispose() => Game.Dispose();
    }
}
