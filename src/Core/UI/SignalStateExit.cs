namespace Core;

/// <summary>A UI state was left.</summary>
/// <param name="State">The state left.</param>
public record struct SignalStateExit(UIStateType State);
