using Platform;

namespace Tessella;

/// <summary>The player recolored palette entry <see cref="Index"/> to <see cref="Color"/>.</summary>
public record struct SignalViewChangeColor(int Index, Color Color);
