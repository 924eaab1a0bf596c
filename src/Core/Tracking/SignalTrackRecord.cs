namespace Core;

/// <summary>Sets the flag of the bool track registered under an identifier.</summary>
/// <param name="Guid">The track's identifier.</param>
/// <param name="Value">The flag to set.</param>
public record struct SignalTrackRecord(string Guid, bool Value);
