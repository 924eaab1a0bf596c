using Platform;

namespace Tessella;

/// <summary>The player asks to recolor the current palette entry to <see cref="Color"/>.</summary>
public record struct SignalInputChangeColor(Color Color);
