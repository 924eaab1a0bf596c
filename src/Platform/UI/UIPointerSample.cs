using System.Numerics;

namespace Platform;

/// <summary>One frame of the primary pointer as the UI sees it.</summary>
/// <param name="Position">Position in window pixels from the top-left.</param>
/// <param name="Down">True while the primary button (or first touch) is held.</param>
/// <param name="Wheel">Wheel notches turned this frame, positive away from the user.</param>
public readonly record struct UIPointerSample(Vector2 Position, bool Down, float Wheel = 0f);
