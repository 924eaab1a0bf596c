namespace Tessella;

/// <summary>The player asked for the find power-up.</summary>
public record struct SignalInputHint;
