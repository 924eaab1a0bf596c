namespace Core;

/// <summary>Receives signals of type <typeparamref name="T"/>; implement once per signal type received.</summary>
public interface IReceive<T> : IReceive
{
    /// <summary>
    /// Handles one send. The record is shared by reference: a change made here is seen by the
    /// receivers after this one and by the sender.
    /// </summary>
    void Receive(ref T signal);
}
