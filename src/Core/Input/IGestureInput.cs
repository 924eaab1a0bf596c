using System.Numerics;

namespace Core;

/// <summary>
/// What the gesture recogniser reads once per frame: the pointer state (screen pixels, y up, origin bottom-left), the screen
/// size and the real-time clock. <see cref="InputWrapper"/> serves it from the engine's input.
/// </summary>
public interface IGestureInput : IFrameClock
{
    /// <summary>Number of current touches; without real touches, 1 while the primary mouse button is held, else 0.</summary>
    int TouchCount { get; }

    /// <summary>Number of real (not mouse) touches this frame.</summary>
    int RealTouchCount { get; }

    /// <summary>Real touch <paramref name="index"/> (0 ≤ index &lt; <see cref="RealTouchCount"/>) in the backend's order.</summary>
    TouchWrapper GetTouch(int index);

    /// <summary>The mouse wheel this frame in wheel units (0.1 per notch; positive when rolled away from the user).</summary>
    float MouseScrollDelta { get; }

    /// <summary>The mouse position.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Screen width in pixels (at least 1).</summary>
    float ScreenWidth { get; }

    /// <summary>Screen height in pixels (at least 1).</summary>
    float ScreenHeight { get; }
}
