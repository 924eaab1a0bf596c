using Platform;

namespace Tessella;

/// <summary>The color wheel moved onto cell <see cref="Position"/>.</summary>
public record struct SignalInputColorWheel(Vector2Int Position);
