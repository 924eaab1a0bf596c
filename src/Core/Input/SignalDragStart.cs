using System.Numerics;

namespace Core;

/// <summary>A drag began at <see cref="Position"/> (screen pixels, y up).</summary>
public record struct SignalDragStart(Vector2 Position);
