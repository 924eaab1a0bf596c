namespace Core;

/// <summary>
/// Process-wide gesture settings. The defaults hold until the app's settings overwrite them at start-up.
/// </summary>
public static class InputSettings
{
    /// <summary>Carried for the settings file; no gesture reads it.</summary>
    public static float DeadZoneMin { get; set; } = 0.125f;

    /// <summary>Carried for the settings file; no gesture reads it.</summary>
    public static float DeadZoneMax { get; set; } = 0.925f;

    /// <summary>Seconds: a press counts as a double click while less than this has passed since the previous release.</summary>
    public static float DoubleTapTime { get; set; } = 0.75f;

    /// <summary>Seconds: a press held longer than this is a long tap; hold progress is the held time over this.</summary>
    public static float HoldTime { get; set; } = 0.4f;

    /// <summary>Minimum absolute vertical component of each finger's unit movement for a two-finger tilt.</summary>
    public static float TiltMove { get; set; } = 0.7f;

    /// <summary>Minimum absolute horizontal component of the unit vector between the two fingers for a tilt.</summary>
    public static float TiltHorizontal { get; set; } = 0.5f;

    /// <summary>Carried for the settings file; no gesture reads it.</summary>
    public static float DragMove { get; set; } = 0.1f;

    /// <summary>Carried for the settings file; no gesture reads it.</summary>
    public static float DragTime { get; set; } = 0.01f;

    /// <summary>How many of the most recent per-frame drag movements are averaged into the release momentum (at least 1).</summary>
    public static int MomentumSamplesCount { get; set; } = 5;

    /// <summary>Puts every setting back to its default.</summary>
    public static void Reset()
    {
        DeadZoneMin = 0.125f;
        DeadZoneMax = 0.925f;
        DoubleTapTime = 0.75f;
        HoldTime = 0.4f;
        TiltMove = 0.7f;
        TiltHorizontal = 0.5f;
        DragMove = 0.1f;
        DragTime = 0.01f;
        MomentumSamplesCount = 5;
    }
}
