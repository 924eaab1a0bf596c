using Platform;

namespace Core;

/// <summary>
/// Ties the widget on the same object to a shared variable both ways while enabled: a change of the variable shows in
/// the widget (without raising the widget's change event), a change made with the widget is written into the variable.
/// Enabling shows the variable's current value. A subclass says how the widget shows a value and reports a change.
/// </summary>
public abstract class BindTwoWay<TWidget, T> : CacheComponent<TWidget>
    where TWidget : Component
{
    private readonly VariableWatch<T> _watch;
    private readonly Action<T> _onWidget;
    private TWidget? _widget;

    /// <summary>A binding with no variable.</summary>
    protected BindTwoWay()
    {
        _watch = new VariableWatch<T>(OnVariable);
        _onWidget = OnWidget;
    }

    /// <summary>The variable bound; setting it while enabled shows its value at once.</summary>
    protected SharedValue<T>? Variable
    {
        get => _watch.Variable;
        set
        {
            _watch.Variable = value;
            if (IsActiveAndEnabled && value is not null)
            {
                OnVariable(value.Value);
            }
        }
    }

    /// <summary>Shows <paramref name="value"/> in <paramref name="widget"/> without raising its change event.</summary>
    protected abstract void Show(TWidget widget, T value);

    /// <summary>Starts (<paramref name="on"/> true) or stops passing the widget's changes to <paramref name="handler"/>.</summary>
    protected abstract void Listen(TWidget widget, Action<T> handler, bool on);

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _widget = Cached;
        if (_widget is null)
        {
            return;
        }

        _watch.On();
        Listen(_widget, _onWidget, true);
        if (_watch.Variable is { } v)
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
        if (_widget is not null)
        {
            Listen(_widget, _onWidget, false);
            _widget = null;
        }
    }

    private void OnVariable(T value)
    {
        if (_widget is not null)
        {
            Show(_widget, value);
        }
    }

    private void OnWidget(T value)
    {
        if (_watch.Variable is { } v)
        {
            v.Value = value;
        }
    }
}
