using System.Numerics;

namespace Core;

/// <summary>Moves the camera at once to <see cref="Position"/> (world units); the next frame clamps and springs it into its limits.</summary>
public record struct SignalCameraTarget(Vector2 Position);
