using System.Numerics;

namespace Platform;

/// <summary>
/// A base for input sources that report levels (held or not): <see cref="Poll"/> keeps last frame's levels, asks
/// <see cref="Capture"/> for this frame's, and derives pressed and released from the change. Preallocated; polling
/// allocates nothing.
/// </summary>
public abstract class SnapshotInputSource : IInputSource
{
    /// <summary>Most fingers tracked at once.</summary>
    public const int MaxTouches = 10;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _buttons = new bool[MouseButton.Count];
    private readonly bool[] _prevButtons = new bool[MouseButton.Count];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _prevKeys = new bool[KeyCount];
    private readonly char[] _chars = new char[64];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private int _charCount;
    private int _touchCount;

    /// <inheritdoc/>
    public Vector2 MousePosition { get; private set; }

    /// <inheritdoc/>
    public float MouseWheel { get; private set; }

    /// <inheritdoc/>
    public ReadOnlySpan<char> TypedChars => _chars.AsSpan(0, _charCount);

    /// <inheritdoc/>
    public int TouchCount => _touchCount;

    /// <inheritdoc/>
    public void Poll()
    {
        Array.Copy(_buttons, _prevButtons, _buttons.Length);
        Array.Copy(_keys, _prevKeys, _keys.Length);
        MouseWheel = 0;
        _charCount = 0;
        Capture();
    }

    /// <inheritdoc/>
    public bool IsButtonHeld(int button) => (uint)button < (uint)_buttons.Length && _buttons[button];

    /// <inheritdoc/>
    public bool WasButtonPressed(int button) => (uint)button < (uint)_buttons.Length && _buttons[button] && !_prevButtons[button];

    /// <inheritdoc/>
    public bool WasButtonReleased(int button) => (uint)button < (uint)_buttons.Length && !_buttons[button] && _prevButtons[button];

    /// <inheritdoc/>
    public bool IsKeyHeld(Key key) => (uint)key < (uint)_keys.Length && _keys[(int)key];

    /// <inheritdoc/>
    public bool WasKeyPressed(Key key) => (uint)key < (uint)_keys.Length && _keys[(int)key] && !_prevKeys[(int)key];

    /// <inheritdoc/>
    public bool WasKeyReleased(Key key) => (uint)key < (uint)_keys.Length && !_keys[(int)key] && _prevKeys[(int)key];

    /// <inheritdoc/>
    public Touch GetTouch(int index) => (uint)index < (uint)_touchCount ? _touches[index] : default;

    /// <summary>Reports this frame's levels through the Set/Add methods; state not set keeps last frame's level (wheel and characters start at zero).</summary>
    protected abstract void Capture();

    /// <summary>Sets the pointer position in window pixels from the top-left.</summary>
    protected void SetMousePosition(Vector2 position) => MousePosition = position;

    /// <summary>Sets whether a mouse button is held.</summary>
    protected void SetButton(int button, bool held)
    {
        if ((uint)button < (uint)_buttons.Length)
        {
            _buttons[button] = held;
        }
    }

    /// <summary>Sets whether a key is held.</summary>
    protected void SetKey(Key key, bool held)
    {
        if ((uint)key < (uint)_keys.Length)
        {
            _keys[(int)key] = held;
        }
    }

    /// <summary>Adds wheel notches for this frame.</summary>
    protected void AddWheel(float notches) => MouseWheel += notches;

    /// <summary>Adds a typed character (beyond 64 in one frame they are dropped).</summary>
    protected void AddChar(char c)
    {
        if (_charCount < _chars.Length)
        {
            _chars[_charCount++] = c;
        }
    }

    /// <summary>Removes all touches for this frame.</summary>
    protected void ClearTouches() => _touchCount = 0;

    /// <summary>Adds a touch for this frame (beyond <see cref="MaxTouches"/> they are dropped).</summary>
    protected void AddTouch(Touch touch)
    {
        if (_touchCount < _touches.Length)
        {
            _touches[_touchCount++] = touch;
        }
    }
}
