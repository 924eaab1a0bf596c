namespace Core;

/// <summary>
/// A counter with a target: complete once the count reaches <see cref="TrackNumber{T}.Max"/>. Recording adds to the
/// count; the sum never wraps around, it stops at the ends of the int range. Saved as an int.
/// </summary>
public class TrackInt : TrackNumber<int>
{
    /// <summary>A counter at <paramref name="value"/> aiming at <paramref name="max"/>; loads its saved value at once when active and auto-saving.</summary>
    public TrackInt(int value, int max, bool isClamp, string guid, bool isActive, bool autoSave)
        : base(value, max, isClamp, guid, isActive, autoSave)
    {
        Init();
    }

    private TrackInt()
    {
    }

    /// <inheritdoc/>
    public override TrackType Type => TrackType.Int;

    /// <inheritdoc/>
    protected override int Add(int value, int delta) => (int)Math.Clamp((long)value + delta, int.MinValue, int.MaxValue);
}
