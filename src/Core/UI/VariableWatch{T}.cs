using Platform;

namespace Core;

/// <summary>
/// A binding's subscription to one shared variable's change event: <see cref="On"/> and <see cref="Off"/> may be called
/// any number of times, and changing <see cref="Variable"/> while on moves the subscription to the new variable.
/// </summary>
internal sealed class VariableWatch<T>
{
    private readonly Action<T> _handler;
    private SharedValue<T>? _variable;
    private SharedValue<T>? _subscribed;
    private bool _on;

    public VariableWatch(Action<T> handler) => _handler = handler;

    /// <summary>The variable watched (or to be watched once on).</summary>
    public SharedValue<T>? Variable
    {
        get => _variable;
        set
        {
            if (ReferenceEquals(_variable, value))
            {
                return;
            }

            var on = _on;
            Off();
            _variable = value;
            if (on)
            {
                On();
            }
        }
    }

    /// <summary>True while subscribed.</summary>
    public bool IsOn => _on;

    /// <summary>Subscribes to the variable's change event (nothing when already on).</summary>
    public void On()
    {
        if (_on)
        {
            return;
        }

        _on = true;
        _subscribed = _variable;
        if (_subscribed is not null)
        {
            _subscribed.Changed += _handler;
        }
    }

    /// <summary>Unsubscribes (nothing when already off).</summary>
    public void Off()
    {
        if (!_on)
        {
            return;
        }

        _on = false;
        if (_subscribed is not null)
        {
            _subscribed.Changed -= _handler;
            _subscribed = null;
        }
    }
}
