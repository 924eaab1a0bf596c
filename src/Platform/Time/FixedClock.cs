namespace Platform;

/// <summary>A clock that shows a set time until it is changed; for tests.</summary>
public sealed class FixedClock : IClock
{
    /// <summary>Starts at <paramref name="localNow"/> (its kind is taken as local time).</summary>
    public FixedClock(DateTime localNow) => Now = DateTime.SpecifyKind(localNow, DateTimeKind.Local);

    /// <summary>The local time shown; settable.</summary>
    public DateTime Now { get; set; }

    /// <summary><see cref="Now"/> converted to UTC.</summary>
    public DateTime UtcNow => Now.ToUniversalTime();

    /// <summary>Moves the clock forward (or back, with a negative span).</summary>
    public void Advance(TimeSpan span) => Now += span;
}
