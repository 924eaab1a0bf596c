namespace Core;

/// <summary>
/// Receivers of <typeparamref name="T"/> in registration order. The storage only ever grows and a
/// removed slot is cleared, so a walk that fixed its length before a removal never reads past the
/// array and meets at worst an empty slot.
/// </summary>
public sealed class ReceiverList<T> : ReceiverList
{
    private IReceive<T>?[] _items = new IReceive<T>?[4];

    /// <summary>The storage; entries 0 .. Count − 1 are the receivers, later slots are empty.</summary>
    internal IReceive<T>?[] Items => _items;

    /// <inheritdoc />
    public override bool Add(object receiver)
    {
        if (receiver is not IReceive<T> typed)
        {
            return false;
        }

        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count++] = typed;
        return true;
    }

    /// <inheritdoc />
    public override bool Remove(object receiver)
    {
        var index = -1;
        for (var i = 0; i < Count; i++)
        {
            if (ReferenceEquals(_items[i], receiver))
            {
                index = i;
                break;
            }
        }

        if (index < 0)
        {
            return false;
        }

        Count--;
        Array.Copy(_items, index + 1, _items, index, Count - index);
        _items[Count] = null;
        return true;
    }

    /// <inheritdoc />
    public override void Clear()
    {
        Array.Clear(_items);
        Count = 0;
    }
}
