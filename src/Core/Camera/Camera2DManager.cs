using System.Numerics;
using Platform;

namespace Core;

/// <summary>
/// Pans and zooms the orthographic board camera from the gesture signals and the camera commands: it receives the
/// gestures, keeps their state (dragging, pinching, the lock, a focus to return from, a timed zoom) and applies the
/// camera's <see cref="Motion"/> (the limits, springs, glide and zoom math) to them every frame. Drags follow the finger
/// in world space and may overshoot the area by <see cref="OverDrag"/>, springing back on release; a fling glides on and
/// decelerates; pinches and the wheel zoom within the limits plus <see cref="CameraMotion.OverZoom"/> and spring back into them.
/// World space is y-up with one unit per cell; <see cref="View"/> is what the renderer draws through. Every size change
/// goes through <see cref="CamZoom"/> and sends <see cref="SignalCameraZooming"/>.
/// Allocates nothing per frame; a timed zoom or focus makes one tween, replacing any running one.
/// </summary>
public sealed class Camera2DManager : Manager,
    IReceive<SignalFingerDown>, IReceive<SignalFingerUp>, IReceive<SignalClick>,
    IReceive<SignalDragStart>, IReceive<SignalDragUpdate>, IReceive<SignalDragStop>,
    IReceive<SignalPinchStart>, IReceive<SignalPinchUpdate>, IReceive<SignalPinchStop>,
    IReceive<SignalCameraZoom>, IReceive<SignalCameraTarget>, IReceive<SignalCameraFocus>, IReceive<SignalCameraReset>
{
    private readonly CameraMotion _motion = new();
    private float _z = -10f;
    private Vector2 _dragAnchorScreen;
    private float _dragStopTime;
    private float _zoomStartSize;
    private float _zoomStartDist;
    private float _zoomCurrentDist;
    private float _zoomCurrentDistLerp;
    private Vector2 _zoomPointer;
    private SignalCameraFocus _cameraFocus;
    private float _focusReturnSize;
    private bool _hasFocus;

    // True while a timed focus zooms in: the camera keeps aiming at the focus point, clamped to the limits of the size
    // it has reached, so a point near the edge is reached once the zoom leaves room for it.
    private bool _focusZooming;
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

    /// <summary>
    /// The camera's limits, springs, glide and zoom math with their settings (follow, spring and glide rates, over-drag
    /// and over-zoom margins, wheel factor), and its position and size as values.
    /// </summary>
    public CameraMotion Motion => _motion;

    /// <summary>The orthographic view the renderer draws the world through: the camera's position and size now.</summary>
    public Camera2DView View => new(_motion.Position, _motion.Size);

    /// <summary>
    /// True (the default) to take the view size from the window at <see cref="Setup"/> and follow every resize; false to
    /// keep the size given to <see cref="SetViewport"/>.
    /// </summary>
    public bool FollowScreen { get; set; } = true;

    /// <summary>The clock the follow, springs and glide integrate with (the engine's unscaled time by default).</summary>
    public IFrameClock Clock { get; set; }

    /// <summary>Smallest size at rest (most zoomed in). Set both limits with <see cref="SetZoomSize"/>.</summary>
    public float ZoomMin => _motion.ZoomMin;

    /// <summary>Largest size at rest (most zoomed out).</summary>
    public float ZoomMax => _motion.ZoomMax;

    /// <summary>When set, its box is the area the camera may show (read at every limit computation).</summary>
    public BoxBoundary? Boundary
    {
        get => _motion.Boundary;
        set => _motion.Boundary = value;
    }

    /// <summary>Bottom-left corner of the area (from <see cref="Boundary"/> when there is one).</summary>
    public Vector2 LeftBot => _motion.LeftBot;

    /// <summary>Top-right corner of the area (from <see cref="Boundary"/> when there is one).</summary>
    public Vector2 RightTop => _motion.RightTop;

    /// <summary>The over-drag margin as a vector.</summary>
    public Vector2 OverDrag => _motion.OverDrag;

    /// <summary>Hard lower limit of the camera position.</summary>
    public Vector2 CamPosMin => _motion.CamPosMin;

    /// <summary>Hard upper limit of the camera position.</summary>
    public Vector2 CamPosMax => _motion.CamPosMax;

    /// <summary>True while a drag moves the camera.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>True while a pinch or the wheel zooms the camera.</summary>
    public bool IsPinching { get; private set; }

    /// <summary>True while the running pinch is the mouse wheel.</summary>
    public bool IsMouseScroll { get; private set; }

    /// <summary>True while gestures are ignored (a focus, a locking zoom, or <see cref="SetCameraLock"/>).</summary>
    public bool IsCameraLocked { get; private set; }

    /// <summary>The camera position; z is kept as set.</summary>
    public Vector3 Position => new(_motion.Position, _z);

    /// <summary>Width of the view in pixels.</summary>
    public float ViewWidth => _motion.ViewWidth;

    /// <summary>Height of the view in pixels.</summary>
    public float ViewHeight => _motion.ViewHeight;

    /// <summary>True while a timed zoom, focus or reset is running.</summary>
    public bool IsZoomTweening => _sizeTween is { IsActive: true };

    /// <summary>The glide velocity, world units per second, stored with the opposite sign of the motion.</summary>
    public Vector2 ScrollVelocity => _motion.ScrollVelocity;

    /// <summary>Raised after the view size changed and the limits were recomputed.</summary>
    public event Action? ViewportChanged;

    /// <summary>
    /// The orthographic size (half the visible height in world units). Setting it (non-finite values are ignored, and the
    /// size never drops below 0.01) recomputes the limits and sends <see cref="SignalCameraZooming"/>.
    /// </summary>
    public float CamZoom
    {
        get => _motion.Size;
        set
        {
            if (!_motion.SetSize(value))
            {
                return;
            }

            var zooming = new SignalCameraZooming(_motion.Size);
            Global.Send(ref zooming);
        }
    }

    /// <summary>Sets the zoom limits, swapping them when <paramref name="min"/> is above <paramref name="max"/>.</summary>
    public void SetZoomSize(float min, float max) => _motion.SetZoomSize(min, max);

    /// <summary>Sets the area's corners (used when there is no <see cref="Boundary"/>) and recomputes the limits.</summary>
    public void SetArea(Vector2 leftBot, Vector2 rightTop) => _motion.SetArea(leftBot, rightTop);

    /// <summary>Locks or unlocks gestures.</summary>
    public void SetCameraLock(bool locked) => IsCameraLocked = locked;

    /// <summary>Sets where the camera heads while dragging or pinching.</summary>
    public void SetTargetPosition(Vector2 position) => _motion.TargetPosition = position;

    /// <summary>Moves the camera at once (no clamping) and makes that the follow target.</summary>
    public void SetPosition(Vector3 position)
    {
        _z = position.Z;
        _motion.Place(new Vector2(position.X, position.Y));
    }

    /// <summary>Sets the view size in pixels (each at least 1), recomputes the limits and raises <see cref="ViewportChanged"/>.</summary>
    public void SetViewport(float width, float height)
    {
        _motion.SetView(width, height);
        ViewportChanged?.Invoke();
    }

    /// <summary>The world point under a screen position (pixels, y up, origin bottom-left) in the camera's current state.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen) => _motion.ScreenToWorld(screen);

    /// <summary>The screen position (pixels, y up) of a world point in the camera's current state.</summary>
    public Vector2 WorldToScreenPoint(Vector2 world) => _motion.WorldToScreen(world);

    /// <summary>The position with x and y clamped to <see cref="CamPosMin"/>..<see cref="CamPosMax"/>; z unchanged.</summary>
    public Vector3 ClampBoundaries(Vector3 position) => new(_motion.Clamp(new Vector2(position.X, position.Y)), position.Z);

    /// <summary>True when the position lies within <paramref name="margin"/> of a hard limit (or beyond it) on either axis.</summary>
    public bool IsBoundaryPosition(Vector3 position, Vector2 margin) =>
        _motion.IsBoundaryPosition(new Vector2(position.X, position.Y), margin);

    /// <inheritdoc cref="CameraMotion.SafeClamp"/>
    public static float SafeClamp(float value, float min, float max) => CameraMotion.SafeClamp(value, min, max);

    /// <inheritdoc/>
    public override void Setup()
    {
        _motion.TargetPosition = _motion.LastPosition = _motion.Position;
        if (FollowScreen && !_followingScreen)
        {
            _followingScreen = true;
            Screen.Resized += _onScreenResized;
            SetViewport(Screen.Width, Screen.Height);
        }

        _motion.ComputeLimits();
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

    /// <summary>Slows the glide after a fling.</summary>
    public override void UpdateTick(float dt) => _motion.DecayGlide(Clock.RealTime - _dragStopTime, Clock.UnscaledDeltaTime);

    /// <summary>Zooms by the running pinch, then follows the gesture or glides and springs back at rest, then measures the camera's velocity.</summary>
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

        var following = IsDragging || IsPinching;
        if (!following && _focusZooming)
        {
            _motion.Position = _motion.TargetPosition = _motion.Clamp(_cameraFocus.Position);
        }
        else
        {
            _motion.Position = following ? _motion.Follow(udt) : _motion.Rest(udt);
        }

        if (!following && _motion.SpringZoom(udt, out var size))
        {
            CamZoom = size;
        }

        _motion.Measure(udt);
    }

    /// <summary>A touch stops the glide.</summary>
    public void Receive(ref SignalFingerDown signal)
    {
        if (!IsCameraLocked)
        {
            _motion.ScrollVelocity = Vector2.Zero;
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
        _focusZooming = false;
        _motion.ScrollVelocity = Vector2.Zero;
        _motion.DragStartPosition = _motion.TargetPosition = _motion.Position;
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
            _motion.DragStartPosition = _motion.TargetPosition = _motion.Position;
        }

        _motion.TargetPosition = _motion.DragTarget(signal.StartPos, signal.CurrentPos + signal.ConnectOffset);
    }

    /// <summary>Ends the drag; a released drag glides on at half the camera's last speed, a cancelled one stops dead.</summary>
    public void Receive(ref SignalDragStop signal)
    {
        IsDragging = false;
        _motion.Release(signal.IsCancelled);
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
        _focusZooming = false;
        _zoomStartSize = _motion.Size;
        _zoomStartDist = _zoomCurrentDist = _zoomCurrentDistLerp = signal.PinchDistance;
        IsMouseScroll = signal.IsMouseScroll;
        _zoomPointer = signal.PinchCenter;
        _motion.TargetPosition = _motion.Position;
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
        _focusReturnSize = _motion.Size;
        _hasFocus = true;
        JumpTo(signal.Position);
        if (signal.Duration > 0f)
        {
            _zoomStartSize = _motion.Size;
            StartSizeTween(_motion.Size, signal.TargetSize, signal.Duration, signal.Ease, false);
            _focusZooming = true;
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
            StartSizeTween(_motion.Size, returnSize, _cameraFocus.Duration, _cameraFocus.Ease, false);
        }
        else
        {
            CamZoom = returnSize;
        }
    }

    private void JumpTo(Vector2 position)
    {
        _motion.TargetPosition = position;
        _motion.Position = position;
    }

    private void PinchZoom(float udt)
    {
        if (!IsMouseScroll)
        {
            CamZoom = _motion.TouchPinch(_zoomStartSize, _zoomStartDist, ref _zoomCurrentDistLerp, _zoomCurrentDist, udt);
            return;
        }

        if (_zoomCurrentDist == 0f)
        {
            return;
        }

        // Each frame's wheel delta is used once, and the world point under the pointer stays where it is.
        var size = _motion.WheelZoom(_zoomCurrentDist);
        _zoomCurrentDist = 0f;
        var before = _motion.ScreenToWorld(_zoomPointer);
        CamZoom = size;
        var moved = _motion.KeepUnder(_zoomPointer, before);
        _motion.TargetPosition = moved;
        _motion.Position = moved;
    }

    private void StartSizeTween(float from, float to, float duration, Ease ease, bool locks)
    {
        _sizeTweenLocks = locks;
        _sizeTween = Tweens.Float(from, to, duration, _setZoom).SetEase(ease).OnComplete(_onSizeTweenComplete);
    }

    private void OnSizeTweenComplete()
    {
        _sizeTween = null;
        _focusZooming = false;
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
        _focusZooming = false;
        // A replaced zoom must not leave its lock behind.
        if (_sizeTweenLocks)
        {
            IsCameraLocked = false;
            _sizeTweenLocks = false;
        }
    }
}
