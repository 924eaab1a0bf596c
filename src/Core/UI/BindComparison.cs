using Platform;

namespace Core;

/// <summary>
/// Calls <see cref="OnMatch"/> when the shared variable chosen by <see cref="Type"/> compares with its comparer (a
/// constant or another variable) as <see cref="Comparison"/> asks: once at start with the current value, then on every
/// change while the component is enabled. Changes made while it was disabled are evaluated when it is enabled again.
/// Bools and strings only match on equality (strings ordinally); floats count as equal when approximately equal.
/// </summary>
public class BindComparison : Component
{
    private readonly VariableWatches _watches;
    private VariableType _type;
    private bool _started;
    private bool _hasLast;
    private VariableType _lastType;
    private bool _lastBool;
    private int _lastInt;
    private float _lastFloat;
    private string? _lastString;

    /// <summary>A comparison of nothing (<see cref="VariableType.None"/>).</summary>
    public BindComparison() => _watches = new VariableWatches(Evaluate);

    /// <summary>The kind of variable compared; <see cref="VariableType.None"/> watches and evaluates nothing.</summary>
    public VariableType Type
    {
        get => _type;
        set
        {
            if (_type == value)
            {
                return;
            }

            Unwatch();
            _type = value;
            Rewatch();
        }
    }

    /// <summary>The bool compared when <see cref="Type"/> is <see cref="VariableType.Bool"/>.</summary>
    public SharedBool? BoolVariable
    {
        get => (SharedBool?)_watches.Bool.Variable;
        set => _watches.Bool.Variable = value;
    }

    /// <summary>What <see cref="BoolVariable"/> must equal.</summary>
    public ValueReference<bool> BoolComparer { get; set; } = new();

    /// <summary>The int compared when <see cref="Type"/> is <see cref="VariableType.Int"/>.</summary>
    public SharedInt? IntVariable
    {
        get => (SharedInt?)_watches.Int.Variable;
        set => _watches.Int.Variable = value;
    }

    /// <summary>The right-hand side for <see cref="IntVariable"/>.</summary>
    public ValueReference<int> IntComparer { get; set; } = new();

    /// <summary>The float compared when <see cref="Type"/> is <see cref="VariableType.Float"/>.</summary>
    public SharedFloat? FloatVariable
    {
        get => (SharedFloat?)_watches.Float.Variable;
        set => _watches.Float.Variable = value;
    }

    /// <summary>The right-hand side for <see cref="FloatVariable"/>.</summary>
    public ValueReference<float> FloatComparer { get; set; } = new();

    /// <summary>The text compared when <see cref="Type"/> is <see cref="VariableType.String"/>.</summary>
    public SharedString? StringVariable
    {
        get => (SharedString?)_watches.String.Variable;
        set => _watches.String.Variable = value;
    }

    /// <summary>What <see cref="StringVariable"/> must equal (ordinal).</summary>
    public ValueReference<string> StringComparer { get; set; } = new(string.Empty);

    /// <summary>How ints and floats are compared.</summary>
    public Comparator Comparison { get; set; }

    /// <summary>Called each time an evaluation matches.</summary>
    public CallbackList OnMatch { get; } = new();

    /// <summary>True when <paramref name="value"/> is approximately <paramref name="comparer"/> (relative 1e-6, or a few of the smallest floats near zero).</summary>
    public static bool Approximately(float value, float comparer) =>
        MathF.Abs(comparer - value) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(value), MathF.Abs(comparer)), float.Epsilon * 8f);

    /// <summary>True when <paramref name="value"/> compares with <paramref name="comparer"/> as <paramref name="comparison"/> asks.</summary>
    public static bool Holds(int value, int comparer, Comparator comparison) => comparison switch
    {
        Comparator.EQUAL => value == comparer,
        Comparator.SMALLER => value < comparer,
        Comparator.BIGGER => value > comparer,
        Comparator.BIGGER_OR_EQUAL => value >= comparer,
        Comparator.SMALLER_OR_EQUAL => value <= comparer,
        _ => false,
    };

    /// <summary>As the int form, with <see cref="Comparator.EQUAL"/> meaning <see cref="Approximately"/>; NaN never holds.</summary>
    public static bool Holds(float value, float comparer, Comparator comparison) => comparison switch
    {
        Comparator.EQUAL => Approximately(value, comparer),
        Comparator.SMALLER => value < comparer,
        Comparator.BIGGER => value > comparer,
        Comparator.BIGGER_OR_EQUAL => value >= comparer,
        Comparator.SMALLER_OR_EQUAL => value <= comparer,
        _ => false,
    };

    /// <summary>Evaluates the chosen variable now, calling <see cref="OnMatch"/> when it matches.</summary>
    public void Evaluate() => Evaluate(_type);

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Rewatch();
        if (_started && _hasLast && !SameAsLast())
        {
            Evaluate();
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        _started = true;
        Evaluate();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Unwatch();

    /// <inheritdoc/>
    protected override void OnDestroy() => Unwatch();

    private void Rewatch()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        _watches.On(_type);
    }

    private void Unwatch() => _watches.Off();

    private bool SameAsLast() => _lastType == _type && _type switch
    {
        VariableType.Bool => BoolVariable is null || BoolVariable.Value == _lastBool,
        VariableType.Int => IntVariable is null || IntVariable.Value == _lastInt,
        VariableType.Float => FloatVariable is null || FloatVariable.Value.Equals(_lastFloat),
        VariableType.String => StringVariable is null || string.Equals(StringVariable.Value, _lastString, StringComparison.Ordinal),
        _ => true,
    };

    private void Evaluate(VariableType type)
    {
        if (type != _type)
        {
            return;
        }

        bool match;
        switch (type)
        {
            case VariableType.Bool when BoolVariable is { } b:
                _lastBool = b.Value;
                match = _lastBool == (BoolComparer?.Value ?? false);
                break;
            case VariableType.Int when IntVariable is { } i:
                _lastInt = i.Value;
                match = Holds(_lastInt, IntComparer?.Value ?? 0, Comparison);
                break;
            case VariableType.Float when FloatVariable is { } f:
                _lastFloat = f.Value;
                match = Holds(_lastFloat, FloatComparer?.Value ?? 0f, Comparison);
                break;
            case VariableType.String when StringVariable is { } s:
                _lastString = s.Value;
                match = string.Equals(_lastString, StringComparer?.Value ?? string.Empty, StringComparison.Ordinal);
                break;
            default:
                return;
        }

        _hasLast = true;
        _lastType = type;
        if (match)
        {
            OnMatch.Invoke();
        }
    }
}
