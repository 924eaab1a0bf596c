namespace Tessella;

/// <summary>Palette color <see cref="Index"/> became the current color.</summary>
public record struct SignalViewSelectColor(int Index);
