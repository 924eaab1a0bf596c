/*
 * Checks the button's state changes by recording, in order, which action lists it runs and when
 * its click callback fires. The constructor builds one button inside a panel with a canvas group,
 * and gives every list a StateRecorder writing to the same log. Tests then move the pointer,
 * change interactability or focus, and read the log together with the current state. A trailing
 * "!" in an entry means the action ran as instant.
 */
using System.Numerics;
using Core;
using Platform;

namespace Core.Tests.UI;

/// <summary>An action that records which state list ran it and whether it was instant.</summary>
internal sealed class StateRecorder : UIExecutionSO
{
    private readonly List<string> _log;
    private readonly string _name;

    public StateRecorder(List<string> log, string name)
    {
        _log = log;
        _name = name;
    }

    public override void Execute(IUIEvent uiEvent) => _log.Add(Instant ? _name + "!" : _name);
}

public class ButtonTests : UISceneHost
{
    private readonly List<string> _log = new();
    private readonly RectTransform _panel;
    private readonly UICanvasGroup _group;
    private readonly UIButtonEventMobile _button;
    private int _clicks;

    /// <summary>
    /// The button's object stays inactive until its lists are filled. Enabling it is what runs the
    /// normal list for the first time, so each test starts with "normal!" already in the log.
    /// </summary>
    public ButtonTests()
    {
        _panel = RectTransform.Create("Panel", SafeArea);
        _panel.Stretch();
        _group = _panel.SceneObject.AddComponent<UICanvasGroup>();

        var rect = RectTransform.Create("Button", _panel);
        rect.SceneObject.SetActive(false);
        rect.SizeDelta = new Vector2(300, 120);
        rect.SceneObject.AddComponent<UIImage>();
        _button = rect.SceneObject.AddComponent<UIButtonEventMobile>();
        _button.ExeNormal = [new StateRecorder(_log, "normal")];
        _button.ExePress = [new StateRecorder(_log, "press")];
        _button.ExeRelease = [new StateRecorder(_log, "release")];
        _button.ExeDisable = [new StateRecorder(_log, "disable")];
        _button.ExeClick = [new StateRecorder(_log, "click")];
        _button.OnClick.AddListener(() =>
        {
            _clicks++;
            _log.Add("callback");
        });
        rect.SceneObject.SetActive(true);
        Frames(1);
    }

    private static Vector2 Centre => new(540, 960);

    /// <summary>
    /// The release list alone covers the way back: the state returns to Normal without a further
    /// "normal" entry. Listeners of OnClick run before the click list.
    /// </summary>
    [Fact]
    public void A_tap_presses_releases_then_clicks_after_its_callbacks()
    {
        Assert.Equal(["normal!"], _log);
        Pointer(Centre, down: true);
        Assert.Equal(SelectionState.Pressed, _button.CurrentSelectionState);
        Pointer(Centre, down: false);
        Assert.Equal(["normal!", "press", "release", "callback", "click"], _log);
        Assert.Equal(SelectionState.Normal, _button.CurrentSelectionState);
    }

    [Fact]
    public void Made_non_interactable_while_held_it_shows_disabled_and_does_not_click()
    {
        Pointer(Centre, down: true);
        // Disabling ends the hold at once, so the later release adds neither "release" nor a
        // click.
        _button.Interactable = false;
        Pointer(Centre, down: false);
        Assert.Equal(0, _clicks);
        Assert.Equal(["normal!", "press", "disable"], _log);

        // Turned back on, it is not left held.
        _button.Interactable = true;
        Assert.Equal(SelectionState.Normal, _button.CurrentSelectionState);
        Assert.Equal("normal", _log[^1]);
    }

    [Fact]
    public void Parent_canvas_groups_disable_it_unless_a_nearer_group_ignores_them()
    {
        _group.Interactable = false;
        // The pointer is up already; this call serves to run a frame in which the button picks up
        // the group's change.
        Pointer(Centre, down: false);
        Assert.Equal(SelectionState.Disabled, _button.CurrentSelectionState);
        Assert.Equal("disable", _log[^1]);

        Pointer(Centre, down: true);
        Pointer(Centre, down: false);
        Assert.Equal(0, _clicks);

        // This group sits on the button itself and cuts it off from the panel's group, which is
        // still not interactable.
        var nearer = _button.SceneObject.AddComponent<UICanvasGroup>();
        nearer.IgnoreParentGroups = true;
        Pointer(Centre, down: false);
        Assert.Equal(SelectionState.Normal, _button.CurrentSelectionState);
        Assert.Equal("normal", _log[^1]);
        Pointer(Centre, down: true);
        Pointer(Centre, down: false);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Enabling_shows_the_current_state_at_once()
    {
        _button.SceneObject.SetActive(false);
        _button.Interactable = false;
        // Cleared after the changes made while inactive, so the log holds just what enabling adds:
        // one instant "disable!", with no normal state shown first.
        _log.Clear();
        _button.SceneObject.SetActive(true);
        Assert.Equal(["disable!"], _log);
    }

    [Fact]
    public void Losing_focus_while_held_lets_go_without_a_click()
    {
        Pointer(Centre, down: true);
        // The pointer sample still says down, so it is the loss of focus that ends the press. The
        // return to normal is instant, not animated.
        Backend.IsFocused = false;
        Frames(1);
        Assert.False(_button.IsPressed());
        Assert.Equal("normal!", _log[^1]);
    }

    [Fact]
    public void Press_squash_shrinks_while_held_and_springs_back()
    {
        _button.WithPressSquash();
        Pointer(Centre, down: true);
        // With the frame run by Pointer this is 11 frames, about 0.18 s at 1/60 s each, by which
        // time the shrink has settled at 0.92.
        Frames(10);
        Assert.Equal(0.92f, _button.RectTrans!.LocalScale.X, 3);

        // A quick release replaces the running shrink, so the button always ends at full size.
        Pointer(Centre, down: false);
        Frames(15);
        Assert.Equal(1f, _button.RectTrans.LocalScale.X, 3);
    }
}
