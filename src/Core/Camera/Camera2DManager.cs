using System.Numerics;
using Platform;

namespace Core;

/// <summary>
/// Pans and zooms the orthographic board camera from the gesture signals and the camera commands. Drags follow the finger
/// in world space and may overshoot the area by <see cref="OverDrag"/>, springing back on release; a fling glides on and
/// decelerates; pinches and the wheel zoom within the limits plus <see cref="OverZoom"/> and spring back into them.
/// World space is y-up with one unit per cell; <see cref="View"/> is what the renderer draws through.
/// Allocates nothing per frame; a timed zoom or focus makes one tween, replacing any running one.
/// </summary>
public sealed class Camera2DManager : Manager,
    IReceive<SignalFingerDown>, IReceive<SignalFingerUp>, IReceive<SignalClick>,
    IReceive<SignalDragStart>, IReceive<SignalDragUpdate>, IReceive<SignalDragStop>,
    IReceive<SignalPinchStart>, IReceive<SignalPinchUpdate>, IReceive<SignalPinchStop>,
    IReceive<SignalCameraZoom>, IReceive<SignalCameraTarget>, IReceive<SignalCameraFocus>, IReceive<SignalCameraReset>
{
    private float _zoomMin = 5f;
    private float _zoomMax = 15f;
    private float _overDrag = 1f;
    private Vector2 _leftBot = new(-10f, -10f);
    private Vector2 _rightTop = new(10f, 10f);

    private Vector3 _position = new(0f, 0f, -10f);
    private float _size = 10f;
    private float _viewWidth = 1280f;
    private float _viewHeight = 720f;

    private Vector2 _targetPosition;
    private Vector2 _dragStartPos;
    private Vector2 _dragAnchorScreen;
    private Vector2 _scrollVelocity;
    private Vector2 _cameraVelocity;
    private Vector2 _lastPos;
    private float _dragStopTime;
    private float _zoomStartSize;
    private float _zoomStartDist;
    private float _zoomCurrentDist;
    private float _zoomCurrentDistLerp;
    private Vector2 _zoomPointer;
    private SignalCameraFocus _cameraFocus;
    private float _focusReturnSize;
    private bool _hasFocus;
    private Tween? _sizeTween;
    private bool _sizeTweenLocks;
    private readonly Action<float> _setZoom;
    private readonly Action _onSizeTweenComplete;
    private readonly Action _onScreenResized;
    private bool _followingScreen;

    /// <summary>A camera with the default settings; <see cref="Setup"/> computes its limits.</summary>
    public Camera2DManager()
    {
        Clock = EngineClock.Instance;
        _setZoom = size => CamZoom = size;
        _onSizeTweenComplete = OnSizeTweenComplete;
        _onScreenResized = () => SetViewport(Screen.Width, Screen.Height);
    }

    /// <summary>The orthographic view the renderer draws the world through: the camera's position and size now.</summary>
    public Camera2DView View => new(new Vector2(_position.X, _position.Y), _size);

    /// <summary>
    /// True (the default) to take the view size from the window at <see cref="Setup"/> and follow every resize; false to
    /// keep the size given to <see cref="SetViewport"/>.
    /// </summary>
    public bool FollowScreen { get; set; } = true;

    /// <summary>The clock the follow, springs and glide integrate with (the engine's unscaled time by default).</summary>
    public IFrameClock Clock { get; set; }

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
            ComputeBoundary();
        }
    }

    /// <summary>Size change per wheel unit (one notch is 0.1).</summary>
    public float ZoomFactor { get; set; } = 5f;

    /// <summary>Per-second rate at which the camera follows its drag target and the smoothed pinch distance follows the fingers.</summary>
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

    /// <summary>Hard lower limit of the camera position.</summary>
    public Vector2 CamPosMin { get; private set; }

    /// <summary>Hard upper limit of the camera position.</summary>
    public Vector2 CamPosMax { get; private set; }

    /// <summary>True while a drag moves the camera.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>True while a pinch or the wheel zooms the camera.</summary>
    public bool IsPinching { get; private set; }

    /// <summary>True while the running pinch is the mouse wheel.</summary>
    public bool IsMouseScroll { get; private set; }

    /// <summary>True while gestures are ignored (a focus, a locking zoom, or <see cref="SetCameraLock"/>).</summary>
    public bool IsCameraLocked { get; private set; }

    /// <summary>The camera position; z is kept as set.</summary>
    public Vector3 Position => _position;

    /// <summary>Width of the view in pixels.</summary>
    public float ViewWidth => _viewWidth;

    /// <summary>Height of the view in pixels.</summary>
    public float ViewHeight => _viewHeight;

    /// <summary>True while a timed zoom, focus or reset is running.</summary>
    public bool IsZoomTweening => _sizeTween is { IsActive: true };

    /// <summary>The glide velocity, world units per second, stored with the opposite sign of the motion.</summary>
    public Vector2 ScrollVelocity => _scrollVelocity;

    /// <summary>Raised after the view size changed and the limits were recomputed.</summary>
    public event Action? ViewportChanged;

    /// <summary>
    /// The orthographic size (half the visible height in world units). Setting it (non-finite values are ignored, and the
    /// size never drops below 0.01) recomputes the limits and sends <see cref="SignalCameraZooming"/>.
    /// </summary>
    public float CamZoom
    {
        get => _size;
        set
        {
            if (!float.IsFinite(value))
            {
                return;
            }

            _size = MathF.Max(value, 0.01f);
            ComputeBoundary();
            var zooming = new SignalCameraZooming(_size);
            Global.Send(ref zooming);
        }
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
        ComputeBoundary();
    }

    /// <summary>Locks or unlocks gestures.</summary>
    public void SetCameraLock(bool locked) => IsCameraLocked = locked;

    /// <summary>Sets where the camera heads while dragging or pinching.</summary>
    public void SetTargetPosition(Vector2 position) => _targetPosition = position;

    /// <summary>Moves the camera at once (no clamping) and makes that the follow target.</summary>
    public void SetPosition(Vector3 position)
    {
        _position = position;
        _targetPosition = new Vector2(position.X, position.Y);
        _lastPos = _targetPosition;
        ComputeBoundary();
    }

    /// <summary>Sets the view size in pixels (each at least 1), recomputes the limits and raises <see cref="ViewportChanged"/>.</summary>
    public void SetViewport(float width, float height)
    {
        _viewWidth = MathF.Max(1f, width);
        _viewHeight = MathF.Max(1f, height);
        ComputeBoundary();
        ViewportChanged?.Invoke();
    }

    /// <summary>The world point under a screen position (pixels, y up, origin bottom-left) in the camera's current state.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var unitsPerPixel = 2f * _size / _viewHeight;
        return new Vector2(
            _position.X + ((screen.X - (_viewWidth * 0.5f)) * unitsPerPixel),
            _position.Y + ((screen.Y - (_viewHeight * 0.5f)) * unitsPerPixel));
    }

    /// <summary>The screen position (pixels, y up) of a world point in the camera's current state.</summary>
    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var pixelsPerUnit = _viewHeight / (2f * _size);
        return new Vector2(
            ((world.X - _position.X) * pixelsPerUnit) + (_viewWidth * 0.5f),
            ((world.Y - _position.Y) * pixelsPerUnit) + (_viewHeight * 0.5f));
    }

    /// <summary>The position with x and y clamped to <see cref="CamPosMin"/>..<see cref="CamPosMax"/>; z unchanged.</summary>
    public Vector3 ClampBoundaries(Vector3 position) =>
        new(SafeClamp(position.X, CamPosMin.X, CamPosMax.X), SafeClamp(position.Y, CamPosMin.Y, CamPosMax.Y), position.Z);

    /// <summary>True when the position lies within <paramref name="margin"/> of a hard limit (or beyond it) on either axis.</summary>
    public bool IsBoundaryPosition(Vector3 position, Vector2 margin) =>
        position.X >= CamPosMax.X - margin.X || position.X <= CamPosMin.X + margin.X
        || position.Y <= CamPosMin.Y + margin.Y || position.Y >= CamPosMax.Y - margin.Y;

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

    /// <inheritdoc/>
    public override void Setup()
    {
        if (_zoomMin > _zoomMax)
        {
            (_zoomMin, _zoomMax) = (_zoomMax, _zoomMin);
        }

        _targetPosition = _lastPos = new Vector2(_position.X, _position.Y);
        if (FollowScreen && !_followingScreen)
        {
            _followingScreen = true;
            Screen.Resized += _onScreenResized;
            SetViewport(Screen.Width, Screen.Height);
        }

        ComputeBoundary();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        KillSizeTween();
        if (_followingScreen)
        {
            _followingScreen = false;
            Screen.Resized -= _onScreenResized;
        }

        base.OnDestroy();
    }

    /// <inheritdoc/>
    public override void UpdateTick(float dt)
    {
        if (_scrollVelocity.LengthSquared() <= float.Epsilon)
        {
            return;
        }

        var ramp = Math.Clamp((Clock.RealTime - _dragStopTime) * AutoScrollFactor, 0f, 1f);
        var length = _scrollVelocity.Length();
        var unit = length < 1e-5f ? Vector2.Zero : _scrollVelocity / length;
        var dec = unit * ramp * AutoScrollDamp * Clock.UnscaledDeltaTime;
        _scrollVelocity = dec.LengthSquared() < _scrollVelocity.LengthSquared() ? _scrollVelocity - dec : Vector2.Zero;
    }

    /// <inheritdoc/>
    public override void LateUpdateTick(float dt)
    {
        var udt = Clock.UnscaledDeltaTime;
        if (!float.IsFinite(udt) || udt < 0f)
        {
            udt = 0f;
        }

        if (IsPinching)
        {
            PinchZoom(udt);
        }

        var position = new Vector2(_position.X, _position.Y);
        if (IsDragging || IsPinching)
        {
            position += (_targetPosition - position) * Math.Clamp(FollowFactor * udt, 0f, 1f);
        }
        else
        {
            position -= _scrollVelocity * udt;
            var spring = OverDragSpring(position);
            if (spring != Vector2.Zero)
            {
                position += spring * DragSpringFactor * udt;
            }

            position = new Vector2(SafeClamp(position.X, CamPosMin.X, CamPosMax.X), SafeClamp(position.Y, CamPosMin.Y, CamPosMax.Y));
        }

        MoveTo(position);

        if (!IsDragging && !IsPinching)
        {
            var excess = _size > _zoomMax ? _size - _zoomMax : _size < _zoomMin ? _size - _zoomMin : 0f;
            if (excess != 0f)
            {
                CamZoom = _size - (excess * Math.Clamp(ZoomSpringFactor * udt, 0f, 1f));
            }
        }

        var now = new Vector2(_position.X, _position.Y);
        // A frame without elapsed time keeps the last measured velocity instead of dividing by zero.
        if (udt > 0f)
        {
            _cameraVelocity = (now - _lastPos) / udt;
        }

        _lastPos = now;
    }

    /// <summary>A touch stops the glide.</summary>
    public void Receive(ref SignalFingerDown signal)
    {
        if (!IsCameraLocked)
        {
            _scrollVelocity = Vector2.Zero;
        }
    }

    /// <summary>Nothing to do on a release.</summary>
    public void Receive(ref SignalFingerUp signal)
    {
    }

    /// <summary>Clicks select nothing on this board; kept so the camera sees the whole gesture vocabulary.</summary>
    public void Receive(ref SignalClick signal)
    {
    }

    /// <summary>A drag anchors at the camera's current position and stops any glide.</summary>
    public void Receive(ref SignalDragStart signal)
    {
        if (IsCameraLocked)
        {
            return;
        }

        IsDragging = true;
        _scrollVelocity = Vector2.Zero;
        _dragStartPos = _targetPosition = new Vector2(_position.X, _position.Y);
        _dragAnchorScreen = signal.Position;
    }

    /// <summary>Keeps the world point grabbed at the drag's anchor under the finger, up to the hard limits.</summary>
    public void Receive(ref SignalDragUpdate signal)
    {
        if (IsCameraLocked)
        {
            IsDragging = false;
            return;
        }

        if (!IsDragging)
        {
            return;
        }

        // The recogniser moves the anchor when a pinch inside the drag ends: grab again from where the camera is now.
        if (signal.StartPos != _dragAnchorScreen)
        {
            _dragAnchorScreen = signal.StartPos;
            _dragStartPos = _targetPosition = new Vector2(_position.X, _position.Y);
        }

        var delta = ScreenToWorldPoint(signal.CurrentPos + signal.ConnectOffset) - ScreenToWorldPoint(signal.StartPos);
        var target = _dragStartPos - delta;
        _targetPosition = new Vector2(SafeClamp(target.X, CamPosMin.X, CamPosMax.X), SafeClamp(target.Y, CamPosMin.Y, CamPosMax.Y));
    }

    /// <summary>Ends the drag; a released drag glides on at half the camera's last speed, a cancelled one stops dead.</summary>
    public void Receive(ref SignalDragStop signal)
    {
        IsDragging = false;
        _scrollVelocity = signal.IsCancelled ? Vector2.Zero : -0.5f * _cameraVelocity;
        _dragStopTime = Clock.RealTime;
    }

    /// <summary>Starts a zoom from the current size; the camera holds its position meanwhile (or follows the wheel's pointer).</summary>
    public void Receive(ref SignalPinchStart signal)
    {
        if (IsCameraLocked)
        {
            return;
        }

        IsPinching = true;
        _zoomStartSize = _size;
        _zoomStartDist = _zoomCurrentDist = _zoomCurrentDistLerp = signal.PinchDistance;
        IsMouseScroll = signal.IsMouseScroll;
        _zoomPointer = signal.PinchCenter;
        _targetPosition = new Vector2(_position.X, _position.Y);
    }

    /// <summary>Takes the fingers' new distance (or this frame's wheel delta).</summary>
    public void Receive(ref SignalPinchUpdate signal)
    {
        if (IsCameraLocked)
        {
            IsPinching = false;
            return;
        }

        if (!IsPinching)
        {
            return;
        }

        IsMouseScroll = signal.IsMouseScroll;
        _zoomCurrentDist = signal.PinchDistance;
        _zoomPointer = signal.PinchCenter;
    }

    /// <summary>Ends the zoom; the over-zoom spring then returns the size into the limits.</summary>
    public void Receive(ref SignalPinchStop signal)
    {
        IsPinching = false;
        IsMouseScroll = false;
        _zoomCurrentDist = 0f;
    }

    /// <summary>Zooms at once, or over time from the start size (locking gestures when asked); replaces a running zoom.</summary>
    public void Receive(ref SignalCameraZoom signal)
    {
        KillSizeTween();
        if (!(signal.Duration > 0f))
        {
            CamZoom = signal.TargetSize;
            return;
        }

        if (signal.LockInput)
        {
            IsCameraLocked = true;
        }

        CamZoom = signal.StartSize;
        StartSizeTween(signal.StartSize, signal.TargetSize, signal.Duration, signal.Ease, signal.LockInput);
    }

    /// <summary>Jumps to the position at once; the next frame clamps and springs it into the limits.</summary>
    public void Receive(ref SignalCameraTarget signal) => JumpTo(signal.Position);

    /// <summary>Locks gestures, jumps to the point and zooms to the focus size, remembering the size to return to.</summary>
    public void Receive(ref SignalCameraFocus signal)
    {
        KillSizeTween();
        IsCameraLocked = true;
        _cameraFocus = signal;
        _focusReturnSize = _size;
        _hasFocus = true;
        JumpTo(signal.Position);
        if (signal.Duration > 0f)
        {
            _zoomStartSize = _size;
            StartSizeTween(_size, signal.TargetSize, signal.Duration, signal.Ease, false);
        }
        else
        {
            CamZoom = signal.TargetSize;
        }
    }

    /// <summary>Unlocks gestures and zooms back to the size from before the last focus (nothing to restore without one).</summary>
    public void Receive(ref SignalCameraReset signal)
    {
        IsCameraLocked = false;
        if (!_hasFocus)
        {
            return;
        }

        _hasFocus = false;
        var returnSize = _focusReturnSize;
        if (!(returnSize > 0f))
        {
            return;
        }

        KillSizeTween();
        if (_cameraFocus.Duration > 0f)
        {
            StartSizeTween(_size, returnSize, _cameraFocus.Duration, _cameraFocus.Ease, false);
        }
        else
        {
            CamZoom = returnSize;
        }
    }

    private void JumpTo(Vector2 position)
    {
        _targetPosition = position;
        MoveTo(position);
    }

    private void MoveTo(Vector2 position)
    {
        if (_position.X == position.X && _position.Y == position.Y)
        {
            return;
        }

        _position = new Vector3(position, _position.Z);
    }

    private void PinchZoom(float udt)
    {
        float size;
        if (IsMouseScroll)
        {
            if (_zoomCurrentDist == 0f)
            {
                return;
            }

            // Wheel away from the user zooms in; each frame's delta is used once.
            size = _size - (_zoomCurrentDist * ZoomFactor);
            _zoomCurrentDist = 0f;
        }
        else
        {
            _zoomCurrentDistLerp += (_zoomCurrentDist - _zoomCurrentDistLerp) * Math.Clamp(FollowFactor * udt, 0f, 1f);
            size = _zoomStartSize * _zoomStartDist / MathF.Max(_zoomCurrentDistLerp, float.Epsilon);
        }

        size = SafeClamp(size, _zoomMin - OverZoom, _zoomMax + OverZoom);
        if (!IsMouseScroll)
        {
            CamZoom = size;
            return;
        }

        // Keep the world point under the pointer where it is.
        var before = ScreenToWorldPoint(_zoomPointer);
        CamZoom = size;
        var after = ScreenToWorldPoint(_zoomPointer);
        var moved = new Vector2(_position.X, _position.Y) + (before - after);
        moved = new Vector2(SafeClamp(moved.X, CamPosMin.X, CamPosMax.X), SafeClamp(moved.Y, CamPosMin.Y, CamPosMax.Y));
        _targetPosition = moved;
        MoveTo(moved);
    }

    private Vector2 OverDragSpring(Vector2 c)
    {
        var spring = Vector2.Zero;
        var restMin = CamPosMin + OverDrag;
        var restMax = CamPosMax - OverDrag;
        if (c.X < restMin.X)
        {
            spring.X = restMin.X - c.X;
            _scrollVelocity.X = 0f;
        }
        else if (c.X > restMax.X)
        {
            spring.X = restMax.X - c.X;
            _scrollVelocity.X = 0f;
        }

        if (c.Y < restMin.Y)
        {
            spring.Y = restMin.Y - c.Y;
            _scrollVelocity.Y = 0f;
        }
        else if (c.Y > restMax.Y)
        {
            spring.Y = restMax.Y - c.Y;
            _scrollVelocity.Y = 0f;
        }

        return spring;
    }

    private void ComputeBoundary()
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

    private void StartSizeTween(float from, float to, float duration, Ease ease, bool locks)
    {
        _sizeTweenLocks = locks;
        _sizeTween = Tweens.Float(from, to, duration, _setZoom).SetEase(ease).OnComplete(_onSizeTweenComplete);
    }

    private void OnSizeTweenComplete()
    {
        _sizeTween = null;
        if (_sizeTweenLocks)
        {
            _sizeTweenLocks = false;
            IsCameraLocked = false;
        }
    }

    private void KillSizeTween()
    {
        if (_sizeTween is null)
        {
            return;
        }

        _sizeTween.Kill();
        _sizeTween = null;
        // A replaced zoom must not leave its lock behind.
        if (_sizeTweenLocks)
        {
            IsCameraLocked = false;
            _sizeTweenLocks = false;
        }
    }
}
