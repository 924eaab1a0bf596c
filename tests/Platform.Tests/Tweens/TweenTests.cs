/*
 * Checks tweens made through the static Tweens methods and run by a TweenManager. The constructor
 * makes a manager with room for 4, installs it as TweenManager.Instance so that new tweens go to
 * it, and makes a transform to animate. Frames moves the clock but not this manager, so tests set
 * Backend.Step, run at least one frame to get a time step where timing matters, and call Update by
 * hand. Callbacks append to lists or counters, which show values, order and how often each fired.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests;

public sealed class TweenTests : EngineTest
{
    private readonly TweenManager _manager;
    private readonly Transform _transform;

    public TweenTests()
    {
        _manager = new SceneObject("tweens").AddComponent<TweenManager>();
        _manager.Init(4);
        TweenManager.Instance = _manager;
        _transform = new SceneObject("target").Transform;
    }

    /// <summary>
    /// A component, so that destroying its scene object can end an alpha tween aimed at it.
    /// </summary>
    private sealed class Fader : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void Tweens_advance_only_when_driven_and_complete_once_at_the_end_value()
    {
        var values = new List<float>();
        var completed = 0;
        var tween = Tweens.Float(0f, 10f, 1f, values.Add).SetEase(Ease.Linear).OnComplete(() => completed++);
        Backend.Step = 0.25;
        Frames(3); // time moves, nobody drives this manager
        Assert.Empty(values);

        // The clock stands still here, so each Update reuses the last frame's 0.25 s and adds 2.5.
        // The fourth reaches 10 and completes the tween; the last two must report nothing more.
        for (var i = 0; i < 6; i++)
        {
            _manager.Update();
        }

        Assert.Equal([2.5f, 5f, 7.5f, 10f], values);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, _manager.ActiveCount);
    }

    [Fact]
    public void Delay_loops_unscaled_time_and_kill_with_completion()
    {
        Backend.Step = 0.5;
        Time.TimeScale = 0f;
        // One frame is needed for the new settings to show in the time step: 0 scaled and 0.5
        // unscaled.
        Frames(1);
        var scaled = Tweens.MoveLocal(_transform, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        var values = new List<float>();
        var looping = Tweens.Float(0f, 1f, 1f, values.Add).SetEase(Ease.Linear).SetUnscaled().SetDelay(0.5f).SetLoops(2);

        for (var i = 0; i < 5; i++)
        {
            _manager.Update();
        }

        Assert.Equal(Vector3.Zero, _transform.LocalPosition); // scaled time is paused
        // The first update uses up the delay and reports 0. The third ends cycle one and reports
        // the start of cycle two, 0 and not 1; the end value appears just once, when the last
        // cycle ends.
        Assert.Equal([0f, 0.5f, 0f, 0.5f, 1f], values); // delay, then two cycles
        Assert.False(looping.IsActive);

        var done = false;
        // Killing with completion jumps to the end value and runs OnComplete, though no scaled
        // time has passed.
        scaled.OnComplete(() => done = true).Kill(complete: true);
        Assert.True(done);
        Assert.Equal(new Vector3(4, 0, 0), _transform.LocalPosition);
    }

    [Fact]
    public void Kill_by_target_by_destroying_the_target_object_or_the_manager_and_each_says_so_once()
    {
        var ended = new List<string>();
        // Records both endings under the tween's name, so a second kill or an unwanted completion
        // would show up as an extra entry.
        Tween Watched(Tween tween, string name) => tween.OnKill(() => ended.Add(name + " killed")).OnComplete(() => ended.Add(name + " done"));
        var fader = new SceneObject("fader").AddComponent<Fader>();
        var fade = Watched(Tweens.Alpha(fader, 0f, 1f), "fade");
        var scale = Watched(Tweens.Scale(_transform, new Vector3(2, 2, 2), 1f), "scale");
        var rotate = Watched(Tweens.Rotate(_transform, 90f, 1f), "rotate");
        var failing = Watched(Tweens.Float(0f, 1f, 1f, _ => throw new InvalidOperationException("boom")), "failing");
        var last = Watched(Tweens.Float(0f, 1f, 1f, _ => { }), "last");
        Assert.Equal(2, _manager.KillTarget(_transform));
        Assert.False(scale.IsActive || rotate.IsActive);

        // Destroying the target's object ends the tween straight away, without waiting for an
        // Update.
        SceneObject.DestroyImmediate(fader.SceneObject);
        Assert.False(fade.IsActive);
        // The setter of "failing" throws in here. The manager ends that tween and carries on, so
        // "last" is still active afterwards.
        _manager.Update();
        Assert.False(failing.IsActive);
        // This tween was already ended by KillTarget; killing it again must not call OnKill a
        // second time.
        scale.Kill();
        SceneObject.DestroyImmediate(_manager.SceneObject);
        Assert.False(last.IsActive);
        Assert.Equal(["scale killed", "rotate killed", "fade killed", "failing killed", "last killed"], ended);
    }

    [Fact]
    public void Going_over_capacity_warns_once_and_keeps_every_tween()
    {
        // Ten tweens against room for 4: the limit is a warning and not a cap. ToList is needed
        // because Select creates nothing until it is read.
        var tweens = Enumerable.Range(0, 10).Select(_ => Tweens.Float(0f, 1f, 1f, _ => { })).ToList();

        Assert.All(tweens, t => Assert.True(t.IsActive));
        Assert.Equal(10, _manager.ActiveCount);
        Assert.Single(Logged, m => m.Contains("capacity"));
    }

    [Fact]
    public void Punch_and_shake_move_and_settle_back_at_the_start()
    {
        // Set before the shake is made, since this is the place the shake must return to.
        _transform.LocalPosition = new Vector3(1, 1, 0);
        Tweens.PunchScale(_transform, new Vector3(0.5f, 0.5f, 0), 1f, vibrato: 4);
        Tweens.ShakePosition(_transform, 1f, 2f, vibrato: 8, seed: 3);
        Backend.Step = 0.1;
        var moved = false;
        // Twelve steps of 0.1 s pass the 1 s duration with some to spare, so rounding in the
        // summed time cannot leave a tween unfinished.
        for (var i = 0; i < 12; i++)
        {
            Frames(1);
            _manager.Update();
            // True once a single step finds both position and scale away from their start, which
            // shows the two tweens running side by side on one transform.
            moved |= _transform.LocalPosition != new Vector3(1, 1, 0) && _transform.LocalScale != Vector3.One;
        }

        Assert.True(moved);
        // Compared exactly: the last step has to restore the start value itself, not a sum of
        // offsets that nearly cancel.
        Assert.Equal(new Vector3(1, 1, 0), _transform.LocalPosition);
        Assert.Equal(Vector3.One, _transform.LocalScale);
    }
}
