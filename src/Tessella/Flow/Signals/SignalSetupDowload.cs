namespace Tessella;

/// <summary>The finish screen's OK button: decoration is over.</summary>
public record struct SignalSetupDowload;
