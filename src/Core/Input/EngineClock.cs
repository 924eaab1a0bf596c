using Platform;

namespace Core;

/// <summary>The engine's frame time: real time since start and the unscaled frame delta.</summary>
public sealed class EngineClock : IFrameClock
{
    /// <summary>The shared instance.</summary>
    public static readonly EngineClock Instance = new();

    /// <inheritdoc/>
    public float RealTime => Time.RealtimeSinceStartup;

    /// <inheritdoc/>
    public float UnscaledDeltaTime => Time.UnscaledDeltaTime;
}
