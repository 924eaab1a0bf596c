namespace Tessella;

/// <summary>The player picked palette color <see cref="Index"/>.</summary>
public record struct SignalInputSelectColor(int Index);
