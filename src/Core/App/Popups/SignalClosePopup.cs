namespace Core;

/// <summary>Asks the scene's popup manager to close the popup of a type; nothing happens when it is not open.</summary>
/// <param name="Popup">The popup to close.</param>
public record struct SignalClosePopup(PopupType Popup);
