namespace Core;

/// <summary>A UI state was entered.</summary>
/// <param name="State">The state entered.</param>
public record struct SignalStateEnter(UIStateType State);
