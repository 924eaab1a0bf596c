/*
 * Checks the signals that InputManager sends for scripted mouse, touch and wheel input. Each test
 * builds a GestureRig, changes the state of its source, calls Frame and compares what the recorder
 * received. A change needs a Frame after it to count, since Frame is what moves the clock, polls
 * the source and ticks the manager. Input positions are window pixels with y down while signals
 * carry y up, so expected positions go through GestureRig.Up on the 1000 × 500 screen.
 */
using System.Numerics;
using Core;
using Platform;

namespace Core.Tests.Gestures;

public sealed class GestureTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so every test gets its own engine; the rig made
    /// inside the test is disposed before it.
    /// </summary>
    private readonly TestEngine _engine = new();

    /// <summary>
    /// A window pixel; as a signal position it is (100, 400), since y becomes 500 - 100.
    /// </summary>
    private static readonly Vector2 At = new(100, 100);

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(0.2f, false, 0.5f)]
    [InlineData(0.5f, true, 1f)]
    public void A_tap_is_down_holds_up_and_click_and_a_long_hold_is_a_long_tap(float held, bool longTap, float lastProgress)
    {
        using var rig = new GestureRig();
        rig.Source.Press(At);
        rig.Frames(held);
        rig.Source.Release();
        rig.Frame();

        Assert.Equal("FingerDown FingerHold FingerUp Click", rig.Recorder.Folded);
        var holds = rig.Recorder.Of<SignalFingerHold>().Select(h => h.Progress).ToList();
        Assert.Equal(0f, holds[0]);
        Assert.True(holds.Zip(holds.Skip(1)).All(p => p.Second >= p.First));
        // Progress near 0.5 after 0.2 s puts a full hold at about 0.4 s, if it rises evenly. One
        // 0.02 s frame is then 0.05 of progress, which the tolerance of 0.06 takes in.
        Assert.Equal(lastProgress, holds[^1], 0.06f);
        var click = rig.Recorder.Of<SignalClick>().Single();
        Assert.Equal(new SignalClick(GestureRig.Up(100, 100), false, longTap), click);
        Assert.Equal(GestureRig.Up(100, 100), rig.Recorder.Of<SignalFingerUp>().Single().Position);
    }

    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(1f, false)]
    public void A_second_tap_soon_after_a_release_is_a_double_click(float gap, bool isDouble)
    {
        using var rig = new GestureRig();
        rig.Source.Press(At);
        rig.Frame();
        rig.Source.Release();
        rig.Frame();
        // The second press is seen one frame after the gap, so about 0.42 s or 1.02 s after the
        // release; the limit for a double click lies between them.
        rig.Frames(gap);
        rig.Source.Press(At);
        rig.Frame();
        rig.Source.Release();
        rig.Frame();

        Assert.Equal([false, isDouble], rig.Recorder.Of<SignalClick>().Select(c => c.IsDoubleClick));
    }

    [Fact]
    public void The_very_first_tap_is_never_a_double_click()
    {
        // The clock starts at 0 and this press is seen at 0.02 s, so a manager that took time 0
        // for an earlier release would find the gap short enough and report a double click.
        using var rig = new GestureRig();
        rig.Source.Press(At);
        rig.Frame();
        rig.Source.Release();
        rig.Frame();

        Assert.False(rig.Recorder.Of<SignalClick>().Single().IsDoubleClick);
    }

    [Fact]
    public void A_drag_starts_on_the_first_move_and_stops_with_the_mean_of_the_last_per_frame_moves()
    {
        using var rig = new GestureRig();
        rig.Source.Press(At);
        rig.Frame();
        var x = At.X;
        foreach (var step in new[] { 10, 12, 8, 10, 10, 20 })
        {
            x += step;
            rig.Source.MoveTo(new Vector2(x, At.Y));
            rig.Frame();
        }

        rig.Source.Release();
        rig.Frame();

        Assert.Equal("FingerDown FingerHold DragStart DragUpdate DragStop", rig.Recorder.Folded);
        Assert.Equal(GestureRig.Up(110, 100), rig.Recorder.Of<SignalDragStart>().Single().Position);
        Assert.All(rig.Recorder.Of<SignalDragUpdate>(), u => Assert.Equal(GestureRig.Up(110, 100), u.StartPos));
        // The mean leaves out the move that started the drag: (12 + 8 + 10 + 10 + 20) / 5 = 12,
        // while all six steps would give 11.67.
        Assert.Equal(new SignalDragStop(GestureRig.Up(170, 100), new Vector2(12, 0)), rig.Recorder.Of<SignalDragStop>().Single());
    }

    [Fact]
    public void Two_fingers_pinch_and_lifting_one_hands_over_to_a_drag_that_stops_without_momentum()
    {
        using var rig = new GestureRig();
        rig.Source.SetTouches([new Touch(1, new Vector2(400, 250)), new Touch(2, new Vector2(600, 250))]);
        rig.Frame();
        rig.Source.SetTouches([new Touch(1, new Vector2(300, 250)), new Touch(2, new Vector2(700, 250))]);
        rig.Frame();
        rig.Source.SetTouches([new Touch(1, new Vector2(300, 250))]);
        rig.Frame();
        rig.Source.SetTouches([new Touch(1, new Vector2(340, 250))]);
        rig.Frame();
        rig.Source.SetTouches([]);
        rig.Frame();

        Assert.Equal("PinchStart PinchUpdate PinchStop DragStart DragUpdate DragStop", rig.Recorder.Names);
        // The fingers start 200 pixels apart on a screen 1000 wide, so the distance is 0.2; the
        // 400 pixels of the next frame give 0.4. The center stays at x = 500.
        Assert.Equal(new SignalPinchStart(false, GestureRig.Up(500, 250), 0.2f), rig.Recorder.Of<SignalPinchStart>().Single());
        var update = rig.Recorder.Of<SignalPinchUpdate>().Single();
        Assert.Equal(0.4f, update.PinchDistance, 1e-5f);
        Assert.Equal(0.2f, update.PinchMoveDistance, 1e-5f);
        // The finger moved 40 pixels in the frame before it lifted, yet the drag that grew out of
        // the pinch reports no momentum.
        Assert.Equal(new SignalDragStop(GestureRig.Up(340, 250), Vector2.Zero), rig.Recorder.Of<SignalDragStop>().Single());
    }

    [Fact]
    public void A_pinch_inside_a_drag_re_anchors_it_under_the_remaining_finger()
    {
        using var rig = new GestureRig();
        void Touches(params Touch[] touches)
        {
            rig.Source.SetTouches(touches);
            rig.Frame();
        }

        Touches(new Touch(1, new Vector2(100, 100)));
        Touches(new Touch(1, new Vector2(150, 100)));
        Touches(new Touch(1, new Vector2(160, 100)));
        Touches(new Touch(1, new Vector2(160, 100)), new Touch(2, new Vector2(400, 100)));
        Touches(new Touch(1, new Vector2(200, 100)), new Touch(2, new Vector2(500, 100)));
        Touches(new Touch(1, new Vector2(210, 100)));
        Touches(new Touch(1, new Vector2(230, 100)));
        Touches();

        Assert.Equal("FingerDown FingerHold DragStart DragUpdate PinchStart PinchUpdate PinchStop DragUpdate DragStop", rig.Recorder.Folded);
        var afterPinch = rig.Recorder.Signals.SkipWhile(s => s is not SignalPinchStop).OfType<SignalDragUpdate>().ToList();
        Assert.All(afterPinch, u => Assert.Equal(GestureRig.Up(210, 100), u.StartPos));
        // The first update after the pinch has no travel, so a listener sees no jump from 160 to
        // 210.
        Assert.Equal(afterPinch[0].StartPos, afterPinch[0].CurrentPos);
        // Only the 20 pixels from 210 to 230 count; the moves made before the pinch are gone from
        // the momentum.
        Assert.Equal(new SignalDragStop(GestureRig.Up(230, 100), new Vector2(20, 0)), rig.Recorder.Of<SignalDragStop>().Single());
    }

    [Theory]
    [InlineData(500, 245, 500, 245, 0.01f, 0f)] // side by side, both up 1% of the height
    [InlineData(400, 245, 600, 255, 0f, null)] // side by side, opposite ways
    [InlineData(500, 350, 500, 150, 0f, 90f)] // a quarter turn counter-clockwise
    [InlineData(500, 150, 500, 350, 0f, -90f)] // a quarter turn clockwise
    public void Two_finger_tilt_and_rotation(float x0, float y0, float x1, float y1, float tilt, float? angle)
    {
        using var rig = new GestureRig();
        var start0 = new Vector2(400, 250);
        var start1 = new Vector2(600, 250);
        // In the tilt row only the heights count: the x values are put back to the starting ones,
        // so both fingers move straight up by 5 pixels, which is 5 / 500 = 0.01 of the height.
        if (tilt != 0f)
        {
            (x0, x1) = (start0.X, start1.X);
        }

        rig.Source.SetTouches([new Touch(1, start0), new Touch(2, start1)]);
        rig.Frame();
        rig.Source.SetTouches([new Touch(1, new Vector2(x0, y0)), new Touch(2, new Vector2(x1, y1))]);
        rig.Frame();

        var update = rig.Recorder.Of<SignalPinchUpdate>().Single();
        Assert.Equal(tilt, update.PinchTiltDelta, 1e-5f);
        // The row with fingers going opposite ways has no expected angle: the line between them
        // does turn a little there, so only the tilt is checked.
        if (angle is { } expected)
        {
            Assert.Equal(expected, update.PinchAngleDelta, 1e-3f);
        }
    }

    [Fact]
    public void Each_wheel_frame_zooms_from_the_first_one_and_the_first_still_frame_stops()
    {
        using var rig = new GestureRig();
        rig.Source.MoveTo(new Vector2(300, 100));
        for (var i = 0; i < 3; i++)
        {
            rig.Source.Wheel(1);
            rig.Frame();
        }

        rig.Frame();

        Assert.Equal("PinchStart PinchUpdate PinchUpdate PinchUpdate PinchStop", rig.Recorder.Names);
        Assert.Equal(new SignalPinchStart(true, GestureRig.Up(300, 100), 0f), rig.Recorder.Of<SignalPinchStart>().Single());
        Assert.All(rig.Recorder.Of<SignalPinchUpdate>(), u =>
        {
            Assert.True(u.IsMouseScroll);
            // Each update carries the 0.1 of its own notch, not a sum over the frames.
            Assert.Equal(0.1f, u.PinchDistance, 1e-6f);
        });
    }

    [Fact]
    public void Over_the_ui_a_press_yields_nothing_and_the_wheel_does_not_pinch()
    {
        using var rig = new GestureRig();
        rig.Manager.PointerOverUI = () => true;
        rig.Source.Press(At);
        rig.Frame();
        rig.Source.MoveTo(At + new Vector2(50, 0));
        rig.Frame();
        rig.Source.Wheel(1);
        rig.Frame();
        rig.Source.Release();
        rig.Frame();

        Assert.Empty(rig.Recorder.Signals);
    }

    [Fact]
    public void Switching_input_off_ends_a_drag_without_momentum_and_the_held_press_stays_silent()
    {
        using var rig = new GestureRig();
        rig.Source.Press(At);
        rig.Frame();
        rig.Source.MoveTo(At + new Vector2(30, 0));
        rig.Frame();
        rig.Source.MoveTo(At + new Vector2(60, 0));
        rig.Frame();

        rig.Manager.Enable = false;
        rig.Frame();
        // A second frame while switched off: the stop must still be the last signal, so nothing
        // may follow it.
        rig.Frame();
        Assert.Equal(new SignalDragStop(GestureRig.Up(160, 100), Vector2.Zero, true), rig.Recorder.Signals[^1]);

        // The button is still down from before the switch-off, so the move and release after
        // re-enabling belong to the old press and send nothing; only a new press starts a gesture.
        rig.Recorder.Clear();
        rig.Manager.Enable = true;
        rig.Source.MoveTo(At + new Vector2(90, 0));
        rig.Frame();
        rig.Source.Release();
        rig.Frame();
        Assert.Empty(rig.Recorder.Signals);

        rig.Source.Press(At);
        rig.Frame();
        rig.Source.Release();
        rig.Frame();
        Assert.Equal("FingerDown FingerHold FingerUp Click", rig.Recorder.Names);
    }

    [Fact]
    public void Switching_input_off_mid_pinch_stops_the_pinch()
    {
        using var rig = new GestureRig();
        rig.Source.SetTouches([new Touch(1, new Vector2(400, 250)), new Touch(2, new Vector2(600, 250))]);
        rig.Frame();
        rig.Manager.Enable = false;
        rig.Frame();

        Assert.Equal("PinchStart PinchStop", rig.Recorder.Names);
        Assert.False(rig.Manager.Touch!.IsPinching);
    }

    [Fact]
    public void An_input_lock_silences_the_press_until_everything_is_lifted()
    {
        using var rig = new GestureRig();
        rig.Source.Press(At);
        rig.Frame();
        var locked = new SignalInputLock(true);
        Global.Send(ref locked);
        rig.Recorder.Clear();
        rig.Source.MoveTo(At + new Vector2(50, 0));
        rig.Frames(0.1f);
        Assert.Empty(rig.Recorder.Signals);

        rig.Source.Release();
        rig.Frame();
        // Lifting still brings FingerUp and Click, but the 50 pixel move left no drag behind. The
        // lock then ends by itself, with no unlocking signal sent.
        Assert.Equal("FingerUp Click", rig.Recorder.Names);
        Assert.False(rig.Manager.Touch!.IsInputLocked);
    }

    [Fact]
    public void Frames_of_dragging_pinching_and_wheeling_allocate_nothing()
    {
        // No recorder here, because its list would grow and allocate during the measurement.
        using var rig = new GestureRig(record: false);
        var camera = rig.Scene.AddManager<Camera2DManager>(c => c.Clock = rig.Clock);
        rig.Manager.PointerOverUI = () => false;

        void Session()
        {
            rig.Source.Press(At);
            for (var i = 0; i < 10; i++)
            {
                rig.Source.MoveTo(At + new Vector2(i * 7, i * 3));
                Step();
            }

            rig.Source.SetTouches([new Touch(1, new Vector2(400, 250)), new Touch(2, new Vector2(600, 250))]);
            Step();
            rig.Source.SetTouches([new Touch(1, new Vector2(380, 250)), new Touch(2, new Vector2(640, 260))]);
            Step();
            rig.Source.SetTouches([]);
            rig.Source.Release();
            Step();
            for (var i = 0; i < 3; i++)
            {
                rig.Source.Wheel(1);
                Step();
            }

            Step();
        }

        void Step()
        {
            // The camera ticks after the input manager, so its work in a frame with fresh gestures
            // is measured too.
            rig.Frame();
            camera.UpdateTick(0.02f);
            camera.LateUpdateTick(0.02f);
        }

        // The first run takes the one-time allocations, such as anything filled on first use, so
        // that only the cost of repeated frames is measured.
        Session();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Session();
        // The count covers the whole second session on this thread, the script's own calls
        // included, so a step added to Session must not allocate either.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
