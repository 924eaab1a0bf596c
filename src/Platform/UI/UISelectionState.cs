namespace Platform;

/// <summary>The look a control shows.</summary>
public enum UISelectionState
{
    /// <summary>Idle and usable.</summary>
    Normal = 0,

    /// <summary>Held down by the pointer.</summary>
    Pressed = 1,

    /// <summary>Not interactable (its own flag or a canvas group above it).</summary>
    Disabled = 2,
}
