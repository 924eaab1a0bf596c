using System.Numerics;

namespace Core;

/// <summary>
/// The gesture recogniser: fed once per frame by <see cref="Update(bool, bool)"/>, it turns the pointer state of an
/// <see cref="IGestureInput"/> into finger, click, drag and pinch signals, sent synchronously on the scene's bus.
/// It keeps fixed-size state and allocates nothing per frame.
/// </summary>
public sealed class TouchInput
{
    /// <summary>Screen-relative distance a finger must move from where it went down before a drag begins.</summary>
    public const float DragStartDistance = 0.001f;

    private readonly IGestureInput _input;

    private bool _isFingerDown;
    private bool _isDoubleClick;
    private bool _isLongTap;
    private Vector2 _fingerDownPos;
    private Vector2 _lastFingerPos;
    private float _fingerDuration;
    private float _lastTimeFingerDown;
    private float _lastTimeFingerClick = float.NegativeInfinity;
    private bool _wasPinching;
    private bool _wasDragging;
    private bool _wasFingerDown;
    private Vector2 _lastFingerDownPos;

    private bool _isDragging;
    private bool _isPinchToDrag;
    private float _dragStartTime;
    private Vector2 _dragStartPos;
    // The hand-over offset between two drags; nothing hands a drag over, so it stays zero.
    private readonly Vector2 _dragStartOffset = Vector2.Zero;
    private readonly List<Vector2> _dragVector = new(16);
    private bool _skipSample;

    private bool _isPinching;
    private bool _isWheelPinch;
    private float _pinchStartDist;
    private float _pinchMoveDist;
    private Vector2 _pinchCenter;
    private Vector2 _pinchStartVector;
    private Vector2 _lastPinchVector;
    private readonly Vector2[] _pinchStartPos = new Vector2[2];
    private readonly Vector2[] _lastPinchPos = new Vector2[2];

    /// <summary>A recogniser reading <paramref name="input"/>.</summary>
    public TouchInput(IGestureInput input)
    {
        _input = input;
    }

    /// <summary>While true, no gesture is processed at all; it clears by itself in the first frame in which nothing is pressed.</summary>
    public bool IsInputLocked { get; private set; }

    /// <summary>While true, finger, click and drag-start detection are off for the current press; clears once nothing is pressed.</summary>
    public bool IsClickLocked { get; private set; }

    /// <summary>True while a drag is in progress.</summary>
    public bool IsDragging => _isDragging;

    /// <summary>True while a pinch (two fingers or the wheel) is in progress.</summary>
    public bool IsPinching => _isPinching;

    /// <summary>True while a press is tracked as a potential click.</summary>
    public bool IsFingerDown => _isFingerDown;

    /// <summary>The start vector of the running two-finger pinch (second finger minus first), zero for the wheel.</summary>
    public Vector2 PinchStartVector => _pinchStartVector;

    /// <summary>The two finger positions when the running two-finger pinch began.</summary>
    public ReadOnlySpan<Vector2> PinchStartPositions => _pinchStartPos;

    /// <summary>Sets or clears <see cref="IsInputLocked"/>.</summary>
    public void LockInput(bool locked) => IsInputLocked = locked;

    /// <summary>Sets or clears <see cref="IsClickLocked"/>.</summary>
    public void LockClick(bool locked) => IsClickLocked = locked;

    /// <summary>Processes one frame. With <paramref name="disablePinch"/> no pinch is recognised (a running one stops);
    /// with <paramref name="ignoreWheel"/> the wheel is treated as still (the pointer is over the UI).</summary>
    public void Update(bool disablePinch, bool ignoreWheel = false)
    {
        var touchCount = _input.TouchCount;
        if (touchCount <= 0)
        {
            IsInputLocked = false;
            IsClickLocked = false;
        }
        else if (IsInputLocked)
        {
            return;
        }

        var wheel = ignoreWheel ? 0f : _input.MouseScrollDelta;
        if (!disablePinch)
        {
            ProcessPinch(wheel);
        }
        else if (_isPinching)
        {
            StopPinch();
        }

        ProcessDrag();
        ProcessClick();

        _wasPinching = _isPinching;
        _wasDragging = _isDragging;
        _wasFingerDown = _isFingerDown;
        // A drag keeps tracking its finger even when a pinch inside it cleared the press, so its stop reports where the finger was.
        if (_isFingerDown || _isDragging)
        {
            _lastFingerDownPos = _lastFingerPos;
        }
    }

    /// <summary>
    /// Ends whatever gesture is running, as when input is switched off: a pinch stops, a drag stops with zero momentum and
    /// <see cref="SignalDragStop.IsCancelled"/> set, a tracked press is dropped without a click, and the rest of the current
    /// press is ignored.
    /// </summary>
    public void Cancel()
    {
        if (_isPinching)
        {
            _isPinching = false;
            var stop = new SignalPinchStop();
            Global.Send(ref stop);
        }

        if (_isDragging)
        {
            _isDragging = false;
            _dragVector.Clear();
            var stop = new SignalDragStop(_lastFingerDownPos, Vector2.Zero, true);
            Global.Send(ref stop);
        }

        _isFingerDown = false;
        _isPinchToDrag = false;
        _wasPinching = false;
        _wasDragging = false;
        _wasFingerDown = false;
        IsClickLocked = true;
    }

    private TouchWrapper Touch0
    {
        get
        {
            if (_input.RealTouchCount > 0)
            {
                return _input.GetTouch(0);
            }

            return _input.TouchCount > 0 ? new TouchWrapper(_input.MousePosition, -1) : default;
        }
    }

    private float RelativeDistance(Vector2 a, Vector2 b)
    {
        var dx = (b.X - a.X) / MathF.Max(1f, _input.ScreenWidth);
        var dy = (b.Y - a.Y) / MathF.Max(1f, _input.ScreenHeight);
        return MathF.Sqrt((dx * dx) + (dy * dy));
    }

    private static bool ApproximatelyZero(float x) => MathF.Abs(x) < MathF.Max(1e-6f * MathF.Abs(x), 8f * float.Epsilon);

    private static Vector2 UnitOrZero(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    private void ProcessPinch(float wheel)
    {
        var pinchNow = _input.RealTouchCount == 2 || wheel != 0f;
        if (!_isPinching)
        {
            if (pinchNow)
            {
                StartPinch(wheel);
            }
        }
        else if (pinchNow)
        {
            UpdatePinch(wheel);
        }
        else
        {
            StopPinch();
        }
    }

    private void StartPinch(float wheel)
    {
        IsClickLocked = true;
        _isPinching = true;
        _pinchMoveDist = 0f;
        _isWheelPinch = wheel != 0f;
        if (_isWheelPinch)
        {
            _pinchCenter = _input.MousePosition;
            _pinchStartDist = 0f;
            _pinchStartVector = Vector2.Zero;
        }
        else
        {
            var p0 = _input.GetTouch(0).Position;
            var p1 = _input.GetTouch(1).Position;
            _lastPinchPos[0] = _pinchStartPos[0] = p0;
            _lastPinchPos[1] = _pinchStartPos[1] = p1;
            _pinchStartDist = RelativeDistance(p0, p1);
            _pinchCenter = (p0 + p1) * 0.5f;
            _pinchStartVector = _lastPinchVector = p1 - p0;
        }

        var start = new SignalPinchStart(_isWheelPinch, _pinchCenter, _pinchStartDist);
        Global.Send(ref start);

        // The first wheel frame already zooms: its notch is not swallowed by the start.
        if (_isWheelPinch)
        {
            UpdatePinch(wheel);
        }
    }

    private void UpdatePinch(float wheel)
    {
        if (wheel != 0f)
        {
            // Zooming follows the pointer, so the centre is where the mouse is now.
            _pinchCenter = _input.MousePosition;
            var update = new SignalPinchUpdate(true, _pinchCenter, wheel, 0f, 0f, 0f, 0f, 0f);
            Global.Send(ref update);
            return;
        }

        var p0 = _input.GetTouch(0).Position;
        var p1 = _input.GetTouch(1).Position;
        var q0 = _lastPinchPos[0];
        var q1 = _lastPinchPos[1];
        var v = p1 - p0;
        var last = _lastPinchVector;

        var dist = RelativeDistance(p0, p1);

        var angle = 0f;
        if (!ApproximatelyZero((last - v).Length()))
        {
            var lengths = last.Length() * v.Length();
            if (lengths >= 1e-15f)
            {
                angle = MathF.Acos(Math.Clamp(Vector2.Dot(last, v) / lengths, -1f, 1f)) * 57.29578f;
            }

            if ((last.X * v.Y) - (last.Y * v.X) < 0f)
            {
                angle = -angle;
            }
        }

        var spread = MathF.Abs(last.Length() - v.Length());
        var angleNormalized = ApproximatelyZero(spread) ? 0f : angle / spread;

        var width = MathF.Max(1f, _input.ScreenWidth);
        var height = MathF.Max(1f, _input.ScreenHeight);
        var d0 = new Vector2((p0.X - q0.X) / width, (p0.Y - q0.Y) / height);
        var d1 = new Vector2((p1.X - q1.X) / width, (p1.Y - q1.Y) / height);
        var u0 = UnitOrZero(d0);
        var u1 = UnitOrZero(d1);
        var w = UnitOrZero(v);

        var tilt = 0f;
        if ((u0.Y >= 0f) == (u1.Y >= 0f)
            && MathF.Abs(u0.Y) > InputSettings.TiltMove
            && MathF.Abs(u1.Y) > InputSettings.TiltMove
            && MathF.Abs(w.X) >= InputSettings.TiltHorizontal)
        {
            tilt = (d0.Y + d1.Y) * 0.5f;
        }

        _lastPinchPos[0] = p0;
        _lastPinchPos[1] = p1;
        _lastPinchVector = v;
        _pinchCenter = (p0 + p1) * 0.5f;
        _pinchMoveDist += d0.Length() + d1.Length();

        var signal = new SignalPinchUpdate(false, _pinchCenter, dist, _pinchStartDist, _pinchMoveDist, tilt, angle, angleNormalized);
        Global.Send(ref signal);
    }

    private void StopPinch()
    {
        _isPinching = false;
        _isFingerDown = false;

        // A drag that ran before the pinch resumes from where the finger is now: no jump back to its old anchor,
        // and its momentum counts only moves made after the pinch.
        if (_isDragging)
        {
            Vector2 anchor;
            if (_input.TouchCount >= 1)
            {
                anchor = Touch0.Position;
            }
            else
            {
                anchor = _isWheelPinch ? _input.MousePosition : _lastPinchPos[0];
            }

            _dragStartPos = anchor;
            _lastFingerPos = anchor;
            _lastFingerDownPos = anchor;
            _dragVector.Clear();
            _skipSample = true;
        }

        var stop = new SignalPinchStop();
        Global.Send(ref stop);
    }

    private void ProcessDrag()
    {
        if (_isPinching)
        {
            return;
        }

        var touchCount = _input.TouchCount;
        if (!_isDragging)
        {
            if (_wasPinching)
            {
                if (touchCount < 1)
                {
                    return;
                }

                StartDrag(Touch0.Position, true);
            }
            else if (_wasFingerDown && touchCount >= 1 && RelativeDistance(_fingerDownPos, Touch0.Position) > DragStartDistance)
            {
                StartDrag(Touch0.Position, false);
            }
            else
            {
                return;
            }
        }
        else if (touchCount >= 1)
        {
            UpdateDrag(Touch0.Position);
        }
        else
        {
            StopDrag(_lastFingerDownPos);
        }

        if (_skipSample)
        {
            // The re-anchoring frame has no move of its own.
            _skipSample = false;
        }
        else if (_isDragging && touchCount >= 1 && !_isPinchToDrag)
        {
            _dragVector.Add(Touch0.Position - _lastFingerDownPos);
            var keep = Math.Max(1, InputSettings.MomentumSamplesCount);
            while (_dragVector.Count > keep)
            {
                _dragVector.RemoveAt(0);
            }
        }
    }

    private void StartDrag(Vector2 pos, bool pinchToDrag)
    {
        IsClickLocked = true;
        _isDragging = true;
        _dragStartTime = 0f;
        _dragStartPos = pos;
        _isPinchToDrag = pinchToDrag;
        _dragVector.Clear();
        // Per-frame moves are measured from here on, not from the last finger-down frame.
        _lastFingerPos = pos;
        var start = new SignalDragStart(pos);
        Global.Send(ref start);
    }

    private void UpdateDrag(Vector2 pos)
    {
        _lastFingerPos = pos;
        _dragStartTime += _input.UnscaledDeltaTime;
        var update = new SignalDragUpdate(_dragStartPos, pos, _dragStartOffset * Math.Clamp(10f * _dragStartTime, 0f, 1f));
        Global.Send(ref update);
    }

    private void StopDrag(Vector2 pos)
    {
        _isDragging = false;
        _isFingerDown = false;
        var momentum = Vector2.Zero;
        if (_dragVector.Count > 0)
        {
            for (var i = 0; i < _dragVector.Count; i++)
            {
                momentum += _dragVector[i];
            }

            momentum /= _dragVector.Count;
        }

        _dragVector.Clear();
        var stop = new SignalDragStop(pos, momentum);
        Global.Send(ref stop);
    }

    private void ProcessClick()
    {
        if (IsClickLocked || _isPinching || _isDragging || _wasPinching || _wasDragging)
        {
            return;
        }

        var touchCount = _input.TouchCount;
        if (!_isFingerDown)
        {
            if (touchCount > 0)
            {
                FingerDown(Touch0.Position);
            }

            if (!_isFingerDown)
            {
                return;
            }
        }

        if (touchCount > 0)
        {
            FingerUpdate();
        }

        if (_isFingerDown && touchCount <= 0)
        {
            FingerUp();
        }
    }

    private void FingerDown(Vector2 pos)
    {
        _fingerDownPos = _lastFingerPos = pos;
        _isFingerDown = true;
        _lastTimeFingerDown = _input.RealTime;
        var down = new SignalFingerDown(pos);
        Global.Send(ref down);
    }

    private void FingerUpdate()
    {
        var now = _input.RealTime;
        _lastFingerPos = Touch0.Position;
        _fingerDuration = now - _lastTimeFingerDown;
        _isDoubleClick = now - _lastTimeFingerClick < InputSettings.DoubleTapTime;
        _isLongTap = _fingerDuration > InputSettings.HoldTime;
        var progress = InputSettings.HoldTime > 0f ? Math.Clamp(_fingerDuration / InputSettings.HoldTime, 0f, 1f) : 1f;
        var hold = new SignalFingerHold(_lastFingerPos, progress);
        Global.Send(ref hold);
    }

    private void FingerUp()
    {
        _isFingerDown = false;
        _lastTimeFingerClick = _input.RealTime;
        var up = new SignalFingerUp(_lastFingerPos);
        Global.Send(ref up);
        var click = new SignalClick(_lastFingerDownPos, _isDoubleClick, _isLongTap);
        Global.Send(ref click);
    }
}
