namespace Core;

/// <summary>Suspends all gesture processing while <see cref="IsLock"/> is true; the lock also clears once nothing is pressed.</summary>
public record struct SignalInputLock(bool IsLock);
