namespace Core;

/// <summary>The real-time clock that gestures and the camera integrate with; the engine's time in the game, a manual clock in tests.</summary>
public interface IFrameClock
{
    /// <summary>Seconds of real (unscaled) time.</summary>
    float RealTime { get; }

    /// <summary>The unscaled frame delta in seconds.</summary>
    float UnscaledDeltaTime { get; }
}
