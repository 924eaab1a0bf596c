namespace Tessella;

/// <summary>A locked picture was started (counted by the daily quests).</summary>
public record struct SignalTrackUnlock;
