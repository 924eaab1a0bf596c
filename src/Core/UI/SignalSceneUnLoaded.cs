namespace Core;

/// <summary>The content scene is about to be unloaded; sent on its bus before it goes.</summary>
public record struct SignalSceneUnLoaded;
