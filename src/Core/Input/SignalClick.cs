using System.Numerics;

namespace Core;

/// <summary>
/// A press and release without a drag or a pinch. <see cref="Position"/> is where the finger was in the last frame it was
/// seen down; <see cref="IsDoubleClick"/> when it began soon after the previous release; <see cref="IsLongTap"/> when it was held
/// longer than the hold time.
/// </summary>
public record struct SignalClick(Vector2 Position, bool IsDoubleClick, bool IsLongTap);
