namespace Core;

/// <summary>Asks the scene's popup manager to open a popup, loading its template the first time.</summary>
/// <param name="Popup">The popup to open.</param>
/// <param name="Auto">True when the game opens it by itself rather than in answer to a tap.</param>
/// <param name="Source">Where it was opened from, for analytics; may be empty.</param>
public record struct SignalOpenPopup(PopupType Popup, bool Auto = false, string Source = "");
