namespace Platform;

/// <summary>
/// Frame time, set by the frame loop at the start of each frame and of each fixed step.
/// Scaled values follow <see cref="TimeScale"/>; unscaled and real-time values do not.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = 0.02f;
    private static float _maximumDeltaTime = 1f / 3f;
    private static IClock _clock = SystemClock.Instance;

    /// <summary>Scaled seconds since the last frame, at most <see cref="MaximumDeltaTime"/> × <see cref="TimeScale"/>.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds since the last frame, not capped and not scaled.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier of scaled time; 0 pauses it. Negative or non-finite values are stored as 0.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds since start, at the current frame.</summary>
    public static float ElapsedTime => (float)ElapsedTimeExact;

    /// <summary>Unscaled seconds since start, at the current frame (sum of the capped frame deltas).</summary>
    public static float UnscaledTime { get; private set; }

    /// <summary>Real seconds since the loop started, read from the host at the current frame.</summary>
    public static float RealtimeSinceStartup { get; private set; }

    /// <summary>Length of one fixed step in seconds; values not above 0 are refused (the old value stays).</summary>
    public static float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (float.IsFinite(value) && value > 0f)
            {
                _fixedDeltaTime = value;
            }
            else
            {
                Log.Warning($"Cannot set fixed step to {value}");
            }
        }
    }

    /// <summary>Scaled time of the current (or most recent) fixed step.</summary>
    public static float FixedTime => (float)FixedTimeExact;

    /// <summary>Frames started since start; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>The cap on one frame's delta before scaling, so a stall does not run a burst of fixed steps.</summary>
    public static float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set => _maximumDeltaTime = float.IsFinite(value) && value > 0f ? value : _maximumDeltaTime;
    }

    /// <summary>The wall clock used for dates; never null (setting null restores the system clock).</summary>
    public static IClock Clock
    {
        get => _clock;
        set => _clock = value ?? SystemClock.Instance;
    }

    internal static double ElapsedTimeExact { get; private set; }

    internal static double FixedTimeExact { get; private set; }

    /// <summary>Starts a frame with <paramref name="rawDelta"/> real seconds since the previous one; called by the frame loop.</summary>
    internal static void BeginFrame(double rawDelta, double realtime)
    {
        if (!double.IsFinite(rawDelta) || rawDelta < 0)
        {
            rawDelta = 0;
        }

        var capped = Math.Min(rawDelta, _maximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = (float)rawDelta;
        UnscaledTime += (float)capped;
        DeltaTime = (float)(capped * _timeScale);
        ElapsedTimeExact += capped * _timeScale;
        RealtimeSinceStartup = (float)realtime;
    }

    /// <summary>True when another fixed step fits before the current frame time; advances <see cref="FixedTime"/> to it.</summary>
    internal static bool NextFixedStep()
    {
        var next = FixedTimeExact + _fixedDeltaTime;
        if (next > ElapsedTimeExact + 1e-7)
        {
            return false;
        }

        FixedTimeExact = next;
        return true;
    }

    /// <summary>Drops fixed steps still owed to the current frame (after a failed step).</summary>
    internal static void SkipFixedSteps()
    {
        while (FixedTimeExact + _fixedDeltaTime <= ElapsedTimeExact + 1e-7)
        {
            FixedTimeExact += _fixedDeltaTime;
        }
    }

    /// <summary>Puts every value back to its start state (time 0, scale 1, step 0.02 s, system clock).</summary>
    public static void Reset()
    {
        DeltaTime = 0f;
        UnscaledDeltaTime = 0f;
        UnscaledTime = 0f;
        RealtimeSinceStartup = 0f;
        ElapsedTimeExact = 0;
        FixedTimeExact = 0;
        FrameCount = 0;
        _timeScale = 1f;
        _fixedDeltaTime = 0.02f;
        _maximumDeltaTime = 1f / 3f;
        _clock = SystemClock.Instance;
    }
}
