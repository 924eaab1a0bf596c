using System.Numerics;

namespace Core;

/// <summary>A press began on the board. <see cref="Position"/> is where it went down, in screen pixels (y up).</summary>
public record struct SignalFingerDown(Vector2 Position);
