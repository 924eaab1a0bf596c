using System.Numerics;

namespace Core;

/// <summary>A tracked press was released at <see cref="Position"/> (the last position seen by the click logic).</summary>
public record struct SignalFingerUp(Vector2 Position);
