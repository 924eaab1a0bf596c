using Platform;

namespace Core;

/// <summary>
/// Turns the engine's pointer input into gesture signals once per frame, from its <see cref="UpdateTick"/>, so every
/// receiver handles a gesture at this manager's place in the scene's order. Presses that begin over the UI produce no
/// finger, click or drag signals, and the wheel over the UI does not pinch. Switching <see cref="Enable"/> off ends any
/// running drag (with zero momentum) and pinch. Allocates nothing per frame.
/// </summary>
public sealed class InputManager : Manager, IReceive<SignalInputLock>
{
    private IGestureInput _input = InputWrapper.Default;
    private TouchInput? _touch;
    private bool _wasPress;
    private bool _enable = true;
    private bool _endGestures;

    /// <summary>Where the pointer state comes from (the engine's input by default); set it before <see cref="Setup"/>.</summary>
    public IGestureInput GestureInput
    {
        get => _input;
        set => _input = value ?? InputWrapper.Default;
    }

    /// <summary>
    /// False switches gesture input off: at the next tick a running drag stops (cancelled, zero momentum), a running
    /// pinch stops, and the press in progress is ignored until it is lifted. True switches it on again.
    /// </summary>
    public bool Enable
    {
        get => _enable;
        set
        {
            if (_enable == value)
            {
                return;
            }

            _enable = value;
            // Off then on again before a tick leaves nothing to end.
            _endGestures = !value;
        }
    }

    /// <summary>When true, pinches are not recognised (a running one stops).</summary>
    public bool DisablePinch { get; set; }

    /// <summary>The UI's pointer test (true while the pointer is over a UI element); none means never over the UI.</summary>
    public Func<bool>? PointerOverUI { get; set; }

    /// <summary>The recogniser, once <see cref="Setup"/> ran.</summary>
    public TouchInput? Touch => _touch;

    /// <summary>True when the pointer is over a UI element, as the plugged-in test says (false without one).</summary>
    public bool IsPointerOverUI() => PointerOverUI?.Invoke() ?? false;

    /// <inheritdoc/>
    public override void Setup() => _touch = new TouchInput(_input);

    /// <inheritdoc/>
    public override void UpdateTick(float dt)
    {
        if (_touch is null)
        {
            return;
        }

        if (!_enable)
        {
            if (_endGestures)
            {
                _endGestures = false;
                _touch.Cancel();
            }

            return;
        }

        var pressed = _input.TouchCount > 0;
        var wheel = _input.MouseScrollDelta != 0f;
        var overUI = (pressed && !_wasPress) || wheel ? IsPointerOverUI() : false;
        if (overUI && pressed && !_wasPress)
        {
            _touch.LockClick(true);
        }

        _wasPress = pressed;
        _touch.Update(DisablePinch, wheel && overUI);
    }

    /// <summary>Sets or clears the recogniser's input lock.</summary>
    public void Receive(ref SignalInputLock signal) => _touch?.LockInput(signal.IsLock);
}
