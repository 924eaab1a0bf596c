using System.Numerics;

namespace Core;

/// <summary>
/// The shared part of counters and gauges: a number with a target, complete once the value reaches <see cref="Max"/>.
/// Recording adds to the value; a clamped number stops at its target and ignores recordings once there, an unclamped
/// one goes on past it.
/// </summary>
public abstract class TrackNumber<T> : Track
    where T : struct, INumber<T>
{
    private bool _isClamp;
    private T _value;
    private T _max;

    /// <summary>A number at <paramref name="value"/> aiming at <paramref name="max"/>.</summary>
    protected TrackNumber(T value, T max, bool isClamp, string guid, bool isActive, bool autoSave)
        : base(guid, isActive, autoSave)
    {
        _value = value;
        _max = max;
        _isClamp = isClamp;
    }

    /// <summary>An empty number, filled in by the JSON form.</summary>
    protected TrackNumber()
    {
    }

    /// <summary>True when the value stops at the target.</summary>
    public bool IsClamp => _isClamp;

    /// <summary>The value.</summary>
    public T Value => _value;

    /// <summary>The target.</summary>
    public T Max => _max;

    /// <inheritdoc/>
    public override bool IsComplete => _value >= _max;

    /// <summary>
    /// Adds <paramref name="value"/> (negative lowers it), then calls back and saves (when auto-saving). A clamped number
    /// that is complete changes nothing and calls nothing; otherwise its sum stops at the target.
    /// </summary>
    public void Record(T value)
    {
        if (!Accepts(value))
        {
            return;
        }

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

    /// <summary>Reads the saved value; with nothing saved the value is 0.</summary>
    public override void Load() => _value = TryLoadValue(out T saved) ? saved : T.Zero;

    /// <summary>True when <paramref name="value"/> may be recorded.</summary>
    protected virtual bool Accepts(T value) => true;

    /// <summary>The sum of the value and a recording.</summary>
    protected virtual T Add(T value, T delta) => value + delta;
}
