namespace Tessella;

/// <summary>Every cell of palette color <see cref="Index"/> is colored now.</summary>
public record struct SignalViewFirework(int Index);
