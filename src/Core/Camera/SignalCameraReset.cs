namespace Core;

/// <summary>Unlocks the camera and zooms back to the size it had before the last focus.</summary>
public record struct SignalCameraReset;
