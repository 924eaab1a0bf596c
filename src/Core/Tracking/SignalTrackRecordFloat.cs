namespace Core;

/// <summary>Adds to the float track registered under an identifier.</summary>
/// <param name="Guid">The track's identifier.</param>
/// <param name="Value">The amount to add (negative lowers it).</param>
public record struct SignalTrackRecordFloat(string Guid, float Value);
