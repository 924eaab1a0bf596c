using System.Numerics;

namespace Core;

/// <summary>
/// A pinch began: two touches, or the mouse wheel (<see cref="IsMouseScroll"/>). <see cref="PinchDistance"/> is the
/// screen-relative distance between the fingers (0 for the wheel); <see cref="PinchCenter"/> their midpoint or the mouse.
/// </summary>
public record struct SignalPinchStart(bool IsMouseScroll, Vector2 PinchCenter, float PinchDistance);
