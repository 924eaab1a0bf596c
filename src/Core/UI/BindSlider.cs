using Platform;

namespace Core;

/// <summary>
/// Ties the slider on the same object to a shared float both ways while enabled: a change of the variable moves the
/// slider (without raising its change event), moving the slider writes its value into the variable. Enabling shows
/// the variable's current value.
/// </summary>
public class BindSlider : BindTwoWay<UISlider, float>
{
    /// <summary>The variable bound; setting it while enabled shows its value at once.</summary>
    public SharedFloat? FloatVariable
    {
        get => (SharedFloat?)Variable;
        set => Variable = value;
    }

    /// <inheritdoc/>
    protected override void Show(UISlider widget, float value) => widget.SetValueWithoutNotify(value);

    /// <inheritdoc/>
    protected override void Listen(UISlider widget, Action<float> handler, bool on)
    {
        if (on)
        {
            widget.ValueChanged += handler;
        }
        else
        {
            widget.ValueChanged -= handler;
        }
    }
}
