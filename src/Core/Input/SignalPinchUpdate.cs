using System.Numerics;

namespace Core;

/// <summary>
/// A frame of a running pinch. For the wheel, <see cref="PinchDistance"/> is this frame's wheel delta (0.1 per notch, positive
/// when rolled away from the user), <see cref="PinchCenter"/> the mouse now, and every other field 0. For two fingers:
/// screen-relative distance now and at the start, the summed finger travel, the mean vertical move of two side-by-side fingers
/// moving the same way (<see cref="PinchTiltDelta"/>), and the signed rotation since the last update in degrees, also divided
/// by the change in finger spread in pixels.
/// </summary>
public record struct SignalPinchUpdate(
    bool IsMouseScroll,
    Vector2 PinchCenter,
    float PinchDistance,
    float PinchStartDist,
    float PinchMoveDistance,
    float PinchTiltDelta,
    float PinchAngleDelta,
    float PinchAngleDeltaNormalized);
