using Platform;

namespace Core;

/// <summary>
/// Gesture settings (one set per engine). The defaults hold until the app's settings overwrite them at start-up.
/// </summary>
public static class InputSettings
{
    /// <summary>Carried for the settings file; no gesture reads it.</summary>
    public static float DeadZoneMin
    {
        get => S.DeadZoneMin;
        set => S.DeadZoneMin = value;
    }

    /// <summary>Carried for the settings file; no gesture reads it.</summary>
    public static float DeadZoneMax
    {
        get => S.DeadZoneMax;
        set => S.DeadZoneMax = value;
    }

    /// <summary>Seconds: a press counts as a double click while less than this has passed since the previous release.</summary>
    public static float DoubleTapTime
    {
        get => S.DoubleTapTime;
        set => S.DoubleTapTime = value;
    }

    /// <summary>Seconds: a press held longer than this is a long tap; hold progress is the held time over this.</summary>
    public static float HoldTime
    {
        get => S.HoldTime;
        set => S.HoldTime = value;
    }

    /// <summary>Minimum absolute vertical component of each finger's unit movement for a two-finger tilt.</summary>
    public static float TiltMove
    {
        get => S.TiltMove;
        set => S.TiltMove = value;
    }

    /// <summary>Minimum absolute horizontal component of the unit vector between the two fingers for a tilt.</summary>
    public static float TiltHorizontal
    {
        get => S.TiltHorizontal;
        set => S.TiltHorizontal = value;
    }

    /// <summary>Carried for the settings file; no gesture reads it.</summary>
    public static float DragMove
    {
        get => S.DragMove;
        set => S.DragMove = value;
    }

    /// <summary>Carried for the settings file; no gesture reads it.</summary>
    public static float DragTime
    {
        get => S.DragTime;
        set => S.DragTime = value;
    }

    /// <summary>How many of the most recent per-frame drag movements are averaged into the release momentum (at least 1).</summary>
    public static int MomentumSamplesCount
    {
        get => S.MomentumSamplesCount;
        set => S.MomentumSamplesCount = value;
    }

    private static PerEngine S => EngineContext.Current.Get<PerEngine>();

    /// <summary>One engine's settings.</summary>
    internal sealed class PerEngine
    {
        public float DeadZoneMin = 0.125f;
        public float DeadZoneMax = 0.925f;
        public float DoubleTapTime = 0.75f;
        public float HoldTime = 0.4f;
        public float TiltMove = 0.7f;
        public float TiltHorizontal = 0.5f;
        public float DragMove = 0.1f;
        public float DragTime = 0.01f;
        public int MomentumSamplesCount = 5;
    }
}
