namespace Tessella;

/// <summary>How far a save behind the loading cover has got: <see cref="Value"/> from 0 to 1.</summary>
public record struct SignalViewProgress(float Value);
