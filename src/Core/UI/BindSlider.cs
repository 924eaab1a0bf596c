using Platform;

namespace Core;

/// <summary>
/// Ties the slider on the same object to a shared float both ways while enabled: a change of the variable moves the
/// slider (without raising its change event), moving the slider writes its value into the variable. Enabling shows
/// the variable's current value.
/// </summary>
public class BindSlider : CacheComponent<UISlider>
{
    private readonly VariableWatch<float> _watch;
    private readonly Action<float> _onSlider;
    private UISlider? _slider;

    /// <summary>A binding with no variable.</summary>
    public BindSlider()
    {
        _watch = new VariableWatch<float>(OnVariable);
        _onSlider = OnSlider;
    }

    /// <summary>The variable bound; setting it while enabled shows its value at once.</summary>
    public SharedFloat? FloatVariable
    {
        get => (SharedFloat?)_watch.Variable;
        set
        {
            _watch.Variable = value;
            if (IsActiveAndEnabled && value is not null)
            {
                OnVariable(value.Value);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _slider = Cached;
        if (_slider is null)
        {
            return;
        }

        _watch.On();
        _slider.ValueChanged += _onSlider;
        if (FloatVariable is { } v)
        {
            OnVariable(v.Value);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Unbind();

    /// <inheritdoc/>
    protected override void OnDestroy() => Unbind();

    private void Unbind()
    {
        _watch.Off();
        if (_slider is not null)
        {
            _slider.ValueChanged -= _onSlider;
            _slider = null;
        }
    }

    private void OnVariable(float value) => _slider?.SetValueWithoutNotify(value);

    private void OnSlider(float value)
    {
        if (FloatVariable is { } v)
        {
            v.Value = value;
        }
    }
}
