namespace Platform;

/// <summary>
/// A wall clock that starts at a set local time and moves on with a frame clock (seconds of game time), plus the jumps
/// it is given: a session replayed on a fixed frame step then sees the same dates and times of day every run, and a
/// jump to the next day is one call.
/// </summary>
public sealed class SteppedClock : IClock
{
    private readonly DateTime _start;
    private readonly Func<double> _seconds;
    private readonly double _origin;

    /// <summary>Shows <paramref name="start"/> (taken as local time) now, and moves on as <paramref name="seconds"/> does.</summary>
    public SteppedClock(DateTime start, Func<double> seconds)
    {
        ArgumentNullException.ThrowIfNull(seconds);
        _start = DateTime.SpecifyKind(start, DateTimeKind.Local);
        _seconds = seconds;
        _origin = seconds();
    }

    /// <summary>How far the jumps so far have moved the clock.</summary>
    public TimeSpan Jumped { get; private set; }

    /// <inheritdoc/>
    public DateTime Now
    {
        get
        {
            var moved = _seconds() - _origin;
            return _start + TimeSpan.FromSeconds(double.IsFinite(moved) && moved > 0 ? moved : 0) + Jumped;
        }
    }

    /// <inheritdoc/>
    public DateTime UtcNow => Now.ToUniversalTime();

    /// <summary>Moves the clock forward by <paramref name="span"/> at once; a span below zero is refused (the clock never goes back).</summary>
    public void Jump(TimeSpan span)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(span, TimeSpan.Zero);
        Jumped += span;
    }
}
