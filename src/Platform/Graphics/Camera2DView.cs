using System.Numerics;

namespace Platform;

/// <summary>
/// An orthographic view of the world: world space is y up, one unit per cell; <see cref="Position"/> is the world point at
/// the middle of the window and <see cref="OrthographicSize"/> is half the visible world height. The conversions here are
/// the ones the backend uses to draw, so input code can map the pointer with them.
/// </summary>
public readonly record struct Camera2DView(Vector2 Position, float OrthographicSize)
{
    /// <summary>Window pixels per world unit for a window <paramref name="screenHeight"/> pixels high (0 when the size is not positive).</summary>
    public float PixelsPerUnit(float screenHeight) => OrthographicSize > 0 ? screenHeight / (2f * OrthographicSize) : 0f;

    /// <summary>A world point in window pixels (from the top-left, y down).</summary>
    public Vector2 WorldToScreen(Vector2 world, float screenWidth, float screenHeight)
    {
        var k = PixelsPerUnit(screenHeight);
        return new Vector2(
            (screenWidth * 0.5f) + ((world.X - Position.X) * k),
            (screenHeight * 0.5f) - ((world.Y - Position.Y) * k));
    }

    /// <summary>A window pixel (from the top-left, y down) as a world point; the camera position when the size is not positive.</summary>
    public Vector2 ScreenToWorld(Vector2 screen, float screenWidth, float screenHeight)
    {
        var k = PixelsPerUnit(screenHeight);
        if (k <= 0)
        {
            return Position;
        }

        return new Vector2(
            Position.X + ((screen.X - (screenWidth * 0.5f)) / k),
            Position.Y - ((screen.Y - (screenHeight * 0.5f)) / k));
    }

    /// <summary>The visible world rectangle (bottom-left corner, y up) for a window of the given size.</summary>
    public Rect VisibleWorld(float screenWidth, float screenHeight)
    {
        var halfH = OrthographicSize;
        var halfW = screenHeight > 0 ? OrthographicSize * screenWidth / screenHeight : 0f;
        return new Rect(Position.X - halfW, Position.Y - halfH, halfW * 2f, halfH * 2f);
    }
}
