using System.Runtime.CompilerServices;
using Platform;

namespace Core;

/// <summary>
/// The signal bus of a scene: typed, synchronous, in registration order, payload by reference.
/// Each signal type is its own channel, found by its <see cref="TypeKey"/> as an array index;
/// a send allocates nothing.
/// </summary>
public sealed class Signal : IDisposable
{
    private ReceiverList?[] _lists = [];

    /// <summary>
    /// Enters <paramref name="receiver"/> at the end of the list of <paramref name="signalType"/>, creating the
    /// list on the first registration of that type. No duplicate check: a receiver added twice receives twice.
    /// A receiver that does not implement <c>IReceive</c> of that type is logged and not entered.
    /// </summary>
    public void Add(object receiver, Type signalType)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        ArgumentNullException.ThrowIfNull(signalType);
        var key = TypeKey.Of(signalType);
        if (key >= _lists.Length)
        {
            Array.Resize(ref _lists, Math.Max(key + 1, _lists.Length * 2));
        }

        var list = _lists[key] ??= ReceiverList.Create(signalType);
        if (!list.Add(receiver))
        {
            Log.Warning("Cannot add signal receiver: " + receiver.GetType().Name + " does not receive " + signalType.Name);
        }
    }

    /// <summary>Enters <paramref name="receiver"/> for <typeparamref name="T"/>, as <see cref="Add(object, Type)"/>.</summary>
    public void Add<T>(IReceive<T> receiver) => Add(receiver, typeof(T));

    /// <summary>
    /// Removes the first occurrence of <paramref name="receiver"/> from the list of <paramref name="signalType"/>;
    /// nothing happens when the type has no list or the receiver is not in it. Safe during a send of that type:
    /// the running send never fails and skips the emptied slot.
    /// </summary>
    public void Remove(object receiver, Type signalType)
    {
        if (receiver is null || signalType is null)
        {
            return;
        }

        var key = TypeKey.Of(signalType);
        if (key < _lists.Length)
        {
            _lists[key]?.Remove(receiver);
        }
    }

    /// <summary>Removes <paramref name="receiver"/> for <typeparamref name="T"/>, as <see cref="Remove(object, Type)"/>.</summary>
    public void Remove<T>(IReceive<T> receiver) => Remove(receiver, typeof(T));

    /// <summary>Number of receivers of <typeparamref name="T"/> (0 when the type never registered).</summary>
    public int Count<T>()
    {
        var key = TypeKey<T>.Id;
        return key < _lists.Length ? _lists[key]?.Count ?? 0 : 0;
    }

    /// <summary>
    /// Delivers <paramref name="signal"/> to every receiver of <typeparamref name="T"/> in registration order.
    /// The count is read once before the first receiver runs: a receiver added during this send gets the next
    /// one. Sends may nest. A receiver's exception is not caught and ends this send.
    /// </summary>
    public void Send<T>(ref T signal)
    {
        var key = TypeKey<T>.Id;
        var lists = _lists;
        if ((uint)key >= (uint)lists.Length)
        {
            return;
        }

        var entry = lists[key];
        if (entry is null)
        {
            return;
        }

        // The slot at a type's key only ever holds that type's typed list.
        var list = Unsafe.As<ReceiverList<T>>(entry);
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            // Re-read the storage each step: a receiver may grow it, or clear slots by removing.
            list.Items[i]?.Receive(ref signal);
        }
    }

    /// <summary>Forgets every receiver of every type; the bus works afterwards as a new one.</summary>
    public void Dispose()
    {
        foreach (var list in _lists)
        {
            list?.Clear();
        }
    }
}
