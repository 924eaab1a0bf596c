using System.Numerics;
using Platform;

namespace Core;

/// <summary>
/// The engine's input as the gesture recogniser sees it: the left mouse button is the primary finger, real touches win
/// when the backend reports any, the wheel is read in wheel units (0.1 per notch), and every position is turned from the
/// window's top-left pixels into screen pixels with y up from the bottom-left. Allocation-free.
/// </summary>
public sealed class InputWrapper : IGestureInput
{
    /// <summary>The wheel units of one notch.</summary>
    public const float WheelUnitsPerNotch = 0.1f;

    /// <summary>The shared instance over <see cref="Input"/>, <see cref="Screen"/> and <see cref="Time"/>.</summary>
    public static readonly InputWrapper Default = new(EngineClock.Instance);

    private readonly IFrameClock _clock;

    /// <summary>A wrapper over the engine's input, timed by <paramref name="clock"/>.</summary>
    public InputWrapper(IFrameClock clock)
    {
        _clock = clock;
    }

    /// <inheritdoc/>
    public int TouchCount
    {
        get
        {
            var touches = Input.TouchCount;
            if (touches > 0)
            {
                return touches;
            }

            return Input.GetMouseButton(MouseButton.Left) ? 1 : 0;
        }
    }

    /// <inheritdoc/>
    public int RealTouchCount => Input.TouchCount;

    /// <summary>True when a finger (or the left button) is down.</summary>
    public bool IsFingerDown => TouchCount > 0;

    /// <inheritdoc/>
    public float MouseScrollDelta => Input.MouseWheel * WheelUnitsPerNotch;

    /// <inheritdoc/>
    public Vector2 MousePosition => FromWindow(Input.MousePosition);

    /// <inheritdoc/>
    public float ScreenWidth => Screen.Width;

    /// <inheritdoc/>
    public float ScreenHeight => Screen.Height;

    /// <inheritdoc/>
    public float RealTime => _clock.RealTime;

    /// <inheritdoc/>
    public float UnscaledDeltaTime => _clock.UnscaledDeltaTime;

    /// <inheritdoc/>
    public TouchWrapper GetTouch(int index)
    {
        var touch = Input.GetTouch(index);
        return new TouchWrapper(FromWindow(touch.Position), touch.Id);
    }

    /// <summary>A window pixel (top-left origin, y down) as a screen position (bottom-left origin, y up).</summary>
    public static Vector2 FromWindow(Vector2 window) => new(window.X, Screen.Height - window.Y);
}
