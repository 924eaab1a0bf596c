using System.Numerics;

namespace Core;

/// <summary>
/// A frame of a running drag. <see cref="StartPos"/> is the drag's anchor (it moves only when a pinch inside the drag ends and the
/// drag is re-anchored under the remaining finger); <see cref="CurrentPos"/> is the finger now; <see cref="ConnectOffset"/> is
/// the hand-over offset, always zero.
/// </summary>
public record struct SignalDragUpdate(Vector2 StartPos, Vector2 CurrentPos, Vector2 ConnectOffset);
