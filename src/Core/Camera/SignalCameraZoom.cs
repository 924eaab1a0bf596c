using Platform;

namespace Core;

/// <summary>
/// Zooms the camera to <see cref="TargetSize"/>: at once when <see cref="Duration"/> is not above 0, otherwise from
/// <see cref="StartSize"/> over <see cref="Duration"/> seconds with <see cref="Ease"/>, locking gestures meanwhile when
/// <see cref="LockInput"/> is set. A new zoom or focus replaces a running one.
/// </summary>
public record struct SignalCameraZoom(bool LockInput, float StartSize, float TargetSize, float Duration, Ease Ease);
