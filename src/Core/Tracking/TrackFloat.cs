using Platform;

namespace Core;

/// <summary>
/// A gauge with a target: complete once the amount reaches <see cref="TrackNumber{T}.Max"/>. Recording adds to the
/// amount; an amount that is not a finite number is refused with a log line, so it cannot spoil the saved value.
/// Saved as a float.
/// </summary>
public class TrackFloat : TrackNumber<float>
{
    /// <summary>A gauge at <paramref name="value"/> aiming at <paramref name="max"/>; loads its saved value at once when active and auto-saving.</summary>
    public TrackFloat(float value, float max, bool isClamp, string guid, bool isActive, bool autoSave)
        : base(value, max, isClamp, guid, isActive, autoSave)
    {
        Init();
    }

    private TrackFloat()
    {
    }

    /// <inheritdoc/>
    public override TrackType Type => TrackType.Float;

    /// <inheritdoc/>
    protected override bool Accepts(float value)
    {
        if (float.IsFinite(value))
        {
            return true;
        }

        Log.Warning($"Track \"{Guid}\" ignored the amount {value}: not a finite number");
        return false;
    }
}
