namespace Core;

/// <summary>Hands a popup already placed in the scene to the popup manager, which registers it under a type and opens it.</summary>
/// <param name="Type">The type it is known by.</param>
/// <param name="Popup">The popup.</param>
public record struct SignalLoadPopup(PopupType Type, Popup Popup);
