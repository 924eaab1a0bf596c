using System.Numerics;

namespace Platform;

/// <summary>One finger on a touch screen: a stable id while it stays down, and its position in window pixels from the top-left.</summary>
public readonly record struct Touch(int Id, Vector2 Position);
