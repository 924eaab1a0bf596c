using System.Numerics;

namespace Core;

/// <summary>
/// A drag ended at <see cref="Position"/>, the finger's last seen position. <see cref="FinalMomentum"/> is the mean of the most
/// recent per-frame movements in pixels per frame (zero when none were recorded). <see cref="IsCancelled"/> is true when the drag
/// was ended because input was switched off, not by a release; its momentum is then zero and nothing should glide.
/// </summary>
public record struct SignalDragStop(Vector2 Position, Vector2 FinalMomentum, bool IsCancelled = false);
