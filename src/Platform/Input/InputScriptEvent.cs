using System.Numerics;

namespace Platform;

/// <summary>
/// One timed input event: at <see cref="Time"/> seconds after play began, <see cref="Action"/> with its argument
/// (<see cref="Position"/> in window pixels from the top-left when <see cref="HasPosition"/>, <see cref="Wheel"/> notches,
/// or <see cref="Key"/>). <see cref="Line"/> is the 1-based line it came from (0 when built in code).
/// </summary>
public readonly record struct InputScriptEvent(
    float Time,
    InputScriptAction Action,
    Vector2 Position = default,
    bool HasPosition = false,
    float Wheel = 0f,
    Key Key = Key.None,
    int Line = 0);
