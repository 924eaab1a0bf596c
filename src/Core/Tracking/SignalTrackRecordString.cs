namespace Core;

/// <summary>Sets the text of the string track registered under an identifier.</summary>
/// <param name="Guid">The track's identifier.</param>
/// <param name="Value">The text to set.</param>
public record struct SignalTrackRecordString(string Guid, string Value);
