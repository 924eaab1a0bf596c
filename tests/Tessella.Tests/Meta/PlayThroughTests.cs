using System.Numerics;
using Core;
using Platform;
using Tessella.Tests.Saves;

namespace Tessella.Tests.Meta;

/// <summary>
/// A new player's days, scripted with the mouse in the headless host over a real save and a set wall clock: the first
/// run (the tutorial's pages and bubble, no daily reward yet). Each part is a step of its own, so later parts of the
/// player's days join the same play.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessella-play").FullName;
    private readonly FixedClock _clock = new(new DateTime(2026, 3, 2, 9, 0, 0));

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_new_player_s_first_run_shows_the_tutorial_and_no_daily_reward()
    {
        using var game = Start();
        FirstRun(game);
    }

    private Play Start() => new(new HeadlessGame(_dir, _clock));

    // The first run: the four pages open by themselves and the bubble walks the menu, its targets taking no click of
    // their own; no picture was started, so the daily reward waits.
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

        Assert.False(play.IsOpen(PopupType.RewardPopup), "no daily reward before a picture was started");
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
