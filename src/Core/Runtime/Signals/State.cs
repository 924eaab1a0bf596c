namespace Core;

/// <summary>
/// Integer tags with integer counts that code raises, lowers, clears and tests. A tag is present only
/// while it has an entry.
/// </summary>
public sealed class State : IDisposable
{
    private readonly Dictionary<int, int> _stateDict = new(new FastComparable());

    /// <summary>Adds <paramref name="value"/> to the count of <paramref name="tag"/>, entering it with that count when absent.</summary>
    public void Add(int tag, int value)
    {
        _stateDict[tag] = _stateDict.TryGetValue(tag, out var count) ? count + value : value;
    }

    /// <summary>
    /// Lowers the count of a present <paramref name="tag"/> by <paramref name="value"/> and deletes it at 0 or below;
    /// an absent tag stays absent.
    /// </summary>
    public void Remove(int tag, int value)
    {
        if (!_stateDict.TryGetValue(tag, out var count))
        {
            return;
        }

        count -= value;
        if (count <= 0)
        {
            _stateDict.Remove(tag);
        }
        else
        {
            _stateDict[tag] = count;
        }
    }

    /// <summary>Deletes <paramref name="tag"/> whatever its count.</summary>
    public void Clear(int tag) => _stateDict.Remove(tag);

    /// <summary>True when <paramref name="tag"/> is present with a count of at least <paramref name="value"/>.</summary>
    public bool Has(int tag, int value) => _stateDict.TryGetValue(tag, out var count) && count >= value;

    /// <summary>The count of a present <paramref name="tag"/>; throws <see cref="KeyNotFoundException"/> when absent.</summary>
    public int Get(int tag) => _stateDict[tag];

    /// <summary>True with the count when <paramref name="tag"/> is present; false when absent.</summary>
    public bool TryGet(int tag, out int value) => _stateDict.TryGetValue(tag, out value);

    /// <summary>Deletes every tag.</summary>
    public void Dispose() => _stateDict.Clear();
}
