using System.Numerics;

namespace Core;

/// <summary>
/// Where the board camera may go and how it gets there, as plain math on values: its position and size, the view in
/// pixels, the area it may show, the hard limits of its position, the over-drag spring, the glide after a fling, the
/// follow towards a target, and the zoom's clamp and spring. It holds no scene object, reads no clock and sends nothing:
/// callers pass the elapsed seconds and apply what it returns (<see cref="Camera2DManager"/> does, from the gestures).
/// <para>
/// Guarantees: the limits are recomputed whenever the size, the view, the area or the over-drag margin changes, so
/// <see cref="CamPosMin"/>..<see cref="CamPosMax"/> always are the positions at which the view's edges touch the area's
/// (collapsed to the area's centre ± <see cref="OverDrag"/> on an axis where the view is wider than the area); the
/// rest region is those limits shrunk by <see cref="OverDrag"/>. Nothing here produces a non-finite value from finite
/// inputs, and crossed limits clamp to their midpoint rather than throw. Allocates nothing.
/// </para>
/// </summary>
public sealed class CameraMotion
{
    private float _zoomMin = 5f;
    private float _zoomMax = 15f;
    private float _overDrag = 1f;
    private Vector2 _leftBot = new(-10f, -10f);
    private Vector2 _rightTop = new(10f, 10f);
    private float _size = 10f;
    private float _viewWidth = 1280f;
    private float _viewHeight = 720f;

    /// <summary>Smallest size at rest (most zoomed in). Set both limits with <see cref="SetZoomSize"/>.</summary>
    public float ZoomMin => _zoomMin;

    /// <summary>Largest size at rest (most zoomed out).</summary>
    public float ZoomMax => _zoomMax;

    /// <summary>How far a pinch may go beyond the zoom limits before it stops.</summary>
    public float OverZoom { get; set; } = 1f;

    /// <summary>Over-drag margin in world units on both axes; changing it recomputes the limits.</summary>
    public float OverDragDistance
    {
        get => _overDrag;
        set
        {
            _overDrag = value;
            ComputeLimits();
        }
    }

    /// <summary>Size change per wheel unit (one notch is 0.1).</summary>
    public float ZoomFactor { get; set; } = 5f;

    /// <summary>Per-second rate at which the camera follows its target and the smoothed pinch distance follows the fingers.</summary>
    public float FollowFactor { get; set; } = 15f;

    /// <summary>Full deceleration of the glide after a fling, world units per second squared.</summary>
    public float AutoScrollDamp { get; set; } = 300f;

    /// <summary>Per-second rate at which the glide's deceleration ramps from 0 to full after release.</summary>
    public float AutoScrollFactor { get; set; } = 2f;

    /// <summary>Per-second rate of the over-drag spring.</summary>
    public float DragSpringFactor { get; set; } = 10f;

    /// <summary>Per-second rate of the over-zoom spring.</summary>
    public float ZoomSpringFactor { get; set; } = 20f;

    /// <summary>When set, its box is the area the camera may show (read at every limit computation).</summary>
    public BoxBoundary? Boundary { get; set; }

    /// <summary>Bottom-left corner of the area (from <see cref="Boundary"/> when there is one).</summary>
    public Vector2 LeftBot => _leftBot;

    /// <summary>Top-right corner of the area (from <see cref="Boundary"/> when there is one).</summary>
    public Vector2 RightTop => _rightTop;

    /// <summary>The over-drag margin as a vector.</summary>
    public Vector2 OverDrag => new(_overDrag, _overDrag);

    /// <summary>Hard lower limit of the position.</summary>
    public Vector2 CamPosMin { get; private set; }

    /// <summary>Hard upper limit of the position.</summary>
    public Vector2 CamPosMax { get; private set; }

    /// <summary>The camera's position (x, y); setting it moves the camera there with no clamping.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The orthographic size: half the visible height in world units; at least 0.01.</summary>
    public float Size => _size;

    /// <summary>Width of the view in pixels.</summary>
    public float ViewWidth => _viewWidth;

    /// <summary>Height of the view in pixels.</summary>
    public float ViewHeight => _viewHeight;

    /// <summary>Where the camera heads while it follows (a drag or a pinch).</summary>
    public Vector2 TargetPosition { get; set; }

    /// <summary>The position at which the running drag grabbed the board.</summary>
    public Vector2 DragStartPosition { get; set; }

    /// <summary>The glide velocity, world units per second, stored with the opposite sign of the motion.</summary>
    public Vector2 ScrollVelocity { get; set; }

    /// <summary>The camera's velocity measured over the last frame with elapsed time.</summary>
    public Vector2 CameraVelocity { get; private set; }

    /// <summary>The position at the end of the previous frame.</summary>
    public Vector2 LastPosition { get; set; }

    /// <summary>
    /// <paramref name="value"/> limited to <paramref name="min"/>..<paramref name="max"/>; when the limits are crossed
    /// (min above max) the result is their midpoint, never an exception.
    /// </summary>
    public static float SafeClamp(float value, float min, float max)
    {
        if (min > max)
        {
            return (min + max) * 0.5f;
        }

        return value < min ? min : value > max ? max : value;
    }

    /// <summary>Sets the zoom limits, swapping them when <paramref name="min"/> is above <paramref name="max"/>.</summary>
    public void SetZoomSize(float min, float max)
    {
        _zoomMin = MathF.Min(min, max);
        _zoomMax = MathF.Max(min, max);
    }

    /// <summary>Sets the area's corners (used when there is no <see cref="Boundary"/>) and recomputes the limits.</summary>
    public void SetArea(Vector2 leftBot, Vector2 rightTop)
    {
        _leftBot = Vector2.Min(leftBot, rightTop);
        _rightTop = Vector2.Max(leftBot, rightTop);
        ComputeLimits();
    }

    /// <summary>Sets the view size in pixels (each at least 1) and recomputes the limits.</summary>
    public void SetView(float width, float height)
    {
        _viewWidth = MathF.Max(1f, width);
        _viewHeight = MathF.Max(1f, height);
        ComputeLimits();
    }

    /// <summary>Sets the size (never below 0.01) and recomputes the limits; a non-finite size is ignored and gives false.</summary>
    public bool SetSize(float size)
    {
        if (!float.IsFinite(size))
        {
            return false;
        }

        _size = MathF.Max(size, 0.01f);
        ComputeLimits();
        return true;
    }

    /// <summary>Places the camera at <paramref name="position"/> at rest: no clamping, and it is also the target and last position.</summary>
    public void Place(Vector2 position)
    {
        Position = position;
        TargetPosition = position;
        LastPosition = position;
        ComputeLimits();
    }

    /// <summary>The world point under a screen position (pixels, y up, origin bottom-left).</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var unitsPerPixel = 2f * _size / _viewHeight;
        return new Vector2(
            Position.X + ((screen.X - (_viewWidth * 0.5f)) * unitsPerPixel),
            Position.Y + ((screen.Y - (_viewHeight * 0.5f)) * unitsPerPixel));
    }

    /// <summary>The screen position (pixels, y up) of a world point.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var pixelsPerUnit = _viewHeight / (2f * _size);
        return new Vector2(
            ((world.X - Position.X) * pixelsPerUnit) + (_viewWidth * 0.5f),
            ((world.Y - Position.Y) * pixelsPerUnit) + (_viewHeight * 0.5f));
    }

    /// <summary>The position limited to the hard limits on both axes.</summary>
    public Vector2 Clamp(Vector2 position) =>
        new(SafeClamp(position.X, CamPosMin.X, CamPosMax.X), SafeClamp(position.Y, CamPosMin.Y, CamPosMax.Y));

    /// <summary>True when the position lies within <paramref name="margin"/> of a hard limit (or beyond it) on either axis.</summary>
    public bool IsBoundaryPosition(Vector2 position, Vector2 margin) =>
        position.X >= CamPosMax.X - margin.X || position.X <= CamPosMin.X + margin.X
        || position.Y <= CamPosMin.Y + margin.Y || position.Y >= CamPosMax.Y - margin.Y;

    /// <summary>
    /// Recomputes the hard limits: the positions at which the view's edges touch the area's, collapsed to the mid value
    /// ± <see cref="OverDrag"/> on an axis where they are closer than twice the margin.
    /// </summary>
    public void ComputeLimits()
    {
        if (Boundary is not null)
        {
            _leftBot = Boundary.Min;
            _rightTop = Boundary.Max;
        }

        var halfHeight = _size;
        var halfWidth = _size * _viewWidth / _viewHeight;
        var min = new Vector2(halfWidth + _leftBot.X, halfHeight + _leftBot.Y);
        var max = new Vector2(_rightTop.X - halfWidth, _rightTop.Y - halfHeight);
        var over = OverDrag;
        if (max.X - min.X < 2f * over.X)
        {
            var mid = (min.X + max.X) * 0.5f;
            min.X = mid - over.X;
            max.X = mid + over.X;
        }

        if (max.Y - min.Y < 2f * over.Y)
        {
            var mid = (min.Y + max.Y) * 0.5f;
            min.Y = mid - over.Y;
            max.Y = mid + over.Y;
        }

        CamPosMin = min;
        CamPosMax = max;
    }

    /// <summary>
    /// Slows the glide for one frame of <paramref name="dt"/> seconds, <paramref name="sinceRelease"/> seconds after the
    /// release: the deceleration ramps from 0 to <see cref="AutoScrollDamp"/> at <see cref="AutoScrollFactor"/>, and the
    /// glide stops (zero) rather than reverse.
    /// </summary>
    public void DecayGlide(float sinceRelease, float dt)
    {
        var velocity = ScrollVelocity;
        if (velocity.LengthSquared() <= float.Epsilon)
        {
            return;
        }

        var ramp = Math.Clamp(sinceRelease * AutoScrollFactor, 0f, 1f);
        var length = velocity.Length();
        var unit = length < 1e-5f ? Vector2.Zero : velocity / length;
        var dec = unit * ramp * AutoScrollDamp * dt;
        ScrollVelocity = dec.LengthSquared() < velocity.LengthSquared() ? velocity - dec : Vector2.Zero;
    }

    /// <summary>The position after one frame of following <see cref="TargetPosition"/> (no clamping).</summary>
    public Vector2 Follow(float dt) => Position + ((TargetPosition - Position) * Math.Clamp(FollowFactor * dt, 0f, 1f));

    /// <summary>
    /// The position after one frame at rest: the glide moves it, the over-drag spring pulls it back towards the rest
    /// region (cancelling the glide on each axis outside it), and it ends within the hard limits.
    /// </summary>
    public Vector2 Rest(float dt)
    {
        var position = Position - (ScrollVelocity * dt);
        var spring = OverDragSpring(position);
        if (spring != Vector2.Zero)
        {
            position += spring * DragSpringFactor * dt;
        }

        return Clamp(position);
    }

    /// <summary>
    /// The vector from <paramref name="c"/> back to the nearest point of the rest region (zero inside it); the glide is
    /// cancelled on each axis where <paramref name="c"/> is outside.
    /// </summary>
    public Vector2 OverDragSpring(Vector2 c)
    {
        var velocity = ScrollVelocity;
        var restMin = CamPosMin + OverDrag;
        var restMax = CamPosMax - OverDrag;
        var spring = new Vector2(
            AxisSpring(c.X, restMin.X, restMax.X, ref velocity.X),
            AxisSpring(c.Y, restMin.Y, restMax.Y, ref velocity.Y));
        ScrollVelocity = velocity;
        return spring;
    }

    /// <summary>
    /// When the size is outside the zoom limits, the size after one frame of the over-zoom spring, and true; false (the
    /// size stays) when it is within them.
    /// </summary>
    public bool SpringZoom(float dt, out float size)
    {
        var excess = _size > _zoomMax ? _size - _zoomMax : _size < _zoomMin ? _size - _zoomMin : 0f;
        size = _size - (excess * Math.Clamp(ZoomSpringFactor * dt, 0f, 1f));
        return excess != 0f;
    }

    /// <summary>A zoom size limited to the zoom limits widened by <see cref="OverZoom"/>.</summary>
    public float ClampPinch(float size) => SafeClamp(size, _zoomMin - OverZoom, _zoomMax + OverZoom);

    /// <summary>The size one wheel delta gives (away from the user zooms in), limited as a pinch is.</summary>
    public float WheelZoom(float delta) => ClampPinch(_size - (delta * ZoomFactor));

    /// <summary>
    /// The size a touch pinch gives after one frame: the smoothed distance <paramref name="smoothed"/> eases towards the
    /// fingers' <paramref name="distance"/>, and the size is the start size scaled by start distance over it, limited as
    /// a pinch is.
    /// </summary>
    public float TouchPinch(float startSize, float startDistance, ref float smoothed, float distance, float dt)
    {
        smoothed += (distance - smoothed) * Math.Clamp(FollowFactor * dt, 0f, 1f);
        return ClampPinch(startSize * startDistance / MathF.Max(smoothed, float.Epsilon));
    }

    /// <summary>
    /// The target of a drag from screen point <paramref name="start"/> to <paramref name="current"/>: the world point
    /// grabbed at the start stays under the finger, up to the hard limits.
    /// </summary>
    public Vector2 DragTarget(Vector2 start, Vector2 current) =>
        Clamp(DragStartPosition - (ScreenToWorld(current) - ScreenToWorld(start)));

    /// <summary>
    /// Where the camera must stand so that <paramref name="worldBefore"/>, the world point that was under
    /// <paramref name="pointer"/> before a size change, is under it again, within the hard limits.
    /// </summary>
    public Vector2 KeepUnder(Vector2 pointer, Vector2 worldBefore) =>
        Clamp(Position + (worldBefore - ScreenToWorld(pointer)));

    /// <summary>The glide a release starts: on at half the camera's last speed, or none when the drag was cancelled.</summary>
    public void Release(bool cancelled) => ScrollVelocity = cancelled ? Vector2.Zero : -0.5f * CameraVelocity;

    /// <summary>
    /// Measures the camera's velocity over a frame of <paramref name="dt"/> seconds and remembers the position; a frame
    /// without elapsed time keeps the last velocity instead of dividing by zero.
    /// </summary>
    public void Measure(float dt)
    {
        if (dt > 0f)
        {
            CameraVelocity = (Position - LastPosition) / dt;
        }

        LastPosition = Position;
    }

    // One axis of the over-drag spring: the way back into restMin..restMax, cancelling the glide when outside.
    private static float AxisSpring(float c, float restMin, float restMax, ref float velocity)
    {
        if (c < restMin)
        {
            velocity = 0f;
            return restMin - c;
        }

        if (c > restMax)
        {
            velocity = 0f;
            return restMax - c;
        }

        return 0f;
    }
}
