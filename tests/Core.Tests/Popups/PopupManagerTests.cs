/*
 * Checks a popup manager by sending it open, close, back and load signals, then reading the
 * outcome from probe popups and the manager's own list. The constructor registers templates for
 * three types, and Open sends the signal and returns the matching probe. Asserts can follow a send
 * directly because the manager acts within it; frames are run where a key press or start action
 * must be picked up. Much of the checking concerns LastPopup and BeforePopup, which bear on what
 * back closes and which source a click reports.
 */
using Core;
using Core.Tests.UI;
using Platform;

namespace Core.Tests.Popups;

public class PopupManagerTests : UISceneHost
{
    /// <summary>
    /// These three types get templates in the constructor. A test that needs a type without one
    /// uses SpinPopup, so adding that type here would break the missing-template test.
    /// </summary>
    private const PopupType A = PopupType.SettingPopup;
    private const PopupType B = PopupType.ShopPopup;
    private const PopupType C = PopupType.RewardPopup;

    private readonly ProbeTemplates _templates;

    public PopupManagerTests()
    {
        _templates = new ProbeTemplates(Manager, A, B, C);
        Frames(1);
    }

    /// <summary>
    /// The probe is looked up after the send, since the first open of a type is what creates its
    /// instance. Later opens return that same instance with its counters still running.
    /// </summary>
    private ProbePopup Open(PopupType type, bool auto = false, string source = "")
    {
        Send(new SignalOpenPopup(type, auto, source));
        return _templates.Popup(type);
    }

    [Fact]
    public void Opening_loads_a_template_once_and_tracks_last_and_before()
    {
        var a = Open(A);
        Assert.True(a.SceneObject.ActiveInHierarchy);
        Assert.Same(SafeArea, a.Transform.Parent);
        // The probe notes what it sees while opening. On its first open it has not yet been given
        // its manager; the reopen below finds it set.
        Assert.Null(a.ManagerAtOpen);
        Assert.Null(a.LastAtOpen);

        var b = Open(B);
        Assert.Equal(B, Manager.LastPopup!.Type);
        Assert.Equal(A, Manager.BeforePopup!.Type);
        // B still sees A as the last popup while it opens, so LastPopup moves on only after the
        // open hook has run.
        Assert.Equal(A, b.LastAtOpen!.Type);

        // Opening an open popup changes nothing.
        Open(B);
        Assert.Equal(1, b.Opens);
        Assert.Equal(B, Manager.LastPopup!.Type);
        Assert.Equal(A, Manager.BeforePopup!.Type);

        // Reopening after a close reuses the same instance, now knowing its manager while it opens.
        Send(new SignalClosePopup(A));
        Open(A);
        Assert.Same(a, _templates.Popup(A));
        Assert.Equal(2, a.Opens);
        Assert.Same(Manager, a.ManagerAtOpen);
        Assert.Equal(1, _templates.Builds(A));
        Assert.Equal(1, _templates.Builds(B));
        // Two types were opened and one was reopened, so two entries remain: a close keeps the
        // entry and a reopen finds it again.
        Assert.Equal(2, Manager.PopupList.Count);
    }

    [Fact]
    public void Closing_runs_the_close_hook_and_takes_the_popup_off_the_bus()
    {
        var a = Open(A);
        var close = a.SceneObject.AddComponent<CountingExecution>();
        a.ExeClose = [close];

        Send(new SignalClosePopup(A));
        Assert.Equal(1, a.Closes);
        Assert.Equal(1, close.Runs);
        Assert.False(a.SceneObject.ActiveSelf);
        // The entry outlives the close and is merely marked inactive, which lets a later open
        // reuse the instance.
        Assert.False(Manager.Find(A)!.IsActive);

        Send(default(SignalPing));
        Assert.Equal(0, a.Pings);

        // Closing what is not open does nothing more.
        Send(new SignalClosePopup(A));
        Send(new SignalClosePopup(PopupType.SpinPopup));
        Assert.Equal(1, a.Closes);

        // However often it is shown again, one signal reaches it once.
        Open(A);
        Send(new SignalClosePopup(A));
        Open(A);
        Send(default(SignalPing));
        // The popup has been opened three times by now, yet one ping is counted: reopening must
        // not leave a second subscription behind. The ping sent while it was closed added nothing.
        Assert.Equal(1, a.Pings);
    }

    [Fact]
    public void Back_closes_the_last_popup_and_skips_fixed_ones()
    {
        var menuObject = RectTransform.Create("Menu", SafeArea).SceneObject;
        var menu = menuObject.AddComponent<ProbePopup>();
        // Fixed is set before the load signal, so the manager knows the menu as fixed from the
        // moment it takes it over.
        menu.Fixed = true;
        Send(new SignalLoadPopup(PopupType.MenuPopup, menu));

        var a = Open(A);
        var b = Open(B);
        Send(default(SignalBackPopup));
        Assert.False(b.SceneObject.ActiveSelf);
        // Back has moved LastPopup from the closed B to A, so the next back closes A without any
        // new open.
        Assert.Equal(A, Manager.LastPopup!.Type);

        Send(default(SignalBackPopup));
        Assert.False(a.SceneObject.ActiveSelf);

        // Only closed popups are left besides the fixed menu: back closes nothing, and the menu stays.
        Send(default(SignalBackPopup));
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.Equal(0, menu.Closes);
        // With no other popup to fall back to, LastPopup stays on a closed entry rather than
        // becoming null or pointing at the menu. Back therefore has to check IsActive before it
        // closes anything.
        Assert.False(Manager.LastPopup!.IsActive);
    }

    [Fact]
    public void Closing_the_only_popup_keeps_it_as_last_and_back_then_closes_nothing()
    {
        var a = Open(A);
        Send(new SignalClosePopup(A));
        // The last popup is the very entry the list holds, now inactive. Back finds it closed and
        // leaves the close count at 1.
        Assert.Same(Manager.Find(A), Manager.LastPopup);
        Send(default(SignalBackPopup));
        Assert.Equal(1, a.Closes);
        Assert.Null(Manager.BeforePopup);
    }

    [Fact]
    public void Escape_is_back()
    {
        var a = Open(A);
        Keys.Hold(Key.Escape, true);
        Frames(1);
        Assert.False(a.SceneObject.ActiveSelf);

        // Holding the key is one press.
        var b = Open(B);
        Frames(2);
        Assert.True(b.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Clicks_report_the_popup_before_as_source_and_never_fail()
    {
        var analytic = new RecordingAnalytic();
        Game.Analytic = analytic;
        Manager.ScreenType = ScreenType.GamePlay;

        var a = Open(A, auto: true, source: "Offline");
        a.ButtonAnalytic(ButtonType.BtnClose);
        var b = Open(B, source: "menu");
        b.ButtonAnalytic(ButtonType.BtnClose, "buy", Tessella.SpriteType.Image_3);

        Assert.Equal(
            [
                $"auto {A} Offline",
                $"click BtnClose GamePlay {A} {A}",
                $"show {B} menu",
                $"click BtnClose buy_Image_3 GamePlay {B} {A}",
            ],
            analytic.Calls);

        // From here the recorder throws on its calls. Clicks, screen logs and opening C must all
        // still complete, so a failing analytics sink cannot stop a popup from showing.
        analytic.Throw = true;
        b.ButtonAnalytic(ButtonType.BtnClose);
        b.LogScreen(ScreenType.Menu, ButtonType.BtnClose, "home");
        Open(C);
        Assert.True(_templates.Popup(C).SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_overlay_opened_last_is_never_the_source_of_clicks_nor_closed_by_back()
    {
        var analytic = new RecordingAnalytic();
        Game.Analytic = analytic;
        var a = Open(A);
        var notices = RectTransform.Create("Notices", SafeArea).SceneObject.AddComponent<ProbePopup>();
        notices.Fixed = true;
        notices.Overlay = true;
        Send(new SignalLoadPopup(PopupType.NotificationPopup, notices));
        Assert.True(notices.SceneObject.ActiveSelf);
        // The overlay was loaded after A but does not take over LastPopup. This is what keeps it
        // out of click sources and out of reach of back.
        Assert.Equal(A, Manager.LastPopup!.Type);

        var b = Open(B);
        b.ButtonAnalytic(ButtonType.BtnClose);
        // The screen type is not set in this test, so the click carries Menu. The source is A,
        // although the notices were loaded between A and B.
        Assert.Equal($"click BtnClose Menu {B} {A}", analytic.Calls[^1]);

        // Back closes the screens in turn and never the notices.
        Send(default(SignalBackPopup));
        Send(default(SignalBackPopup));
        Assert.False(a.SceneObject.ActiveSelf || b.SceneObject.ActiveSelf);
        Assert.True(notices.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_missing_template_is_logged_and_opens_nothing()
    {
        var errors = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level >= LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        Log.Written += OnLog;
        try
        {
            Send(new SignalOpenPopup(PopupType.SpinPopup));
        }
        finally
        {
            // Log.Written is static and outlives the test, so the handler is removed even if the
            // send throws.
            Log.Written -= OnLog;
        }

        Assert.Contains(errors, m => m.Contains("Popups/SpinPopup", StringComparison.Ordinal));
        // A failed load leaves no half-made entry behind, so a later open of the type would start
        // afresh.
        Assert.Empty(Manager.PopupList);
        Assert.Null(Manager.LastPopup);
    }

    [Fact]
    public void Start_actions_register_placed_popups_and_open_them()
    {
        // A second scene whose manager registers two popups placed in it when it starts.
        var canvas = UICanvas.Create("Second");
        var manager = canvas.SceneObject.AddComponent<PopupManager>();
        var first = RectTransform.Create("First", canvas.Transform).SceneObject.AddComponent<ProbePopup>();
        var second = RectTransform.Create("Second", canvas.Transform).SceneObject.AddComponent<ProbePopup>();
        var loaders = canvas.SceneObject;
        // The actions run in array order: the menu is opened first and the library second, which
        // gives the LastPopup and BeforePopup checked below.
        manager.ExeOnStart =
        [
            loaders.AddComponent<MonoLoadPopup>().Set(PopupType.MenuPopup, first),
            loaders.AddComponent<MonoLoadPopup>().Set(PopupType.LibraryPopup, second),
        ];
        // Adding the actions has not shown the popup yet; it appears once the root exists and a
        // frame has run.
        Assert.False(first.SceneObject.ActiveSelf);

        Global.Create(canvas.SceneObject, [manager]);
        Frames(1);

        Assert.True(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.Equal(PopupType.LibraryPopup, manager.LastPopup!.Type);
        Assert.Equal(PopupType.MenuPopup, manager.BeforePopup!.Type);
    }

    [Fact]
    public void A_child_popup_closes_with_the_popup_below_it()
    {
        var a = Open(A);
        // This replaces the template the constructor registered for C. Child is set inside the
        // builder so that it is in place before the manager first handles the popup.
        Resources.Register(Popup.Path + C, () =>
        {
            var rect = RectTransform.Create("Child");
            rect.SceneObject.AddComponent<ProbePopup>().Child = true;
            return rect.SceneObject;
        });
        var child = Open(C);
        // Only A is told to close. C was opened on top of it and joined its Children, so it closes
        // along with A, once, and the list is emptied.
        Send(new SignalClosePopup(A));
        Assert.False(child.SceneObject.ActiveSelf);
        Assert.Equal(1, child.Closes);
        Assert.Empty(Manager.Find(A)!.Children);
        Assert.False(a.SceneObject.ActiveSelf);
    }
}

/// <summary>An execution that counts its runs.</summary>
internal sealed class CountingExecution : MonoExecution
{
    public int Runs { get; private set; }

    public override void Execute() => Runs++;
}
