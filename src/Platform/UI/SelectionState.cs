namespace Platform;

/// <summary>The states a control moves through. The numbers are stable.</summary>
public enum SelectionState
{
    /// <summary>Idle and usable.</summary>
    Normal = 0,

    /// <summary>Held down by the pointer.</summary>
    Pressed = 1,

    /// <summary>Just let go (momentary).</summary>
    Released = 2,

    /// <summary>Not interactable, by its own flag or a canvas group above it.</summary>
    Disabled = 3,

    /// <summary>Just clicked (momentary).</summary>
    Clicked = 4,
}
