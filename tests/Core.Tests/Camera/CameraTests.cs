/*
 * Drives a Camera2DManager the way the game does, with gesture and camera signals sent through
 * Global and frames stepped by hand, then checks position, size, lock and glide. Rig owns the
 * scene, clock and camera of one test; its Frame advances the clock before the update and late
 * update, so results do not depend on real time. Signals act when sent, but eased movement shows
 * only after frames have run, which is why most tests alternate Send with Frame or Frames. The
 * expected numbers rest on the 800 × 600 view and the area the camera starts with.
 */
using System.Numerics;
using Core;
using Core.Tests.Gestures;
using Platform;

namespace Core.Tests.Cameras;

public sealed class CameraTests : IDisposable
{
    private readonly TestEngine _engine = new();

    private const float Dt = 0.01f;

    /// <summary>A camera over the area (-10, -10)..(10, 10) with an 800 × 600 view (100 pixels per unit at size 3).</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// The camera's clock and view are set in the configure callback, and FollowScreen is off
        /// so that the view stays at the 800 × 600 given here. Property initialisers run before the
        /// constructor body, so Scene and Clock already exist. The area is never set, so the tests
        /// depend on the one the manager starts with.
        /// </summary>
        public Rig(float size = 3f)
        {
            Camera = Scene.AddManager<Camera2DManager>(c =>
            {
                c.Clock = Clock;
                c.FollowScreen = false;
                c.SetViewport(800, 600);
            });
            Camera.SetZoomSize(1f, 20f);
            Camera.CamZoom = size;
        }

        public TestScene Scene { get; } = new();

        public ManualClock Clock { get; } = new();

        public Camera2DManager Camera { get; }

        public void Frame(float dt = Dt)
        {
            Clock.Advance(dt);
            Camera.UpdateTick(dt);
            Camera.LateUpdateTick(dt);
        }

        public void Frames(float seconds, float dt = Dt)
        {
            // The small tolerance absorbs float rounding: a hundred additions of 0.01f end
            // slightly below 1, and a plain t < seconds would then run one frame too many.
            for (var t = 0f; t < seconds - 1e-5f; t += dt)
            {
                Frame(dt);
            }
        }

        /// <summary>
        /// Global.Send takes its argument by ref, which an inline new expression cannot supply; the
        /// parameter is the variable it needs.
        /// </summary>
        public void Send<T>(T signal) => Global.Send(ref signal);

        public Vector2 Position => new(Camera.Position.X, Camera.Position.Y);

        public void Dispose() => Scene.Dispose();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The view is 2 × size high and 4/3 of that wide. At size 3 its half extents are 4 and 3, so
    /// the limits are 10 - 4 = 6 and 10 - 3 = 7. At size 9 the half-width of 12 exceeds 10, so x
    /// falls back to ± 1, while y still gives 10 - 9 = 1.
    /// </summary>
    [Theory]
    [InlineData(3f, -6f, 6f, -7f, 7f)] // an 8 × 6 view: the view's edges touch the area's
    [InlineData(9f, -1f, 1f, -1f, 1f)] // a 24 × 18 view is wider than the area: centre ± the over-drag margin
    public void The_hard_limits_are_where_the_view_touches_the_area(float size, float minX, float maxX, float minY, float maxY)
    {
        using var rig = new Rig(size);

        Assert.Equal(new Vector2(minX, minY), rig.Camera.CamPosMin);
        Assert.Equal(new Vector2(maxX, maxY), rig.Camera.CamPosMax);
    }

    [Fact]
    public void A_view_wider_than_the_area_settles_on_its_centre()
    {
        using var rig = new Rig(9f);
        // This starts on the hard limit of both axes. The rest edge lies one margin further in,
        // here at 0, and the spring takes off 10 × 0.01 of the remaining distance each frame, so
        // 200 frames leave practically nothing.
        rig.Camera.SetPosition(new Vector3(1f, -1f, -10f));
        rig.Frames(2f);

        Assert.Equal(0f, rig.Position.X, 1e-3f);
        Assert.Equal(0f, rig.Position.Y, 1e-3f);
    }

    [Fact]
    public void A_drag_keeps_the_grabbed_point_under_the_finger_up_to_the_hard_limit_and_springs_back_on_release()
    {
        using var rig = new Rig();
        var grab = new Vector2(500, 300);
        var world = rig.Camera.ScreenToWorldPoint(grab);
        rig.Send(new SignalDragStart(grab));
        // The finger goes 200 pixels left, which is 2 units at 100 pixels per unit, so the camera
        // goes 2 units right. A second of frames lets the eased follow arrive.
        rig.Send(new SignalDragUpdate(grab, new Vector2(300, 300), Vector2.Zero));
        rig.Frames(1f);
        Assert.Equal(2f, rig.Position.X, 1e-3f);
        Assert.Equal(world.X, rig.Camera.ScreenToWorldPoint(new Vector2(300, 300)).X, 1e-3f);

        rig.Send(new SignalDragUpdate(grab, new Vector2(-5000, 300), Vector2.Zero));
        rig.Frames(1f);
        Assert.Equal(6f, rig.Position.X, 1e-3f); // the hard limit, one margin past the rest edge

        // The -50 carried by the signal does not become a glide: the camera was standing still
        // against its limit. Only the spring acts, taking a tenth of the 1 unit between 6 and the
        // rest edge at 5.
        rig.Send(new SignalDragStop(new Vector2(-5000, 300), new Vector2(-50, 0)));
        rig.Frame();
        Assert.Equal(6f - (1f * 10f * Dt), rig.Position.X, 1e-3f);
        Assert.Equal(0f, rig.Camera.ScrollVelocity.X);
        rig.Frames(1f);
        Assert.Equal(5f, rig.Position.X, 1e-3f);
    }

    [Fact]
    public void A_drag_re_anchored_after_a_pinch_does_not_jump()
    {
        using var rig = new Rig(5f);
        var grab = new Vector2(400, 300);
        rig.Send(new SignalDragStart(grab));
        rig.Send(new SignalDragUpdate(grab, new Vector2(300, 300), Vector2.Zero));
        rig.Frames(1f);
        rig.Send(new SignalPinchStart(false, new Vector2(400, 300), 0.2f));
        rig.Send(new SignalPinchUpdate(false, new Vector2(400, 300), 0.3f, 0.2f, 0.1f, 0f, 0f, 0f));
        rig.Frames(1f);
        rig.Send(new SignalPinchStop());
        var held = rig.Position;

        var finger = new Vector2(250, 320);
        // The update brings a start point other than the first grab, so the camera must anchor the
        // drag again where it stands. Start and current finger are equal, which makes the offset
        // zero; measuring from the old grab would shift the view.
        rig.Send(new SignalDragUpdate(finger, finger, Vector2.Zero));
        rig.Frames(0.5f);
        Assert.Equal(held, rig.Position);

        rig.Send(new SignalDragUpdate(finger, finger - new Vector2(100, 0), Vector2.Zero));
        rig.Frames(1f);
        // One pixel is worth 2 × size / 600 units, and the size must be the one left by the pinch,
        // not the 5 the drag began with.
        Assert.Equal(held.X + (100f * 2f * rig.Camera.CamZoom / 600f), rig.Position.X, 1e-3f);
    }

    [Fact]
    public void A_fling_glides_on_at_half_speed_and_stops_as_the_deceleration_ramps_up()
    {
        using var rig = new Rig();
        // A factor of 1 / Dt makes the follow cover the whole distance in one frame. Each 20-pixel
        // step is then 0.2 units in 0.01 s, exactly 20 units a second, instead of a speed blurred
        // by easing.
        rig.Camera.Motion.FollowFactor = 1f / Dt;
        var grab = new Vector2(400, 300);
        rig.Send(new SignalDragStart(grab));
        for (var i = 1; i <= 10; i++)
        {
            // The finger moves left 20 pixels a frame: the camera moves right at 20 units a second.
            rig.Send(new SignalDragUpdate(grab, grab - new Vector2(20 * i, 0), Vector2.Zero));
            rig.Frame();
        }

        rig.Send(new SignalDragStop(grab, Vector2.Zero));
        // The stop signal carries no velocity, so the glide comes from the camera's own measured
        // motion, halved. ScrollVelocity has the finger's direction, hence -10 while the camera
        // moves right.
        Assert.Equal(-10f, rig.Camera.ScrollVelocity.X, 1e-3f);

        var glideStart = rig.Position.X;
        var frames = 0;
        // The frame cap lets a glide that never ends fail the range check below instead of hanging
        // the run. The glide starts at x = 2 and covers at most 2 units in 0.2 s, so the spring
        // beyond 5 plays no part.
        while (rig.Camera.ScrollVelocity != Vector2.Zero && frames < 100)
        {
            rig.Frame();
            frames++;
        }

        Assert.InRange(frames * Dt, 0.16f, 0.2f);
        Assert.True(rig.Position.X > glideStart);
    }

    [Fact]
    public void A_touch_stops_a_glide_and_a_cancelled_drag_does_not_glide()
    {
        using var rig = new Rig();
        rig.Camera.Motion.FollowFactor = 1f / Dt;
        var grab = new Vector2(400, 300);
        rig.Send(new SignalDragStart(grab));
        rig.Send(new SignalDragUpdate(grab, grab - new Vector2(20, 0), Vector2.Zero));
        rig.Frame();
        rig.Send(new SignalDragStop(grab, Vector2.Zero));
        // Proves that there is a glide to stop; without it the zero check after the touch could
        // pass for nothing.
        Assert.NotEqual(Vector2.Zero, rig.Camera.ScrollVelocity);
        rig.Send(new SignalFingerDown(grab));
        Assert.Equal(Vector2.Zero, rig.Camera.ScrollVelocity);

        rig.Send(new SignalDragStart(grab));
        rig.Send(new SignalDragUpdate(grab, grab - new Vector2(20, 0), Vector2.Zero));
        rig.Frame();
        // The movement is the same as in the first half, so only the cancelled flag can account
        // for the missing glide.
        rig.Send(new SignalDragStop(grab, Vector2.Zero, true));
        Assert.Equal(Vector2.Zero, rig.Camera.ScrollVelocity);
    }

    [Fact]
    public void A_pinch_zooms_with_the_finger_spread_within_the_over_zoom_and_springs_back()
    {
        using var rig = new Rig(10f);
        rig.Camera.SetZoomSize(5f, 15f);
        rig.Send(new SignalPinchStart(false, new Vector2(400, 300), 0.2f));
        // Doubling the spread halves the size: 10 × 0.2 / 0.4 = 5. One frame gets only part of the
        // way because the size is eased; two seconds get there.
        rig.Send(new SignalPinchUpdate(false, new Vector2(400, 300), 0.4f, 0.2f, 0.2f, 0f, 0f, 0f));
        rig.Frame();
        Assert.InRange(rig.Camera.CamZoom, 5.01f, 9.99f);
        rig.Frames(2f);
        Assert.Equal(5f, rig.Camera.CamZoom, 1e-3f);

        // Four times the first spread asks for 2.5, but a held pinch may pass the minimum of 5 by
        // just one unit, so it stops at 4. Releasing it lets the spring return to 5.
        rig.Send(new SignalPinchUpdate(false, new Vector2(400, 300), 0.8f, 0.2f, 0.6f, 0f, 0f, 0f));
        rig.Frames(2f);
        Assert.Equal(4f, rig.Camera.CamZoom, 1e-3f);

        rig.Send(new SignalPinchStop());
        rig.Frames(1f);
        Assert.Equal(5f, rig.Camera.CamZoom, 1e-3f);
    }

    [Fact]
    public void A_wheel_notch_up_zooms_in_at_once_towards_the_pointer()
    {
        using var rig = new Rig(10f);
        rig.Camera.SetZoomSize(5f, 15f);
        var pointer = new Vector2(700, 500);
        var under = rig.Camera.ScreenToWorldPoint(pointer);
        rig.Send(new SignalPinchStart(true, pointer, 0f));
        rig.Send(new SignalPinchUpdate(true, pointer, 0.1f, 0f, 0f, 0f, 0f, 0f));
        rig.Frame();

        Assert.Equal(9.5f, rig.Camera.CamZoom, 1e-4f);
        // The pointer is 300 pixels right of the centre, 10 units at size 10 but 9.5 at size 9.5.
        // The camera must move the missing 0.5 units itself to keep the same world point there.
        var after = rig.Camera.ScreenToWorldPoint(pointer);
        Assert.Equal(under.X, after.X, 1e-3f);
        Assert.Equal(under.Y, after.Y, 1e-3f);

        rig.Frame(); // no new wheel delta this frame: no further zoom
        Assert.Equal(9.5f, rig.Camera.CamZoom, 1e-4f);
    }

    [Fact]
    public void Reset_returns_to_the_size_before_the_last_focus_and_never_to_zero()
    {
        using var rig = new Rig(10f);
        // No focus has happened yet, so there is no stored size to return to and the current one
        // must stay.
        rig.Send(new SignalCameraReset());
        Assert.Equal(10f, rig.Camera.CamZoom);

        // The pinch moves the size away from the initial 10, so the last check can tell the size
        // stored at the focus from the one set at creation.
        rig.Send(new SignalPinchStart(false, new Vector2(400, 300), 0.2f));
        rig.Send(new SignalPinchUpdate(false, new Vector2(400, 300), 0.25f, 0.2f, 0.05f, 0f, 0f, 0f));
        rig.Frames(1f);
        rig.Send(new SignalPinchStop());
        var beforeFocus = rig.Camera.CamZoom;

        // With a duration of 0, position, size and lock apply during the send; no frame runs
        // before the checks.
        rig.Send(new SignalCameraFocus(new Vector2(1, 2), 3f, 0f, Ease.Default));
        Assert.True(rig.Camera.IsCameraLocked);
        Assert.Equal(new Vector2(1, 2), rig.Position);
        Assert.Equal(3f, rig.Camera.CamZoom);

        rig.Send(new SignalCameraReset());
        Assert.False(rig.Camera.IsCameraLocked);
        Assert.Equal(beforeFocus, rig.Camera.CamZoom);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_timed_focus_from_zoomed_out_reaches_a_point_near_the_edge_unless_a_drag_takes_over(bool drag)
    {
        // Zoomed out the limits keep the camera near the centre; the focus must still end on the far corner cell.
        using var rig = new Rig(10f);
        rig.Frames(0.1f);
        rig.Send(new SignalCameraFocus(new Vector2(8.5f, 8.5f), 2f, 1f, Ease.Linear));
        // A focus locks the camera, and a locked camera ignores a drag start, so the lock is
        // lifted to let the drag case take over.
        rig.Camera.SetCameraLock(false);
        if (drag)
        {
            rig.Send(new SignalDragStart(new Vector2(400, 300)));
            rig.Send(new SignalDragStop(new Vector2(400, 300), Vector2.Zero));
        }

        // The zoom tween's steps, as its setter applies them.
        for (var size = 10f; size >= 2f; size -= 0.5f)
        {
            rig.Camera.CamZoom = size;
            rig.Frame();
        }

        rig.Frames(0.5f);
        if (drag)
        {
            Assert.True(rig.Position.X < 2f && rig.Position.Y < 2f, $"the drag left the camera at {rig.Position}");
        }
        else
        {
            // A 2-unit focus shows a 5.33 × 4 view: it can come within 2.67 and 2 units of the area's edges.
            Assert.Equal(10f - (8f / 3f), rig.Position.X, 1e-3f);
            Assert.Equal(8f, rig.Position.Y, 1e-3f);
        }
    }

    [Fact]
    public void A_new_timed_zoom_replaces_the_running_one_and_takes_its_lock_with_it()
    {
        using var rig = new Rig(10f);
        rig.Send(new SignalCameraZoom(false, 0f, 7f, 0f, Ease.Default));
        Assert.Equal(7f, rig.Camera.CamZoom);
        Assert.False(rig.Camera.IsCameraLocked);

        // The first argument asks for the lock. It holds while the zoom runs, and the drag start
        // sent next is therefore refused.
        rig.Send(new SignalCameraZoom(true, 12f, 6f, 1f, Ease.Linear));
        Assert.True(rig.Camera.IsCameraLocked);
        Assert.True(rig.Camera.IsZoomTweening);
        rig.Send(new SignalDragStart(new Vector2(400, 300)));
        Assert.False(rig.Camera.IsDragging);

        // The replacing zoom asks for no lock, so the old one must go with the zoom that took it,
        // or drags would still be refused. Its start size of 8 applies at once, before any frame.
        rig.Send(new SignalCameraZoom(false, 8f, 9f, 1f, Ease.Linear));
        Assert.False(rig.Camera.IsCameraLocked);
        Assert.Equal(8f, rig.Camera.CamZoom);
    }

    [Fact]
    public void A_frame_without_elapsed_time_and_crossed_limits_stay_finite()
    {
        using var rig = new Rig(10f);
        rig.Camera.SetZoomSize(5f, 6f);
        rig.Camera.Motion.OverZoom = -2f; // the pinch range becomes 7..4
        rig.Send(new SignalDragStart(new Vector2(400, 300)));
        rig.Send(new SignalPinchStart(false, new Vector2(400, 300), 0.2f));
        rig.Send(new SignalPinchUpdate(false, new Vector2(400, 300), 0.3f, 0.2f, 0.1f, 0f, 0f, 0f));
        // A speed is distance divided by time, so a frame of 0 s during a drag could put NaN or
        // infinity into the scroll velocity, which later frames would carry on into the position.
        rig.Frame(0f);
        rig.Frame();
        rig.Send(new SignalPinchStop());
        rig.Send(new SignalDragStop(new Vector2(400, 300), Vector2.Zero));

        Assert.True(float.IsFinite(rig.Camera.ScrollVelocity.X) && float.IsFinite(rig.Camera.ScrollVelocity.Y));
        // With minimum 7 above maximum 4 the clamp returns the middle, (7 + 4) / 2 = 5.5, where
        // Math.Clamp would throw.
        Assert.Equal(5.5f, rig.Camera.CamZoom);
        Assert.Equal(5.5f, Camera2DManager.SafeClamp(0f, 7f, 4f));
    }
}
