using System.Numerics;

namespace Platform;

/// <summary>
/// One timed input event: at <see cref="Time"/> seconds after play began, <see cref="Action"/> with its argument
/// (<see cref="Position"/> in window pixels from the top-left when <see cref="HasPosition"/>, or a window size for
/// <see cref="InputScriptAction.Resize"/>; <see cref="Wheel"/> notches; <see cref="Key"/>; <see cref="Seconds"/> of a
/// clock jump; the <see cref="Name"/> of an ad profile). <see cref="Line"/> is the 1-based line it came from (0 when
/// built in code).
/// </summary>
public readonly record struct InputScriptEvent(
    float Time,
    InputScriptAction Action,
    Vector2 Position = default,
    bool HasPosition = false,
    float Wheel = 0f,
    Key Key = Key.None,
    double Seconds = 0,
    string? Name = null,
    int Line = 0)
{
    /// <summary>
    /// True for what happens to the window, the clock or the ad networks rather than to the mouse and keyboard: an input
    /// source hands these to its host (<see cref="ScriptedInputSource.HostEvent"/>).
    /// </summary>
    public bool IsHostEvent => Action >= InputScriptAction.FocusOut;
}
