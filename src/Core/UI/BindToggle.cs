using Platform;

namespace Core;

/// <summary>
/// Ties the toggle on the same object to a shared bool both ways while enabled: a change of the variable sets the
/// toggle (without raising its change event), flipping the toggle writes its state into the variable. Enabling shows
/// the variable's current value.
/// </summary>
public class BindToggle : BindTwoWay<UIToggle, bool>
{
    /// <summary>The variable bound; setting it while enabled shows its value at once.</summary>
    public SharedBool? BoolVariable
    {
        get => (SharedBool?)Variable;
        set => Variable = value;
    }

    /// <inheritdoc/>
    protected override void Show(UIToggle widget, bool value)
    {
        // An unchanged value leaves the knob's slide running.
        if (widget.IsOn != value)
        {
            widget.SetIsOnWithoutNotify(value);
        }
    }

    /// <inheritdoc/>
    protected override void Listen(UIToggle widget, Action<bool> handler, bool on)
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
