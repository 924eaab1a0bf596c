using Platform;

namespace Core;

/// <summary>
/// Makes the image on the same object a filled image (when attached) whose fill amount follows a shared float divided
/// by <see cref="MaxValue"/> (a constant or a float variable; both are watched while enabled). A maximum that is zero,
/// negative or not a number gives an empty fill instead of a division fault; the fill is kept within 0..1.
/// </summary>
public class BindFillingImage : CacheComponent<UIImage>
{
    private readonly VariableWatch<float> _value;
    private readonly VariableWatch<float> _max;
    private ValueReference<float> _maxValue = new(1f);
    private bool _madeFilled;

    /// <summary>A binding with no variable and a maximum of 1.</summary>
    public BindFillingImage()
    {
        _value = new VariableWatch<float>(_ => Apply());
        _max = new VariableWatch<float>(_ => Apply());
    }

    /// <summary>The value shown.</summary>
    public SharedFloat? FloatVariable
    {
        get => (SharedFloat?)_value.Variable;
        set
        {
            _value.Variable = value;
            ApplyIfEnabled();
        }
    }

    /// <summary>The value that fills the image completely (null reads as 1).</summary>
    public ValueReference<float> MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value ?? new ValueReference<float>(1f);
            _max.Variable = _maxValue.UseConstant ? null : _maxValue.Variable;
            ApplyIfEnabled();
        }
    }

    /// <summary>The fill for <paramref name="value"/> out of <paramref name="max"/>: 0 for a maximum not above 0 or a value that is not a number.</summary>
    public static float Fill(float value, float max) =>
        max > 0 && float.IsFinite(max) && !float.IsNaN(value) ? Math.Clamp(value / max, 0f, 1f) : 0f;

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        base.OnCreate();
        MakeFilled();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        MakeFilled();
        _max.Variable = _maxValue.UseConstant ? null : _maxValue.Variable;
        _value.On();
        _max.On();
        Apply();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Unwatch();

    /// <inheritdoc/>
    protected override void OnDestroy() => Unwatch();

    private void Unwatch()
    {
        _value.Off();
        _max.Off();
    }

    // Once, as soon as the image is known (it may be added to the object after the binding).
    private void MakeFilled()
    {
        if (!_madeFilled && Cached is { } image)
        {
            image.Type = UIImageType.Filled;
            _madeFilled = true;
        }
    }

    private void ApplyIfEnabled()
    {
        if (IsActiveAndEnabled)
        {
            Apply();
        }
    }

    private void Apply()
    {
        if (Cached is { } image && FloatVariable is { } v)
        {
            image.FillAmount = Fill(v.Value, _maxValue.Value);
        }
    }
}
