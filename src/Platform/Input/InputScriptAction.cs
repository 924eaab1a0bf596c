namespace Platform;

/// <summary>What one line of an input script does.</summary>
public enum InputScriptAction
{
    /// <summary>The left mouse button goes down at the given position.</summary>
    Press,

    /// <summary>The pointer moves to the given position.</summary>
    Move,

    /// <summary>The left mouse button goes up (at the given position, when one is given).</summary>
    Release,

    /// <summary>The wheel turns by the given notches (positive = away from the user).</summary>
    Wheel,

    /// <summary>A key is pressed and released one frame later.</summary>
    Key,

    /// <summary>A key goes down and stays down.</summary>
    KeyDown,

    /// <summary>A key goes up.</summary>
    KeyUp,

    /// <summary>The window loses the input focus (the player switched to another window).</summary>
    FocusOut,

    /// <summary>The window gets the input focus back.</summary>
    FocusIn,

    /// <summary>The window is minimised.</summary>
    Minimize,

    /// <summary>The minimised window is shown again.</summary>
    Restore,

    /// <summary>The window is resized to the width and height given as the position.</summary>
    Resize,

    /// <summary>The wall clock jumps forward by the given seconds (a later hour, the next day).</summary>
    Clock,

    /// <summary>The simulated ad networks switch to the named profile.</summary>
    Ads,
}
