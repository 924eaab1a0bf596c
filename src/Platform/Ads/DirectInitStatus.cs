namespace Platform;

/// <summary>The outcome of the direct network's start-up.</summary>
public sealed record DirectInitStatus(bool Ready, string Description);
