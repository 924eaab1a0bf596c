namespace Core;

/// <summary>
/// A counter with a target: complete once the value reaches <see cref="Max"/>. Recording adds to the value; a clamped
/// counter stops at its target and ignores recordings once there, an unclamped one goes on past it. Saved as an int.
/// </summary>
public class TrackInt : Track
{
    private bool _isClamp;
    private int _value;
    private int _max;

    /// <summary>A counter at <paramref name="value"/> aiming at <paramref name="max"/>; loads its saved value at once when active and auto-saving.</summary>
    public TrackInt(int value, int max, bool isClamp, string guid, bool isActive, bool autoSave)
        : base(guid, isActive, autoSave)
    {
        _value = value;
        _max = max;
        _isClamp = isClamp;
        Init();
    }

    private TrackInt()
    {
    }

    /// <summary>True when the value stops at the target.</summary>
    public bool IsClamp => _isClamp;

    /// <summary>The count.</summary>
    public int Value => _value;

    /// <summary>The target.</summary>
    public int Max => _max;

    /// <inheritdoc/>
    public override TrackType Type => TrackType.Int;

    /// <inheritdoc/>
    public override bool IsComplete => _value >= _max;

    /// <summary>
    /// Adds <paramref name="value"/> (negative lowers it), then calls back and saves (when auto-saving). A clamped counter
    /// that is complete changes nothing and calls nothing; otherwise its sum stops at the target. The sum never wraps
    /// around: it stops at the ends of the int range.
    /// </summary>
    public void Record(int value)
    {
        if (_isClamp)
        {
            if (_value >= _max)
            {
                return;
            }

            _value = Add(_value, value);
            if (_value > _max)
            {
                _value = _max;
            }
        }
        else
        {
            _value = Add(_value, value);
        }

        Recorded();
    }

    /// <inheritdoc/>
    public override void Save() => SaveValue(_value);

    /// <summary>Reads the saved count; with nothing saved the count is 0.</summary>
    public override void Load() => _value = TryLoadValue(out int saved) ? saved : 0;

    private static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
