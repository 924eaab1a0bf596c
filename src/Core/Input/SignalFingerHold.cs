using System.Numerics;

namespace Core;

/// <summary>Sent every frame of a tracked press: the finger's current position and the held time over the hold time, in 0..1.</summary>
public record struct SignalFingerHold(Vector2 Position, float Progress);
