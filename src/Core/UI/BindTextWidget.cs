using System.Globalization;
using System.Text;
using Platform;

namespace Core;

/// <summary>
/// Shows the shared variable chosen by <see cref="Type"/> in the text widget on the same object, between
/// <see cref="Prefix"/> and <see cref="Suffix"/>: a bool as "True" or "False"; an int plus <see cref="Increment"/>
/// (the value clamped to <see cref="MinMaxInt"/> first when <see cref="IsClamped"/>); a float clamped to
/// <see cref="MinMaxFloat"/> when <see cref="IsClamped"/> and rounded to <see cref="DecimalAmount"/> decimals (halves
/// away from zero, invariant digits, no trailing zeros); a text as it is. The text is built in one reused builder, only when the shown
/// value or a setting changed: on each change while enabled, and on enable when something changed meanwhile.
/// </summary>
public class BindTextWidget : CacheComponent<UIText>
{
    private readonly StringBuilder _builder = new();
    private readonly VariableWatches _watches;
    private VariableType _type;
    private string _prefix = string.Empty;
    private string _suffix = string.Empty;
    private int _increment;
    private Vector2Int _minMaxInt;
    private int _decimalAmount;
    private bool _isClamped;
    private System.Numerics.Vector2 _minMaxFloat;
    private bool _settingsChanged = true;
    private bool _lastBool;
    private int _lastInt;
    private float _lastFloat;
    private string? _lastString;

    /// <summary>A binding of nothing (<see cref="VariableType.None"/>).</summary>
    public BindTextWidget() => _watches = new VariableWatches(_ => Refresh());

    /// <summary>The kind of variable shown; <see cref="VariableType.None"/> shows nothing and leaves the text alone.</summary>
    public VariableType Type
    {
        get => _type;
        set
        {
            if (_type != value)
            {
                Unwatch();
                _type = value;
                Changed();
            }
        }
    }

    /// <summary>The bool shown for <see cref="VariableType.Bool"/>.</summary>
    public SharedBool? BoolVariable
    {
        get => (SharedBool?)_watches.Bool.Variable;
        set => Set(_watches.Bool, value);
    }

    /// <summary>The int shown for <see cref="VariableType.Int"/>.</summary>
    public SharedInt? IntVariable
    {
        get => (SharedInt?)_watches.Int.Variable;
        set => Set(_watches.Int, value);
    }

    /// <summary>The float shown for <see cref="VariableType.Float"/>.</summary>
    public SharedFloat? FloatVariable
    {
        get => (SharedFloat?)_watches.Float.Variable;
        set => Set(_watches.Float, value);
    }

    /// <summary>The text shown for <see cref="VariableType.String"/>.</summary>
    public SharedString? StringVariable
    {
        get => (SharedString?)_watches.String.Variable;
        set => Set(_watches.String, value);
    }

    /// <summary>Written before the value (null reads as empty).</summary>
    public string Prefix
    {
        get => _prefix;
        set => Setting(ref _prefix, value ?? string.Empty);
    }

    /// <summary>Written after the value (null reads as empty).</summary>
    public string Suffix
    {
        get => _suffix;
        set => Setting(ref _suffix, value ?? string.Empty);
    }

    /// <summary>Added to an int before it is shown (a 0-based index shown from 1, say).</summary>
    public int Increment
    {
        get => _increment;
        set => Setting(ref _increment, value);
    }

    /// <summary>Bounds of a clamped int: X the lowest, Y the highest (either order).</summary>
    public Vector2Int MinMaxInt
    {
        get => _minMaxInt;
        set => Setting(ref _minMaxInt, value);
    }

    /// <summary>Decimals a float is rounded to (0 to 15; outside values are brought into that range).</summary>
    public int DecimalAmount
    {
        get => _decimalAmount;
        set => Setting(ref _decimalAmount, value);
    }

    /// <summary>True clamps ints to <see cref="MinMaxInt"/> and floats to <see cref="MinMaxFloat"/>.</summary>
    public bool IsClamped
    {
        get => _isClamped;
        set => Setting(ref _isClamped, value);
    }

    /// <summary>Bounds of a clamped float: X the lowest, Y the highest (either order).</summary>
    public System.Numerics.Vector2 MinMaxFloat
    {
        get => _minMaxFloat;
        set => Setting(ref _minMaxFloat, value);
    }

    /// <summary>Builds the text for the chosen variable's current value (empty for <see cref="VariableType.None"/> or no variable).</summary>
    public string Format()
    {
        Build();
        return _builder.ToString();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Watch();
        Refresh();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Unwatch();

    /// <inheritdoc/>
    protected override void OnDestroy() => Unwatch();

    private void Set<T>(VariableWatch<T> watch, SharedValue<T>? variable)
    {
        if (!ReferenceEquals(watch.Variable, variable))
        {
            watch.Variable = variable;
            Changed();
        }
    }

    private void Setting<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Changed();
        }
    }

    private void Changed()
    {
        _settingsChanged = true;
        if (IsActiveAndEnabled)
        {
            Watch();
            Refresh();
        }
    }

    private void Watch() => _watches.On(_type);

    private void Unwatch() => _watches.Off();

    private void Refresh()
    {
        if (Cached is not { } text || !HasVariable())
        {
            return;
        }

        if (!_settingsChanged && SameAsShown())
        {
            return;
        }

        Build();
        _settingsChanged = false;
        text.Text = _builder.ToString();
    }

    private bool HasVariable() => _type switch
    {
        VariableType.Bool => BoolVariable is not null,
        VariableType.Int => IntVariable is not null,
        VariableType.Float => FloatVariable is not null,
        VariableType.String => StringVariable is not null,
        _ => false,
    };

    private bool SameAsShown() => _type switch
    {
        VariableType.Bool => BoolVariable!.Value == _lastBool,
        VariableType.Int => IntVariable!.Value == _lastInt,
        VariableType.Float => FloatVariable!.Value.Equals(_lastFloat),
        VariableType.String => string.Equals(StringVariable!.Value, _lastString, StringComparison.Ordinal),
        _ => true,
    };

    private void Build()
    {
        var sb = _builder.Clear().Append(_prefix);
        switch (_type)
        {
            case VariableType.Bool when BoolVariable is { } b:
                _lastBool = b.Value;
                sb.Append(_lastBool ? "True" : "False");
                break;
            case VariableType.Int when IntVariable is { } i:
                _lastInt = i.Value;
                long shown = _isClamped ? Math.Clamp(_lastInt, Math.Min(_minMaxInt.X, _minMaxInt.Y), Math.Max(_minMaxInt.X, _minMaxInt.Y)) : _lastInt;
                sb.Append(shown + _increment);
                break;
            case VariableType.Float when FloatVariable is { } f:
                _lastFloat = f.Value;
                var v = _lastFloat;
                if (_isClamped && !float.IsNaN(v))
                {
                    v = Math.Clamp(v, MathF.Min(_minMaxFloat.X, _minMaxFloat.Y), MathF.Max(_minMaxFloat.X, _minMaxFloat.Y));
                }

                if (float.IsFinite(v) && MathF.Abs(v) < 1e27f)
                {
                    // Through decimal, so a float reads as its shortest digits (2.675f rounds to 2.68, not 2.67).
                    var d = Math.Round((decimal)v, Math.Clamp(_decimalAmount, 0, 15), MidpointRounding.AwayFromZero);
                    if (d == 0m)
                    {
                        d = 0m;
                    }

                    sb.Append(CultureInfo.InvariantCulture, $"{d:0.###############}");
                }
                else
                {
                    sb.Append(CultureInfo.InvariantCulture, $"{v}");
                }
                break;
            case VariableType.String when StringVariable is { } s:
                _lastString = s.Value;
                sb.Append(_lastString);
                break;
        }

        sb.Append(_suffix);
    }
}
