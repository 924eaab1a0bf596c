namespace Core;

/// <summary>"Back": asks the scene's popup manager to close the popup opened last.</summary>
public record struct SignalBackPopup;
