namespace Platform;

/// <summary>
/// Frame time, set by the frame loop at the start of each frame and of each fixed step.
/// Scaled values follow <see cref="TimeScale"/>; unscaled and real-time values do not.
/// </summary>
public static class Time
{
    private static PerEngine S => EngineContext.Current.Time;

    /// <summary>Scaled seconds since the last frame, at most <see cref="MaximumDeltaTime"/> × <see cref="TimeScale"/>.</summary>
    public static float DeltaTime => S.DeltaTime;

    /// <summary>Real seconds since the last frame, not capped and not scaled.</summary>
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    /// <summary>Multiplier of scaled time; 0 pauses it. Negative or non-finite values are stored as 0.</summary>
    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds since start, at the current frame.</summary>
    public static float ElapsedTime => (float)S.ElapsedTimeExact;

    /// <summary>Unscaled seconds since start, at the current frame (sum of the capped frame deltas).</summary>
    public static float UnscaledTime => S.UnscaledTime;

    /// <summary>Real seconds since the loop started, read from the host at the current frame.</summary>
    public static float RealtimeSinceStartup => S.RealtimeSinceStartup;

    /// <summary>Length of one fixed step in seconds; values not above 0 are refused (the old value stays).</summary>
    public static float FixedDeltaTime
    {
        get => S.FixedDeltaTime;
        set
        {
            if (float.IsFinite(value) && value > 0f)
            {
                S.FixedDeltaTime = value;
            }
            else
            {
                Log.Warning($"Cannot set fixed step to {value}");
            }
        }
    }

    /// <summary>Scaled time of the current (or most recent) fixed step.</summary>
    public static float FixedTime => (float)S.FixedTimeExact;

    /// <summary>Frames started since start; the first frame is 1.</summary>
    public static int FrameCount => S.FrameCount;

    /// <summary>The cap on one frame's delta before scaling, so a stall does not run a burst of fixed steps.</summary>
    public static float MaximumDeltaTime
    {
        get => S.MaximumDeltaTime;
        set => S.MaximumDeltaTime = float.IsFinite(value) && value > 0f ? value : S.MaximumDeltaTime;
    }

    /// <summary>
    /// The wall clock: every date and time of day the game reads comes from it, so tests can set the date. Never null
    /// (setting null restores the system clock).
    /// </summary>
    public static IClock Clock
    {
        get => S.Clock;
        set => S.Clock = value ?? SystemClock.Instance;
    }

    /// <summary>
    /// The running engine's <see cref="Clock"/>, or the system clock when no engine runs on this flow: for stamps that
    /// recovery code writes (a file set aside), which must never fail for want of an engine.
    /// </summary>
    internal static IClock ClockOrSystem => EngineContext.CurrentOrNull?.Time.Clock ?? SystemClock.Instance;

    internal static double ElapsedTimeExact => S.ElapsedTimeExact;

    internal static double FixedTimeExact => S.FixedTimeExact;

    /// <summary>One engine's frame time.</summary>
    internal sealed class PerEngine
    {
        public float DeltaTime;
        public float UnscaledDeltaTime;
        public float TimeScale = 1f;
        public float UnscaledTime;
        public float RealtimeSinceStartup;
        public float FixedDeltaTime = 0.02f;
        public int FrameCount;
        public float MaximumDeltaTime = 1f / 3f;
        public IClock Clock = SystemClock.Instance;
        public double ElapsedTimeExact;
        public double FixedTimeExact;

        /// <summary>Starts a frame with <paramref name="rawDelta"/> real seconds since the previous one; called by the frame loop.</summary>
        public void BeginFrame(double rawDelta, double realtime)
        {
            if (!double.IsFinite(rawDelta) || rawDelta < 0)
            {
                rawDelta = 0;
            }

            var capped = Math.Min(rawDelta, MaximumDeltaTime);
            FrameCount++;
            UnscaledDeltaTime = (float)rawDelta;
            UnscaledTime += (float)capped;
            DeltaTime = (float)(capped * TimeScale);
            ElapsedTimeExact += capped * TimeScale;
            RealtimeSinceStartup = (float)realtime;
        }

        /// <summary>True when another fixed step fits before the current frame time; advances the fixed time to it.</summary>
        public bool NextFixedStep()
        {
            var next = FixedTimeExact + FixedDeltaTime;
            if (next > ElapsedTimeExact + 1e-7)
            {
                return false;
            }

            FixedTimeExact = next;
            return true;
        }

        /// <summary>Drops fixed steps still owed to the current frame (after a failed step).</summary>
        public void SkipFixedSteps()
        {
            while (FixedTimeExact + FixedDeltaTime <= ElapsedTimeExact + 1e-7)
            {
                FixedTimeExact += FixedDeltaTime;
            }
        }
    }
}
