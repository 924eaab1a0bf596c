using System.Numerics;

namespace Platform;

/// <summary>
/// Input from code or from an <see cref="InputScript"/>, for tests and for replaying a session. Calls made between two polls
/// (<see cref="Press"/>, <see cref="MoveTo"/>, <see cref="Release"/>, <see cref="Wheel"/>, keys, touches) show in the next
/// frame's snapshot. A playing script applies its due events at each poll; within one frame a button or key changes at most
/// once, a press is seen at its own position and a move before its release, so short taps and drags are never lost, only
/// spread over the next frames.
/// Polling allocates nothing.
/// </summary>
public sealed class ScriptedInputSource : SnapshotInputSource
{
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _keyChanged = new bool[Enum.GetValues<Key>().Length];
    private readonly List<Key> _tapped = new(8);
    private readonly List<Key> _releaseNow = new(8);
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private int _touchCount;
    private Vector2 _mouse;
    private bool _leftHeld;
    private float _wheel;
    private InputScript? _script;
    private int _next;
    private double _playStart;
    private bool _buttonChanged;
    private bool _movedWhileHeld;
    private bool _toldNoHost;

    /// <summary>A source whose scripts are timed by <paramref name="clock"/> (seconds, any origin).</summary>
    public ScriptedInputSource(Func<double> clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        Clock = clock;
    }

    /// <summary>The clock scripts are timed with, in seconds.</summary>
    public Func<double> Clock { get; }

    /// <summary>True while a script still has events to apply.</summary>
    public bool IsPlaying => _script is not null && _next < _script.Events.Count;

    /// <summary>Seconds on <see cref="Clock"/> since the script being played started (0 when none plays): the time its events are given in.</summary>
    public double PlayTime => _script is null ? 0 : Clock() - _playStart;

    /// <summary>The script being played, if any.</summary>
    public InputScript? Script => _script;

    /// <summary>Raised once, at the poll after the last event of a script was applied (an open script waits for more first).</summary>
    public event Action? Finished;

    /// <summary>
    /// Takes the script's host events (focus, minimise, resize, clock, ads; <see cref="InputScriptEvent.IsHostEvent"/>),
    /// each at the poll it falls due, before that poll's input is read. Without a taker they are passed over, and the
    /// first one is logged.
    /// </summary>
    public Action<InputScriptEvent>? HostEvent { get; set; }

    /// <summary>Starts playing <paramref name="script"/> from the clock's time now; an invalid script is refused (false) and logged.</summary>
    public bool Play(InputScript script)
    {
        if (!script.IsValid)
        {
            foreach (var error in script.Errors)
            {
                Log.Error("Cannot play input script: " + error);
            }

            return false;
        }

        _script = script;
        _next = 0;
        _playStart = Clock();
        return true;
    }

    /// <summary>The left button goes down at <paramref name="position"/> (window pixels from the top-left).</summary>
    public void Press(Vector2 position)
    {
        _mouse = position;
        _leftHeld = true;
    }

    /// <summary>The pointer moves to <paramref name="position"/>.</summary>
    public void MoveTo(Vector2 position) => _mouse = position;

    /// <summary>The left button goes up.</summary>
    public void Release() => _leftHeld = false;

    /// <summary>Adds wheel notches to the next frame (positive = away from the user).</summary>
    public void Wheel(float notches) => _wheel += notches;

    /// <summary>The key goes down and stays down.</summary>
    public void KeyDown(Key key) => SetPendingKey(key, true);

    /// <summary>The key goes up.</summary>
    public void KeyUp(Key key) => SetPendingKey(key, false);

    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public void TapKey(Key key)
    {
        SetPendingKey(key, true);
        _tapped.Add(key);
    }

    /// <summary>Sets the real touches of the next frames (positions in window pixels from the top-left); empty lifts them all.</summary>
    public void SetTouches(ReadOnlySpan<Touch> touches)
    {
        _touchCount = Math.Min(touches.Length, _touches.Length);
        touches[.._touchCount].CopyTo(_touches);
    }

    /// <inheritdoc/>
    protected override void Capture()
    {
        // Keys tapped for the previous frame go up now.
        for (var i = 0; i < _releaseNow.Count; i++)
        {
            SetPendingKey(_releaseNow[i], false);
        }

        _releaseNow.Clear();
        Array.Clear(_keyChanged);
        _buttonChanged = false;
        _movedWhileHeld = false;
        ApplyDueEvents();

        SetMousePosition(_mouse);
        SetButton(MouseButton.Left, _leftHeld);
        for (var i = 0; i < _keys.Length; i++)
        {
            SetKey((Key)i, _keys[i]);
        }

        AddWheel(_wheel);
        _wheel = 0f;
        ClearTouches();
        for (var i = 0; i < _touchCount; i++)
        {
            AddTouch(_touches[i]);
        }

        _releaseNow.AddRange(_tapped);
        _tapped.Clear();
    }

    private void SetPendingKey(Key key, bool held)
    {
        if ((uint)key < (uint)_keys.Length)
        {
            _keys[(int)key] = held;
        }
    }

    private void ApplyDueEvents()
    {
        if (_script is null)
        {
            return;
        }

        var events = _script.Events;
        if (_next >= events.Count)
        {
            if (_script.IsOpen)
            {
                return;
            }

            _script = null;
            Finished?.Invoke();
            return;
        }

        var elapsed = Clock() - _playStart;
        while (_next < events.Count && events[_next].Time <= elapsed)
        {
            if (!TryApply(events[_next]))
            {
                break;
            }

            _next++;
        }
    }

    private bool TryApply(in InputScriptEvent ev)
    {
        if (ev.IsHostEvent)
        {
            if (HostEvent is { } host)
            {
                host(ev);
            }
            else if (!_toldNoHost)
            {
                _toldNoHost = true;
                Log.Warning($"Input script: '{InputScript.FormatLine(ev)}' is not played here (nothing takes the window's, the clock's or the ads' events)");
            }

            return true;
        }

        switch (ev.Action)
        {
            case InputScriptAction.Press:
            case InputScriptAction.Release:
                // One button change per frame, and a drag's last move is seen before its release.
                if (_buttonChanged || (ev.Action == InputScriptAction.Release && _movedWhileHeld))
                {
                    return false;
                }

                if (ev.HasPosition)
                {
                    _mouse = ev.Position;
                }

                _leftHeld = ev.Action == InputScriptAction.Press;
                _buttonChanged = true;
                return true;

            case InputScriptAction.Move:
                if (_buttonChanged)
                {
                    return false;
                }

                _mouse = ev.Position;
                _movedWhileHeld |= _leftHeld;
                return true;

            case InputScriptAction.Wheel:
                _wheel += ev.Wheel;
                return true;

            default:
                var index = (int)ev.Key;
                if ((uint)index >= (uint)_keys.Length)
                {
                    return true;
                }

                if (_keyChanged[index])
                {
                    return false;
                }

                _keyChanged[index] = true;
                _keys[index] = ev.Action != InputScriptAction.KeyUp;
                if (ev.Action == InputScriptAction.Key)
                {
                    _tapped.Add(ev.Key);
                }

                return true;
        }
    }
}
