namespace Tessella;

/// <summary>Cells were colored: the find marker hides.</summary>
public record struct SignalViewHint;
