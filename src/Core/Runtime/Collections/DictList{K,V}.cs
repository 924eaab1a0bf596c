namespace Core;

/// <summary>
/// A map from a key to a list of values. It is itself the dictionary of lists, with the two-level
/// operations beside.
/// </summary>
public class DictList<K, V> : Dictionary<K, List<V>>
    where K : notnull
{
    /// <summary>This object as the dictionary of lists.</summary>
    public Dictionary<K, List<V>> Dict => this;

    /// <summary>The value at <paramref name="index"/> of the list of <paramref name="key"/>, or the default when either is missing; set as <see cref="Add(K, int, V)"/>.</summary>
    public V? this[K key, int index]
    {
        get => TryGetValue(key, index, out var value) ? value : default;
        set => Add(key, index, value!);
    }

    /// <summary>Appends <paramref name="value"/> to the list of <paramref name="key"/>, creating it when missing.</summary>
    public void Add(K key, V value) => GetOrCreate(key).Add(value);

    /// <summary>Replaces the value at an existing <paramref name="index"/>; otherwise only makes sure the list exists.</summary>
    public void Add(K key, int index, V value)
    {
        var list = GetOrCreate(key);
        if (index >= 0 && index < list.Count)
        {
            list[index] = value;
        }
    }

    /// <summary>True with the value when <paramref name="key"/> is present and <paramref name="index"/> in range.</summary>
    public bool TryGetValue(K key, int index, out V value)
    {
        if (Contains(key, index))
        {
            value = this[key][index];
            return true;
        }

        value = default!;
        return false;
    }

    /// <summary><paramref name="key"/> present and 0 ≤ <paramref name="index"/> &lt; the list's count.</summary>
    public bool Contains(K key, int index) => TryGetValue(key, out var list) && index >= 0 && index < list.Count;

    /// <summary>The list of <paramref name="key"/> holds <paramref name="value"/>.</summary>
    public bool ContainsItem(K key, V value) => TryGetValue(key, out var list) && list.Contains(value);

    /// <summary>The list's count; 0 when missing.</summary>
    public int ItemCount(K key) => TryGetValue(key, out var list) ? list.Count : 0;

    /// <summary>The list's items; empty when missing.</summary>
    public IEnumerable<V> Items(K key) => TryGetValue(key, out var list) ? list : [];

    /// <summary>Removes <paramref name="value"/> from the list of <paramref name="key"/>.</summary>
    public bool Remove(K key, V value) => TryGetValue(key, out var list) && list.Remove(value);

    /// <summary>Removes position <paramref name="index"/> if it exists; returns whether it did.</summary>
    public bool RemoveAt(K key, int index)
    {
        if (!Contains(key, index))
        {
            return false;
        }

        this[key].RemoveAt(index);
        return true;
    }

    private List<V> GetOrCreate(K key)
    {
        if (!TryGetValue(key, out var list))
        {
            list = [];
            Add(key, list);
        }

        return list;
    }
}
