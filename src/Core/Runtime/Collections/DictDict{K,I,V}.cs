namespace Core;

/// <summary>
/// A two-level map: each outer key holds its own map from an inner index to a value. It is itself the
/// dictionary of inner maps, with the two-level operations beside.
/// </summary>
public class DictDict<K, I, V> : Dictionary<K, Dictionary<I, V>>
    where K : notnull
    where I : notnull
{
    /// <summary>This object as the dictionary of inner maps.</summary>
    public Dictionary<K, Dictionary<I, V>> Dict => this;

    /// <summary>The value at (<paramref name="key"/>, <paramref name="index"/>), or the default when either is missing; set as <see cref="Add(K, I, V)"/>.</summary>
    public V? this[K key, I index]
    {
        get => TryGetValue(key, index, out var value) ? value : default;
        set => Add(key, index, value!);
    }

    /// <summary>Stores <paramref name="value"/> at (<paramref name="key"/>, <paramref name="index"/>), creating the inner map and replacing an existing value.</summary>
    public void Add(K key, I index, V value)
    {
        if (!TryGetValue(key, out var inner))
        {
            inner = [];
            Add(key, inner);
        }

        inner[index] = value;
    }

    /// <summary>Both levels present.</summary>
    public bool ContainsKey(K key, I index) => TryGetValue(key, out var inner) && inner.ContainsKey(index);

    /// <summary>Both levels present, with the value.</summary>
    public bool TryGetValue(K key, I index, out V value)
    {
        if (TryGetValue(key, out var inner) && inner.TryGetValue(index, out value!))
        {
            return true;
        }

        value = default!;
        return false;
    }

    /// <summary>Entries of the inner map of <paramref name="key"/>; 0 when missing.</summary>
    public int ItemCount(K key) => TryGetValue(key, out var inner) ? inner.Count : 0;

    /// <summary>The inner indexes of <paramref name="key"/>; empty when missing.</summary>
    public IEnumerable<I> ItemKeys(K key) => TryGetValue(key, out var inner) ? inner.Keys : [];

    /// <summary>The inner values of <paramref name="key"/>; empty when missing.</summary>
    public IEnumerable<V> ItemValues(K key) => TryGetValue(key, out var inner) ? inner.Values : [];

    /// <summary>The inner pairs of <paramref name="key"/>; empty when missing.</summary>
    public IEnumerable<KeyValuePair<I, V>> Items(K key) => TryGetValue(key, out var inner) ? inner : [];

    /// <summary>Some inner map holds <paramref name="index"/>.</summary>
    public bool ContainsIndex(I index) => FindKey(index, out _);

    /// <summary>Some inner map holds <paramref name="value"/>.</summary>
    public bool ContainsItem(V value) => FindValue(value, out _, out _);

    /// <summary>Some inner map holds <paramref name="index"/>.</summary>
    public bool Contains(I index) => ContainsIndex(index);

    /// <summary>Some inner map holds <paramref name="value"/>.</summary>
    public bool Contains(V value) => ContainsItem(value);

    /// <summary>The first outer key whose inner map holds <paramref name="index"/>.</summary>
    public bool FindKey(I index, out K key)
    {
        foreach (var (outer, inner) in this)
        {
            if (inner.ContainsKey(index))
            {
                key = outer;
                return true;
            }
        }

        key = default!;
        return false;
    }

    /// <summary>The first place holding <paramref name="value"/>.</summary>
    public bool FindValue(V value, out K key, out I index)
    {
        var comparer = EqualityComparer<V>.Default;
        foreach (var (outer, inner) in this)
        {
            foreach (var (at, item) in inner)
            {
                if (comparer.Equals(item, value))
                {
                    key = outer;
                    index = at;
                    return true;
                }
            }
        }

        key = default!;
        index = default!;
        return false;
    }

    /// <summary>Removes the whole outer entry whose inner map holds <paramref name="index"/> (the first found).</summary>
    public bool RemoveIndex(I index) => FindKey(index, out var key) && Remove(key);

    /// <summary>Removes the place that <see cref="FindValue"/> finds.</summary>
    public bool RemoveItem(V value) => FindValue(value, out var key, out var index) && this[key].Remove(index);

    /// <summary>Removes the value at (<paramref name="key"/>, <paramref name="index"/>).</summary>
    public bool Remove(K key, I index) => TryGetValue(key, out var inner) && inner.Remove(index);
}
