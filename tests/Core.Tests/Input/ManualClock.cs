/*
 * Advance stores a frame's seconds as the delta and adds them to the running time, which starts at
 * zero.
 */
using Core;

namespace Core.Tests.Gestures;

/// <summary>A frame clock moved by hand.</summary>
internal sealed class ManualClock : IFrameClock
{
    public float RealTime { get; set; }

    public float UnscaledDeltaTime { get; set; }

    public void Advance(float dt)
    {
        UnscaledDeltaTime = dt;
        RealTime += dt;
    }
}
