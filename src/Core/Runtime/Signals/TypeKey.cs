namespace Core;

/// <summary>
/// Hands out a small integer per type, stable for the whole run. The signal bus and the comparer
/// registry index their tables by it, so a look-up is an array index, not a hash of the type.
/// </summary>
public static class TypeKey
{
    // Keys follow types alone, so every engine of the process shares them; engines on other threads ask too.
    private static readonly Dictionary<Type, int> _keys = [];

    /// <summary>How many keys have been handed out; every key is in 0 .. Count − 1.</summary>
    public static int Count
    {
        get
        {
            lock (_keys)
            {
                return _keys.Count;
            }
        }
    }

    /// <summary>The key of <paramref name="type"/>; the same type always gets the same key.</summary>
    public static int Of(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (_keys)
        {
            if (!_keys.TryGetValue(type, out var key))
            {
                key = _keys.Count;
                _keys.Add(type, key);
            }

            return key;
        }
    }
}
