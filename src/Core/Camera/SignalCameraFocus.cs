using System.Numerics;
using Platform;

namespace Core;

/// <summary>
/// Jumps the camera to <see cref="Position"/> and zooms to <see cref="TargetSize"/> (over <see cref="Duration"/> seconds with
/// <see cref="Ease"/> when above 0), locking gestures until <see cref="SignalCameraReset"/> or an explicit unlock.
/// </summary>
public record struct SignalCameraFocus(Vector2 Position, float TargetSize, float Duration, Ease Ease);
