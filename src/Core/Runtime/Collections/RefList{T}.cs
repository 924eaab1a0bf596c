namespace Core;

/// <summary>
/// A growable list that keeps its items in one array and hands out references to them, so value-type items
/// are read and changed in place. Growth doubles the storage. Enumeration runs from the last item to the
/// first, so removing the current item while enumerating is safe.
/// </summary>
public sealed class RefList<T> : IDisposable
{
    private int _size;
    private int _index;
    private T[] _array;

    /// <summary>An empty list with room for 64 items.</summary>
    public RefList()
        : this(64)
    {
    }

    /// <summary>An empty list with room for <paramref name="size"/> items (at least 1).</summary>
    public RefList(int size)
    {
        _size = Math.Max(1, size);
        _array = new T[_size];
    }

    /// <summary>Number of items.</summary>
    public int Count => _index;

    /// <summary>Length of the storage.</summary>
    public int Capacity => _array.Length;

    /// <summary>A reference to the item at <paramref name="index"/>; no check beyond the storage's own bounds.</summary>
    public ref T this[int index] => ref _array[index];

    /// <summary>Appends <paramref name="value"/>, doubling the storage when full; returns the new count.</summary>
    public int Add(ref T value)
    {
        if (_index == _array.Length)
        {
            Expand();
        }

        _array[_index++] = value;
        return _index;
    }

    /// <summary>Appends <paramref name="value"/>; returns the new count.</summary>
    public int Add(T value) => Add(ref value);

    /// <summary>Whether an item equals <paramref name="value"/> by the type's own equality.</summary>
    public bool Has(ref T value) => IndexOf(ref value) >= 0;

    /// <summary>Removes the first item equal to <paramref name="value"/>, moving later ones down; false when none is.</summary>
    public bool Remove(ref T value)
    {
        var index = IndexOf(ref value);
        if (index < 0)
        {
            return false;
        }

        RemoveAt(index);
        return true;
    }

    /// <summary>Removes the item at <paramref name="index"/>, moving later ones down.</summary>
    public void RemoveAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _index);
        _index--;
        Array.Copy(_array, index + 1, _array, index, _index - index);
        _array[_index] = default!;
    }

    /// <summary>Drops every item; the new storage has the current capacity setting.</summary>
    public void Clear()
    {
        _array = new T[_size];
        _index = 0;
    }

    /// <inheritdoc />
    public void Dispose() => Clear();

    /// <summary>Enumerates references from the last item to the first.</summary>
    public Enumerator GetEnumerator() => new(this);

    private int IndexOf(ref T value)
    {
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < _index; i++)
        {
            if (comparer.Equals(_array[i], value))
            {
                return i;
            }
        }

        return -1;
    }

    private void Expand()
    {
        _size = _array.Length * 2;
        Array.Resize(ref _array, _size);
    }

    /// <summary>Walks a <see cref="RefList{T}"/> backwards, yielding references.</summary>
    public ref struct Enumerator
    {
        private readonly RefList<T> _list;
        private int _position;

        internal Enumerator(RefList<T> list)
        {
            _list = list;
            _position = list._index;
        }

        /// <summary>The current item, by reference.</summary>
        public readonly ref T Current => ref _list._array[_position];

        /// <summary>Steps to the previous item.</summary>
        public bool MoveNext()
        {
            _position = Math.Min(_position - 1, _list._index - 1);
            return _position >= 0;
        }
    }
}
