namespace Core;

/// <summary>Callbacks wired to a component's moment (a binding's match, say), called in the order they were added.</summary>
public class CallbackList
{
    private readonly List<Action> _listeners = new();

    /// <summary>Callbacks currently listening.</summary>
    public int Count => _listeners.Count;

    /// <summary>Adds <paramref name="callback"/> at the end.</summary>
    public void AddListener(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _listeners.Add(callback);
    }

    /// <summary>Removes the first occurrence of <paramref name="callback"/>; absent ones are ignored.</summary>
    public void RemoveListener(Action callback) => _listeners.Remove(callback);

    /// <summary>Removes every callback.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every callback in order; one added during the call runs from the next call on.</summary>
    public void Invoke()
    {
        var n = _listeners.Count;
        for (var i = 0; i < n && i < _listeners.Count; i++)
        {
            _listeners[i]();
        }
    }
}
