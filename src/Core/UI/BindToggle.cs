using Platform;

namespace Core;

/// <summary>
/// Ties the toggle on the same object to a shared bool both ways while enabled: a change of the variable sets the
/// toggle (without raising its change event), flipping the toggle writes its state into the variable. Enabling shows
/// the variable's current value.
/// </summary>
public class BindToggle : CacheComponent<UIToggle>
{
    private readonly VariableWatch<bool> _watch;
    private readonly Action<bool> _onToggle;
    private UIToggle? _toggle;

    /// <summary>A binding with no variable.</summary>
    public BindToggle()
    {
        _watch = new VariableWatch<bool>(OnVariable);
        _onToggle = OnToggle;
    }

    /// <summary>The variable bound; setting it while enabled shows its value at once.</summary>
    public SharedBool? BoolVariable
    {
        get => (SharedBool?)_watch.Variable;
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
        _toggle = Cached;
        if (_toggle is null)
        {
            return;
        }

        _watch.On();
        _toggle.ValueChanged += _onToggle;
        if (BoolVariable is { } v)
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
        if (_toggle is not null)
        {
            _toggle.ValueChanged -= _onToggle;
            _toggle = null;
        }
    }

    private void OnVariable(bool value)
    {
        if (_toggle is not null && _toggle.IsOn != value)
        {
            _toggle.SetIsOnWithoutNotify(value);
        }
    }

    private void OnToggle(bool value)
    {
        if (BoolVariable is { } v)
        {
            v.Value = value;
        }
    }
}
