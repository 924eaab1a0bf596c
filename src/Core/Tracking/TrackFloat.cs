using Platform;

namespace Core;

/// <summary>
/// A gauge with a target: complete once the value reaches <see cref="Max"/>. Recording adds to the value; a clamped
/// gauge stops at its target and ignores recordings once there, an unclamped one goes on past it. Saved as a float.
/// </summary>
public class TrackFloat : Track
{
    private bool _isClamp;
    private float _value;
    private float _max;

    /// <summary>A gauge at <paramref name="value"/> aiming at <paramref name="max"/>; loads its saved value at once when active and auto-saving.</summary>
    public TrackFloat(float value, float max, bool isClamp, string guid, bool isActive, bool autoSave)
        : base(guid, isActive, autoSave)
    {
        _value = value;
        _max = max;
        _isClamp = isClamp;
        Init();
    }

    private TrackFloat()
    {
    }

    /// <summary>True when the value stops at the target.</summary>
    public bool IsClamp => _isClamp;

    /// <summary>The amount.</summary>
    public float Value => _value;

    /// <summary>The target.</summary>
    public float Max => _max;

    /// <inheritdoc/>
    public override TrackType Type => TrackType.Float;

    /// <inheritdoc/>
    public override bool IsComplete => _value >= _max;

    /// <summary>
    /// Adds <paramref name="value"/> (negative lowers it), then calls back and saves (when auto-saving). A clamped gauge
    /// that is complete changes nothing and calls nothing; otherwise its sum stops at the target. An amount that is not
    /// a finite number is refused with a log line, so it cannot spoil the saved value.
    /// </summary>
    public void Record(float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Track \"{Guid}\" ignored the amount {value}: not a finite number");
            return;
        }

        if (_isClamp)
        {
            if (_value >= _max)
            {
                return;
            }

            _value += value;
            if (_value > _max)
            {
                _value = _max;
            }
        }
        else
        {
            _value += value;
        }

        Recorded();
    }

    /// <inheritdoc/>
    public override void Save() => SaveValue(_value);

    /// <summary>Reads the saved amount; with nothing saved the amount is 0.</summary>
    public override void Load() => _value = TryLoadValue(out float saved) ? saved : 0f;
}
