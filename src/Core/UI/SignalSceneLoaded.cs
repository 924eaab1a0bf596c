namespace Core;

/// <summary>A content scene was loaded and activated; sent on the new scene's bus.</summary>
public record struct SignalSceneLoaded;
