/*
 * Checks UI actions that change a target over time or at once, and the bookkeeping of the tweens
 * they start. An action is given its values, Execute is called on a target, and the clock is moved
 * on by Seconds, which turns a time into frames of the host's fixed step. Values are read at the
 * start, near the middle and after the end; the middle checks use ranges, so they do not depend on
 * an exact curve. The constructor supplies a popup with a canvas group as the common target.
 */
using System.Numerics;
using Core;
using Platform;

namespace Core.Tests.UI;

public class ExecutionTests : UISceneHost
{
    private readonly Popup _panel;

    public ExecutionTests()
    {
        var rect = RectTransform.Create("Panel", SafeArea);
        rect.SceneObject.AddComponent<UICanvasGroup>();
        _panel = rect.SceneObject.AddComponent<Popup>();
        Frames(1);
    }

    /// <summary>Frames for <paramref name="seconds"/> of the fixed 1/60 s clock.</summary>
    private void Seconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    [Fact]
    public void Fades_move_over_their_duration_or_jump_when_instant()
    {
        var fade = new DoSetCanvasGroupAlpha { FromAlpha = 0f, TargetAlpha = 1f, Duration = 0.5f };
        fade.Execute(_panel);
        // The start value is applied by Execute itself, before any frame runs.
        Assert.Equal(0f, _panel.CanvasGroup!.Alpha);
        Seconds(0.25f);
        Assert.InRange(_panel.CanvasGroup.Alpha, 0.4f, 0.6f);
        // Together with the first wait this makes 15 + 18 = 33 frames, or 0.55 s, just past the
        // 0.5 s duration.
        Seconds(0.3f);
        Assert.Equal(1f, _panel.CanvasGroup.Alpha);

        fade.TargetAlpha = 0.3f;
        // An instant action goes straight to its target with no frame run, and FromAlpha, still 0,
        // does not show.
        fade.Instant = true;
        fade.Execute(_panel);
        Assert.Equal(0.3f, _panel.CanvasGroup.Alpha);
    }

    [Fact]
    public void Running_tweens_are_forgotten_when_their_panels_are_destroyed_or_their_scene_unloads()
    {
        Popup Panel(string name, Transform parent)
        {
            var rect = RectTransform.Create(name, parent);
            rect.SceneObject.AddComponent<UICanvasGroup>();
            return rect.SceneObject.AddComponent<Popup>();
        }

        // Starts two one-second tweens on the panel, one for alpha and one for scale, so each call
        // adds 2 to the count.
        void Animate(Popup panel)
        {
            new DoSetCanvasGroupAlpha { FromAlpha = 0f, TargetAlpha = 1f, Duration = 1f }.Execute(panel);
            new DoScaleRect { Scale = new Vector3(2f, 2f, 1f), Duration = 1f }.Execute(panel);
        }

        // Panels of this scene destroyed mid-animation, and one whose animation completes.
        var other = Panel("Other", SafeArea);
        Animate(_panel);
        Animate(other);
        new DoScaleRect { Scale = Vector3.One, Duration = 0.1f }.Execute(Panel("Quick", SafeArea));
        // Two panels with two tweens each, plus the quick one.
        Assert.Equal(5, ExecutionTweens.Count);
        // Both ways of destroying are covered. Only 0.2 s pass afterwards: enough for the 0.1 s
        // tween to finish by itself, but not for the one-second tweens, so a count of 0 means
        // those were dropped with their panels.
        SceneObject.Destroy(_panel.SceneObject);
        SceneObject.DestroyImmediate(other.SceneObject);
        Seconds(0.2f);
        Assert.Equal(0, ExecutionTweens.Count);

        // A content scene with a root of its own: its panels' tweens end with it when it unloads.
        SceneManager.RegisterBuilder("Panels", Build);
        var load = SceneManager.LoadSceneAsync("Panels");
        Frames(2);
        Assert.True(load.IsDone && !load.Failed);
        Assert.Equal(4, ExecutionTweens.Count);
        // No frame runs between the unload and the count, so the tweens must be gone by the time
        // this call returns.
        SceneManager.UnloadSceneAsync(load.Scene!);
        Assert.Equal(0, ExecutionTweens.Count);

        // Being an iterator, the body runs when the scene manager steps through it, not when the
        // builder is registered.
        IEnumerable<float> Build(Platform.Scene scene)
        {
            var canvas = UICanvas.Create("PanelsCanvas");
            Global.Create(canvas.SceneObject, []);
            Animate(Panel("First", canvas.Transform));
            Animate(Panel("Second", canvas.Transform));
            yield break;
        }
    }

    [Fact]
    public void Actions_on_a_target_without_the_part_they_need_change_nothing()
    {
        var rect = RectTransform.Create("Button", SafeArea);
        var button = rect.SceneObject.AddComponent<UIButtonEventMobile>();
        // The button has no canvas group and the popup has no image. The actions must neither
        // throw nor add the missing component.
        new DoSetCanvasGroupAlpha { TargetAlpha = 0.2f, Instant = true }.Execute(button);
        new DoSetImageColor { Color = Color.Black, Instant = true }.Execute(_panel);
        Assert.Null(button.SceneObject.GetComponent<UICanvasGroup>());
        Assert.Null(button.Image);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Scale_actions_tween_from_the_current_scale(bool older)
    {
        // DoSetRectScale is a kind of DoScaleRect, and both must behave the same.
        DoScaleRect scale = older ? new DoSetRectScale() : new DoScaleRect();
        scale.Scale = new Vector3(2f, 2f, 1f);
        scale.Duration = 0.2f;
        scale.Execute(_panel);
        Assert.Equal(1f, _panel.RectTrans!.LocalScale.X);
        // Half of the 0.2 s duration, so the scale should be near 1.5 on its way from 1 to 2.
        Seconds(0.1f);
        Assert.InRange(_panel.RectTrans.LocalScale.X, 1.3f, 1.7f);
        Seconds(0.15f);
        Assert.Equal(2f, _panel.RectTrans.LocalScale.X);
    }

    [Fact]
    public void Moves_run_forward_or_back()
    {
        // The distances are offsets from where the target rests, here 0. Forward, it jumps to -200
        // at once and travels to 0; with SetIsConvert(false) it starts at 0 and travels to -200.
        var move = _panel.SceneObject.AddComponent<MonoMove>();
        move.Target = _panel.Transform;
        move.OriginDistance = new Vector3(0, -200, 0);
        move.TargetDistance = Vector3.Zero;
        move.Duration = 0.2f;

        move.Execute();
        Assert.Equal(-200f, _panel.Transform.LocalPosition.Y);
        Seconds(0.25f);
        Assert.Equal(0f, _panel.Transform.LocalPosition.Y);

        move.SetIsConvert(false);
        move.Execute();
        Assert.Equal(0f, _panel.Transform.LocalPosition.Y);
        Seconds(0.25f);
        Assert.Equal(-200f, _panel.Transform.LocalPosition.Y);
    }

    [Fact]
    public void State_events_answer_only_their_state()
    {
        var runs = new List<string>();
        var ev = RectTransform.Create("Event", SafeArea).SceneObject.AddComponent<UIStateEvent>();
        ev.UIState = UIStateType.PopupHome;
        ev.ExeEnter = [new StateRecorder(runs, "enter")];
        ev.ExeExit = [new StateRecorder(runs, "exit")];

        // The event listens for PopupHome, so this first action must leave no entry.
        new DoStateEnter { Type = UIStateType.PopupHeroInventory }.Execute(ev);
        new DoStateEnter { Type = UIStateType.PopupHome }.Execute(ev);
        new DoStateExit { Type = UIStateType.PopupHome }.Execute(ev);
        Assert.Equal(["enter", "exit"], runs);
    }

    [Fact]
    public void The_loading_cover_fades_out_then_hides_and_fades_back_in_visible()
    {
        var coverRect = RectTransform.Create("Cover", Canvas.Transform);
        // Kept inactive while the parts are added and the duration is set, so enabling happens
        // with the setup complete.
        coverRect.SceneObject.SetActive(false);
        var group = coverRect.SceneObject.AddComponent<UICanvasGroup>();
        var fade = coverRect.SceneObject.AddComponent<MonoFadeLoading>();
        fade.Duration = 0.3f;
        coverRect.SceneObject.SetActive(true);
        fade.SetOpening(true);
        Assert.Equal(Canvas.Transform.ChildCount - 1, coverRect.GetSiblingIndex());

        // Execute flips between the two directions. As the cover is marked open, this call fades
        // it out, and IsOpening turns false at once and not at the end of the fade.
        fade.Execute();
        Assert.False(fade.IsOpening);
        Seconds(0.15f);
        Assert.True(coverRect.SceneObject.ActiveSelf);
        Assert.InRange(group.Alpha, 0.3f, 0.7f);
        // 9 + 12 = 21 frames, or 0.35 s, is past the 0.3 s fade; only then is the object switched
        // off.
        Seconds(0.2f);
        Assert.False(coverRect.SceneObject.ActiveSelf);

        // The cover is made active before the fade in starts, and it stays active afterwards.
        fade.Execute();
        Assert.True(coverRect.SceneObject.ActiveSelf);
        Seconds(0.35f);
        Assert.Equal(1f, group.Alpha);
        Assert.True(coverRect.SceneObject.ActiveSelf);
    }
}
