using System.Numerics;

namespace Core;

/// <summary>One touch: its position in screen pixels (y up) and its finger id (-1 for the mouse).</summary>
public readonly record struct TouchWrapper(Vector2 Position, int FingerId);
