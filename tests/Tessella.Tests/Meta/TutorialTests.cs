/*
 * Drives the game headless, pressing the tutorial's buttons from code and advancing frames before
 * looking at the result. A restart is one HeadlessGame disposed and another built on the same
 * folder, so the later run has to pick up what the earlier one left there. The static lookups
 * search the current content scene at each use, so they need a running game and follow it across
 * restarts. Progress is checked through two saved values: StartTutorial for the pages and
 * TutorialFinish for the bubble's steps.
 */
using Core;
using Platform;
using Tessella.Tests.Saves;

namespace Tessella.Tests.Meta;

/// <summary>
/// The first-run tutorial in the real menu over a real save: the four pages open by themselves until they are closed
/// at their end, stay within their pages, and the close holds across restarts; then the bubble's three steps, each
/// lifted above the dim, resume where an earlier run left them and end the tutorial.
/// </summary>
public sealed class TutorialTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every row of the theory gets an empty
    /// folder and therefore a first run.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("tessella-tutorial").FullName;

    /// <summary>
    /// The delete is recursive and comes after the test body, whose using blocks have already
    /// closed every game on this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    private static PopupManager Popups => SceneManager.ContentScene!.RootObjects
        .Select(o => o.GetComponentInChildren<PopupManager>(includeInactive: true)).First(p => p is not null)!;

    /// <summary>
    /// Null when the popup is not found or is of another type; a caller using ! relies on the popup
    /// having been opened.
    /// </summary>
    private static TutorialPopup? Tutorial => Popups.Find(PopupType.TutorialPopup)?.Popup as TutorialPopup;

    private static bool IsOpen => Popups.IsOpen(PopupType.TutorialPopup);

    /// <summary>
    /// Each letter is one press: L for left, R for right, anything else for the main button. RRRRL
    /// shows that presses past the end are not counted: three reach page 3, the fourth stays there,
    /// and L gives 2, not 3.
    /// </summary>
    [Theory]
    [InlineData("", 0, TutorialPopup.Continue)]
    [InlineData("L", 0, TutorialPopup.Continue)]
    [InlineData("LLR", 1, TutorialPopup.Continue)]
    [InlineData("RR", 2, TutorialPopup.Continue)]
    [InlineData("RRR", 3, TutorialPopup.Close)]
    [InlineData("RRRRRR", 3, TutorialPopup.Close)]
    [InlineData("RRRRL", 2, TutorialPopup.Continue)]
    [InlineData("CCC", 3, TutorialPopup.Close)]
    [InlineData("CLC", 1, TutorialPopup.Continue)]
    public void The_page_stays_within_the_four_pages_and_continue_closes_only_on_the_last(string presses, int page, string button)
    {
        using var game = new HeadlessGame(_dir);
        Assert.True(IsOpen, "the tutorial opens by itself on the first run");
        var tutorial = Tutorial!;
        // Buttons are pressed even where they are hidden, such as left on page 0, so the limits
        // must hold in the page logic and not only in what is shown.
        foreach (var press in presses)
        {
            (press switch { 'L' => tutorial.ButtonLeft, 'R' => tutorial.ButtonRight, _ => tutorial.Button })!.Press();
            game.Frames(1);
            Assert.InRange(tutorial.Page, 0, TutorialPopup.LastPage);
            Assert.True(IsOpen);
        }

        Assert.Equal(page, tutorial.Page);
        Assert.Equal("<b>" + button + "</b>", tutorial.TextButton!.Text);
        // Compares the whole list of pages, so exactly one may be active and it must be the
        // expected one.
        Assert.Equal(
            Enumerable.Range(0, TutorialPopup.PageCount).Select(i => i == page),
            tutorial.Pages.Select(p => p.ActiveSelf));
        Assert.Equal((page > 0, page < TutorialPopup.LastPage), (tutorial.ButtonLeft!.SceneObject.ActiveSelf, tutorial.ButtonRight!.SceneObject.ActiveSelf));
        // Reaching the last page is not enough: the flag stays false until the pages are closed
        // there.
        Assert.False(game.Data.PlayerData.StartTutorial);
    }

    [Fact]
    public void Closing_on_the_last_page_ends_the_tutorial_for_good_and_escape_only_for_this_run()
    {
        using (var game = new HeadlessGame(_dir))
        {
            Assert.True(IsOpen);

            // Escape puts it away for now: it comes back at the next start, on its first page.
            var back = default(SignalBackPopup);
            Global.Send(ref back);
            game.Frames(1);
            Assert.False(IsOpen);
            Assert.False(game.Data.PlayerData.StartTutorial);

            // Opened again in the same run, its buttons still work.
            var open = new SignalOpenPopup(PopupType.TutorialPopup);
            Global.Send(ref open);
            // Moving to page 1 before the second escape gives the next run's check for page 0 its
            // meaning: the page reached is not carried over.
            Tutorial!.Button!.Press();
            game.Frames(1);
            Assert.Equal(1, Tutorial.Page);
            Global.Send(ref back);
            game.Frames(1);
        }

        using (var game = new HeadlessGame(_dir))
        {
            Assert.True(IsOpen);
            var tutorial = Tutorial!;
            Assert.Equal(0, tutorial.Page);
            // Three presses go from page 0 to page 3 and leave the popup open; the fourth, below,
            // closes it and sets the flag.
            for (var i = 0; i < TutorialPopup.LastPage; i++)
            {
                tutorial.Button!.Press();
                game.Frames(1);
            }

            Assert.True(IsOpen);
            tutorial.Button!.Press();
            game.Frames(1);
            Assert.False(IsOpen);
            Assert.True(game.Data.PlayerData.StartTutorial);

            // A second press on the closed screen changes nothing.
            tutorial.Button.Press();
            game.Frames(1);
            Assert.False(IsOpen);
        }

        using (var game = new HeadlessGame(_dir))
        {
            // Several frames are run so that a popup opening late would also be caught.
            game.Frames(5);
            Assert.True(game.Data.PlayerData.StartTutorial);
            Assert.False(IsOpen);
        }
    }

    private static Core.TutorialManager Guide => SceneManager.ContentScene!.RootObjects
        .Select(o => o.GetComponent<Core.TutorialManager>()).First(m => m is not null)!;

    /// <summary>
    /// Inactive children are searched too, so the bubble can still be found when the test asserts
    /// that it is hidden.
    /// </summary>
    private static BindTutorial Bubble => SceneManager.ContentScene!.RootObjects
        .Select(o => o.GetComponentInChildren<BindTutorial>(includeInactive: true)).First(b => b is not null)!;

    /// <summary>
    /// Must start on the first page: the loop includes LastPage, which makes four presses, three to
    /// advance and one to close.
    /// </summary>
    private static void CloseThePages(HeadlessGame game)
    {
        for (var i = 0; i <= TutorialPopup.LastPage; i++)
        {
            Tutorial!.Button!.Press();
            game.Frames(1);
        }

        Assert.False(IsOpen);
    }

    // The step running now: its target lifted into the tutorial's layer above the dim, with its hand and the bubble.
    private static void AssertStep(UIButtonEventMobile? target, int step, string button)
    {
        // The step counts from 0 while the bubble's text counts from 1, so step 0 must read "Step
        // 1".
        var guide = Guide;
        Assert.NotNull(target);
        Assert.Same(target!.SceneObject, guide.Running?.SceneObject);
        Assert.True(guide.Dim!.ActiveSelf);
        Assert.Same(guide.SafeArea, target.Transform.Parent);
        Assert.True(((TutorialButton)guide.Running!).Hand!.ActiveSelf);
        var bubble = Bubble;
        Assert.True(bubble.IsShown);
        Assert.Equal(("<b>Step " + (step + 1) + "</b>", "<b>" + button + "</b>"), (bubble.Text!.Text, bubble.TextButton!.Text));
    }

    [Fact]
    public void After_the_pages_the_bubble_walks_through_three_steps_resumes_after_a_restart_and_ends_the_tutorial()
    {
        using (var game = new HeadlessGame(_dir))
        {
            // No step while the pages show.
            Assert.Null(Guide.Running);
            CloseThePages(game);
            var menu = MenuScene.Menu!;
            AssertStep(menu.BtnLibrary, 0, BindTutorial.Continue);

            Bubble.Button!.Press();
            game.Frames(2);
            // A finished step must give its button back to the parent it was lifted from, or the
            // menu would lose it from its tabs.
            Assert.Equal("Tabs", menu.BtnLibrary!.Transform.Parent!.SceneObject.Name);
            AssertStep(menu.BtnDaily, 1, BindTutorial.Continue);
            // The two steps still to come are the only false entries, which is what lets the next
            // run resume at step 1.
            Assert.Equal([true, false, false, true], game.Data.PlayerData.TutorialFinish);
        }

        var analytic = new TutorialAnalytic();
        using (var game = new HeadlessGame(_dir))
        {
            // Set once the game is built, so only events from here on are recorded. The exact list
            // expected later means that a start event in this resumed run, or a second finish,
            // would fail.
            Game.Analytic = analytic;
            game.Frames(2);
            Assert.False(IsOpen);
            var menu = MenuScene.Menu!;
            AssertStep(menu.BtnDaily, 1, BindTutorial.Continue);
            Bubble.Button!.Press();
            game.Frames(2);
            // The third step is the last, so its button reads Close where the earlier two read
            // Continue.
            AssertStep(menu.BtnSpin, 2, BindTutorial.Close);
            Bubble.Button!.Press();
            game.Frames(2);

            Assert.Null(Guide.Running);
            Assert.False(Guide.Dim!.ActiveSelf);
            Assert.False(Bubble.IsShown);
            Assert.All(game.Data.PlayerData.TutorialFinish, Assert.True);
            Assert.Equal(["finish"], analytic.Events);
            Assert.Equal("TopBar", menu.BtnSpin!.Transform.Parent!.SceneObject.Name);
        }

        using (var game = new HeadlessGame(_dir))
        {
            game.Frames(5);
            Assert.False(IsOpen);
            Assert.Null(Guide.Running);
            Assert.False(Guide.Dim!.ActiveSelf);
        }

    }

    /// <summary>
    /// Keeps the names in call order, so one comparison checks which events came, how often and in
    /// what order.
    /// </summary>
    private sealed class TutorialAnalytic : GameAnalytic
    {
        public List<string> Events { get; } = [];

        public override void LogStartTutorial() => Events.Add("start");

        public override void LogFinishTutorial() => Events.Add("finish");
    }
}
