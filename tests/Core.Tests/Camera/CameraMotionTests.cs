using System.Numerics;
using Core;

namespace Core.Tests.Cameras;

/// <summary>The camera's math on plain values: no scene, no clock, no signals.</summary>
public class CameraMotionTests
{
    private const float Dt = 0.01f;

    /// <summary>The area (-10, -10)..(10, 10) seen through an 800 × 600 view.</summary>
    private static CameraMotion Motion(float size)
    {
        var motion = new CameraMotion();
        motion.SetView(800, 600);
        motion.SetArea(new Vector2(-10, -10), new Vector2(10, 10));
        motion.SetZoomSize(1f, 20f);
        motion.SetSize(size);
        return motion;
    }

    [Theory]
    [InlineData(3f, 6f, 7f, 16f)] // an 8 × 6 view: the view's edges touch the area's
    [InlineData(9f, 1f, 1f, 8f)] // a 24 × 18 view is wider than the area: centre ± the over-drag margin
    public void The_limits_follow_the_size_and_a_box_boundary_replaces_the_area(float size, float x, float y, float boxX)
    {
        var motion = Motion(size);
        Assert.Equal((new Vector2(-x, -y), new Vector2(x, y)), (motion.CamPosMin, motion.CamPosMax));

        motion.Boundary = new BoxBoundary { Offset = new Vector2(100, 0), Size = new Vector2(40, 20) };
        motion.ComputeLimits();
        Assert.Equal((new Vector2(100 - boxX, -y), new Vector2(100 + boxX, y)), (motion.CamPosMin, motion.CamPosMax));

        Assert.False(motion.SetSize(float.NaN));
        Assert.Equal(size, motion.Size);
    }

    [Fact]
    public void At_rest_the_spring_pulls_back_to_the_rest_edge_and_cancels_the_glide_on_that_axis_only()
    {
        var motion = Motion(3f);
        motion.Position = new Vector2(6f, 0f); // the hard limit, one margin past the rest edge at 5
        motion.ScrollVelocity = new Vector2(-4f, 2f);

        motion.Position = motion.Rest(Dt);

        // The glide first moves x to 6.04, then the spring pulls it back by 10 × 0.01 of the 1.04 past the rest edge.
        Assert.Equal(6.04f - (1.04f * 10f * Dt), motion.Position.X, 1e-4f);
        Assert.Equal(-2f * Dt, motion.Position.Y, 1e-5f);
        Assert.Equal(new Vector2(0f, 2f), motion.ScrollVelocity);

        motion.ScrollVelocity = Vector2.Zero;
        for (var i = 0; i < 200; i++)
        {
            motion.Position = motion.Rest(Dt);
        }

        Assert.Equal(5f, motion.Position.X, 1e-3f);

        // A view wider than the area settles on its centre.
        var wide = Motion(9f);
        wide.Position = new Vector2(1f, -1f);
        for (var i = 0; i < 200; i++)
        {
            wide.Position = wide.Rest(Dt);
        }

        Assert.Equal(0f, wide.Position.X, 1e-3f);
        Assert.Equal(0f, wide.Position.Y, 1e-3f);
    }

    [Fact]
    public void A_release_at_20_units_a_second_glides_at_10_and_stops_after_about_0_18_s()
    {
        var motion = Motion(3f);
        motion.Place(Vector2.Zero);
        motion.Position = new Vector2(0.2f, 0f);
        motion.Measure(Dt); // 20 units a second to the right
        motion.Release(cancelled: false);
        Assert.Equal(-10f, motion.ScrollVelocity.X, 1e-3f);

        var t = 0f;
        while (motion.ScrollVelocity != Vector2.Zero && t < 1f)
        {
            t += Dt;
            motion.DecayGlide(t, Dt);
        }

        Assert.InRange(t, 0.16f, 0.2f);

        motion.Release(cancelled: true);
        Assert.Equal(Vector2.Zero, motion.ScrollVelocity);
    }

    [Fact]
    public void Pinch_and_wheel_stay_within_the_over_zoom_and_the_spring_returns_into_the_limits()
    {
        var motion = Motion(10f);
        motion.SetZoomSize(15f, 5f); // swapped
        Assert.Equal((5f, 15f), (motion.ZoomMin, motion.ZoomMax));

        // Fingers from 0.2 to 0.4 apart: the size eases towards 5; spread to 0.8 it stops at 5 - 1.
        var smoothed = 0.2f;
        var size = motion.TouchPinch(10f, 0.2f, ref smoothed, 0.4f, Dt);
        Assert.InRange(size, 5.01f, 9.99f);
        for (var i = 0; i < 200; i++)
        {
            size = motion.TouchPinch(10f, 0.2f, ref smoothed, 0.8f, Dt);
        }

        Assert.Equal(4f, size, 1e-4f);
        Assert.Equal(9.5f, motion.WheelZoom(0.1f), 1e-5f);
        Assert.Equal(16f, motion.WheelZoom(-100f));

        Assert.False(motion.SpringZoom(Dt, out _));
        motion.SetSize(4f);
        Assert.True(motion.SpringZoom(Dt, out var sprung));
        Assert.Equal(4f + (1f * 20f * Dt), sprung, 1e-5f);
    }

    [Fact]
    public void A_drag_target_keeps_the_grabbed_point_under_the_finger_up_to_the_hard_limit()
    {
        var motion = Motion(3f);
        motion.Place(Vector2.Zero);
        motion.DragStartPosition = motion.Position;
        var grab = new Vector2(500, 300);
        var world = motion.ScreenToWorld(grab);

        motion.Position = motion.DragTarget(grab, new Vector2(300, 300));
        Assert.Equal(world.X, motion.ScreenToWorld(new Vector2(300, 300)).X, 1e-4f);
        Assert.Equal(new Vector2(6f, 0f), motion.DragTarget(grab, new Vector2(-5000, 300)));

        // After a size change the world point under the pointer is put back under it.
        var pointer = new Vector2(700, 500);
        motion.Position = Vector2.Zero;
        var before = motion.ScreenToWorld(pointer);
        motion.SetSize(2f);
        motion.Position = motion.KeepUnder(pointer, before);
        Assert.Equal(before.X, motion.ScreenToWorld(pointer).X, 1e-4f);
        Assert.Equal(before.Y, motion.ScreenToWorld(pointer).Y, 1e-4f);
    }
}
