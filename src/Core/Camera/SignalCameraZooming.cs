namespace Core;

/// <summary>Sent on every change of the camera's size; <see cref="Current"/> is the size just set.</summary>
public record struct SignalCameraZooming(float Current);
