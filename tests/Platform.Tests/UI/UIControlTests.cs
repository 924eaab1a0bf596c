/*
 * Runs rect layout, buttons, a toggle and a slider through whole UI frames with a hand-driven
 * pointer. Each pointer test places boxes under the fixture's root, turns canvas points into
 * window pixels with ToWindow, and feeds down and up samples to Frame before reading the resulting
 * state. A click therefore takes at least two frames, one down and one up. Screen size and window
 * focus are set through static calls, so the tests that change them put them back before they go
 * on or end.
 */
using System.Numerics;

namespace Platform.Tests.UI;

public class UIControlTests
{
    [Fact]
    public void Rects_follow_anchors_parent_scale_and_changes()
    {
        using var ui = new UIFixture();
        var panel = UIFixture.Box("Panel", ui.Root, new Vector2(0, 100), new Vector2(600, 400));
        var child = RectTransform.Create("Child", panel);
        child.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        child.Pivot = new Vector2(0.5f, 1);
        child.SizeDelta = new Vector2(-40, 100);
        child.AnchoredPosition = new Vector2(0, -20);

        // The canvas centre is (540, 960), so the panel's centre is (540, 1060) and its lower
        // corner is half the size away, at (240, 860).
        Assert.Equal(new UIRect(240, 860, 600, 400), panel.CanvasRect);
        // The child stretches along the panel's top edge: width 600 - 40 = 560, top 1260 - 20 =
        // 1240, and with the pivot on its top edge the bottom is 1240 - 100 = 1140.
        Assert.Equal(new UIRect(260, 1140, 560, 100), child.CanvasRect);

        // A change above invalidates the cached rect below.
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The panel shrinks about its centre (540, 1060), so 600 x 400 becomes 300 x 200 from
        // (390, 960). The child's offsets halve too: its top is 1160 - 10 = 1150 and its height
        // 50.
        Assert.Equal(new UIRect(390, 960, 300, 200), panel.CanvasRect);
        Assert.Equal(new UIRect(400, 1100, 280, 50), child.CanvasRect);
        Assert.True(child.ContainsCanvasPoint(new Vector2(420, 1120)));
        // x 395 is inside the panel, which starts at 390, but left of the child, which starts at
        // 400.
        Assert.False(child.ContainsCanvasPoint(new Vector2(395, 1120)));

        // The canvas itself follows the window.
        Screen.SetSize(540, 960);
        ui.Frame(default);
        // 540 / 1080 gives a scale of 0.5. The window change is absorbed by the scale, so rects in
        // canvas units keep their numbers.
        Assert.Equal(0.5f, ui.Canvas.Scale);
        Assert.Equal(new UIRect(390, 960, 300, 200), panel.CanvasRect);
        Screen.SetSize(1080, 1920);
    }

    // Where the button sits under groups: outer group interactable?, inner group present?, inner ignores parents?, expected.
    [Theory]
    [InlineData(true, false, false, SelectionState.Normal)]
    [InlineData(false, false, false, SelectionState.Disabled)]
    [InlineData(false, true, false, SelectionState.Disabled)]
    [InlineData(false, true, true, SelectionState.Normal)]
    public void Buttons_follow_the_canvas_groups_above_them(bool outerInteractable, bool inner, bool innerIgnores,
        SelectionState expected)
    {
        using var ui = new UIFixture();
        var outer = UIFixture.Box("Outer", ui.Root, Vector2.Zero, new Vector2(800, 800));
        outer.SceneObject.AddComponent<UICanvasGroup>().Interactable = outerInteractable;
        Transform parent = outer;
        if (inner)
        {
            var mid = UIFixture.Box("Inner", outer, Vector2.Zero, new Vector2(600, 600));
            // Without the ignore flag an inner group cannot lift the outer group's block; with it,
            // the button answers to the inner group alone, whose Interactable is left at its
            // default.
            mid.SceneObject.AddComponent<UICanvasGroup>().IgnoreParentGroups = innerIgnores;
            parent = mid;
        }

        var rt = UIFixture.Box("Button", parent, Vector2.Zero, new Vector2(300, 120));
        var button = rt.SceneObject.AddComponent<UIButton>();
        var clicks = 0;
        button.Click += () => clicks++;

        var at = ui.ToWindow(rt.CanvasRect.Center);
        ui.Frame(at, true);
        ui.Frame(at, false);

        // Read after the release, so a working button is back to Normal rather than Pressed.
        Assert.Equal(expected, button.CurrentSelectionState);
        Assert.Equal(expected == SelectionState.Normal ? 1 : 0, clicks);
    }

    [Fact]
    public void A_button_disabled_while_held_shows_disabled_and_does_not_click()
    {
        using var ui = new UIFixture();
        var rt = UIFixture.Box("Button", ui.Root, Vector2.Zero, new Vector2(300, 120));
        var button = rt.SceneObject.AddComponent<UIButton>();
        var clicks = 0;
        button.Click += () => clicks++;
        var at = ui.ToWindow(rt.CanvasRect.Center);

        ui.Frame(at, true);
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);
        Assert.True(UIEventSystem.IsPointerOverUI());
        button.Interactable = false;
        // No frame runs between the switch and this check: the state must change in the setter's
        // call, not at the next update.
        Assert.Equal(SelectionState.Disabled, button.CurrentSelectionState);
        ui.Frame(at, false);
        Assert.Equal(0, clicks);

        // Re-enabled, an ordinary tap clicks, and a press that slides off before release does not.
        button.Interactable = true;
        ui.Frame(at, true);
        ui.Frame(at, false);
        ui.Frame(at, true);
        ui.Frame(at + new Vector2(400, 0), true);
        ui.Frame(at + new Vector2(400, 0), false);
        // The tap gives the one click. The second press ends 400 pixels to the right, well beyond
        // the button's half width of 150, so its release does not count.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_built_in_look_follows_presses_the_switch_and_the_window_focus()
    {
        using var ui = new UIFixture();
        var rt = UIFixture.Box("Button", ui.Root, Vector2.Zero, new Vector2(300, 120));
        var button = rt.SceneObject.AddComponent<UIButton>();
        var at = ui.ToWindow(rt.CanvasRect.Center);

        // Held: darker and squashed; let go: back to plain and full size.
        for (var i = 0; i < 30; i++)
        {
            ui.Frame(at, true);
        }

        Assert.Equal(button.PressedTint.R, button.StateTint.R, 2);
        Assert.Equal(button.Squash, rt.LocalScale.X, 2);
        for (var i = 0; i < 60; i++)
        {
            ui.Frame(at, false);
        }

        Assert.Equal(1f, button.StateTint.R, 3);
        Assert.Equal(1f, rt.LocalScale.X, 3);

        // Switched off: fades to the disabled look.
        button.Interactable = false;
        for (var i = 0; i < 30; i++)
        {
            // The default sample puts the pointer at the window's top-left corner, not held and
            // away from the button.
            ui.Frame(default);
        }

        Assert.Equal(button.DisabledTint.A, button.StateTint.A, 2);

        // Switched on and held, losing the window's focus lets go at once, and so does hiding it.
        button.Interactable = true;
        ui.Frame(at, true);
        Application.SetFocused(false);
        // No frame runs after the focus is lost, so the press and the tint must be reset in that
        // call instead of fading out.
        Assert.False(button.IsPointerDown);
        Assert.Equal(Color.White, button.StateTint);
        Application.SetFocused(true);
        // An up sample ends the old press, so the down frames that follow start a new one.
        ui.Frame(at, false);
        for (var i = 0; i < 10; i++)
        {
            ui.Frame(at, true);
        }

        rt.SceneObject.SetActive(false);
        // Hidden while still held, the button must be back at full size at once, since no further
        // frame is run to ease it there.
        Assert.Equal(1f, rt.LocalScale.X, 4);
    }

    [Fact]
    public void Toggle_and_slider_answer_clicks_and_drags()
    {
        using var ui = new UIFixture();
        var toggleRect = UIFixture.Box("Toggle", ui.Root, new Vector2(0, 300), new Vector2(200, 100));
        var toggle = toggleRect.SceneObject.AddComponent<UIToggle>();
        var changes = new List<bool>();
        toggle.ValueChanged += changes.Add;
        var sliderRect = UIFixture.Box("Slider", ui.Root, new Vector2(0, -300), new Vector2(1000, 60));
        var slider = sliderRect.SceneObject.AddComponent<UISlider>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;

        var t = ui.ToWindow(toggleRect.CanvasRect.Center);
        ui.Frame(t, true);
        ui.Frame(t, false);
        Assert.True(toggle.IsOn);
        // The press and release together report one change, not one each.
        Assert.Equal([true], changes);

        // Slider spans canvas x 40..1040: press at 20 % then drag to 70 %.
        var y = ui.ToWindow(sliderRect.CanvasRect.Center).Y;
        // At one pixel per canvas unit, 240 is 40 + 20 % of 1000 and 740 is 40 + 70 %, so the
        // value ends at 7 of 10.
        ui.Drag(new Vector2(240, y), new Vector2(740, y));
        Assert.Equal(7, slider.Value);
        // The drag runs far beyond the slider's right end at 1040; the slider keeps following the
        // pointer and the value stops at its maximum.
        ui.Drag(new Vector2(740, y), new Vector2(2000, y));
        Assert.Equal(10, slider.Value);
    }
}
