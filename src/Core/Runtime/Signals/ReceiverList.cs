namespace Core;

/// <summary>
/// The ordered receivers of one signal type. The typed form <see cref="ReceiverList{T}"/> holds
/// them as <see cref="IReceive{T}"/> so a send calls them without casting or boxing.
/// </summary>
public abstract class ReceiverList
{
    /// <summary>Number of entries.</summary>
    public int Count { get; protected set; }

    /// <summary>Appends <paramref name="receiver"/>; false (and nothing added) when it does not receive this type.</summary>
    public abstract bool Add(object receiver);

    /// <summary>Removes the first occurrence of <paramref name="receiver"/>; false when it is not in the list.</summary>
    public abstract bool Remove(object receiver);

    /// <summary>Forgets every entry; the list itself stays usable.</summary>
    public abstract void Clear();

    /// <summary>Makes the typed list for <paramref name="signalType"/> (reflection, once per type and bus).</summary>
    public static ReceiverList Create(Type signalType) =>
        (ReceiverList)Activator.CreateInstance(typeof(ReceiverList<>).MakeGenericType(signalType))!;
}
