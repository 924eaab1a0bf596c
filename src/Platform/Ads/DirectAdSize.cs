namespace Platform;

/// <summary>A banner size in density-independent pixels.</summary>
public readonly record struct DirectAdSize(int Width, int Height);
