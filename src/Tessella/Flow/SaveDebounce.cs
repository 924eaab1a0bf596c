namespace Tessella;

/// <summary>
/// When progress is saved on its own: <see cref="QuietSeconds"/> after the last change, so a burst of coloring is one
/// save, and never later than <see cref="LongestWaitSeconds"/> after the first change not yet saved, so a player who
/// keeps coloring is saved too. A crash or a kill therefore loses at most the last <see cref="LongestWaitSeconds"/>.
/// Times are the frame clock's seconds.
/// </summary>
internal sealed class SaveDebounce
{
    /// <summary>Seconds without a change before the save.</summary>
    public const double QuietSeconds = 2;

    /// <summary>The longest a change waits to be saved.</summary>
    public const double LongestWaitSeconds = 5;

    private double _first = double.NaN;
    private double _last;

    /// <summary>True while a change waits for its save.</summary>
    public bool Pending => !double.IsNaN(_first);

    /// <summary>Something worth saving changed at <paramref name="now"/>.</summary>
    public void Changed(double now)
    {
        if (!Pending)
        {
            _first = now;
        }

        _last = now;
    }

    /// <summary>True when the changes waiting should be saved at <paramref name="now"/>.</summary>
    public bool Due(double now) => Pending && (now - _last >= QuietSeconds || now - _first >= LongestWaitSeconds);

    /// <summary>Everything changed so far was saved (or given up on until the next change).</summary>
    public void Clear() => _first = double.NaN;
}
