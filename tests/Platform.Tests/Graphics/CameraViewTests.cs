/*
 * Checks how Camera2DView converts between world units, with y up, and window pixels, with y down.
 * The expected numbers are worked out by hand for one 540x960 window, and a zero-size view covers
 * the division by zero.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Graphics;

public class CameraViewTests
{
    [Fact]
    public void WorldIsYUpAndRoundTripsThroughScreenPixels()
    {
        // 10 world units tall on a 540x960 window: 96 pixels per unit.
        var view = new Camera2DView(new Vector2(5, 5), 5);
        // The second argument is half the visible height: 960 / (2 * 5) = 96.
        Assert.Equal(96f, view.PixelsPerUnit(960));
        Assert.Equal(new Vector2(270, 480), view.WorldToScreen(new Vector2(5, 5), 540, 960));
        Assert.Equal(new Vector2(270, 960), view.WorldToScreen(new Vector2(5, 0), 540, 960)); // bottom of the world is the bottom of the window
        var world = new Vector2(2.5f, 7.25f);
        var back = view.ScreenToWorld(view.WorldToScreen(world, 540, 960), 540, 960);
        Assert.Equal(world.X, back.X, 4);
        Assert.Equal(world.Y, back.Y, 4);
        // The width follows from the window: 540 / 96 = 5.625 units, half of it (2.8125) on either
        // side of x = 5.
        Assert.Equal(new Rect(5 - 2.8125f, 0, 5.625f, 10), view.VisibleWorld(540, 960));
    }

    [Fact]
    public void ZeroSizeViewDoesNotProduceNaN()
    {
        var view = new Camera2DView(new Vector2(1, 2), 0);
        // With no height to scale by, a screen point maps to the camera's centre.
        Assert.Equal(new Vector2(1, 2), view.ScreenToWorld(new Vector2(100, 100), 540, 960));
        Assert.False(float.IsNaN(view.WorldToScreen(new Vector2(3, 3), 540, 960).X));
    }
}
