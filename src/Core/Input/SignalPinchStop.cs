namespace Core;

/// <summary>The running pinch ended.</summary>
public record struct SignalPinchStop;
