namespace Core;

/// <summary>Adds to the int track registered under an identifier.</summary>
/// <param name="Guid">The track's identifier.</param>
/// <param name="Value">The count to add (negative lowers it).</param>
public record struct SignalTrackRecordInt(string Guid, int Value);
