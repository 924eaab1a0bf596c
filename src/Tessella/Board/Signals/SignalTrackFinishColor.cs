namespace Tessella;

/// <summary>A palette color was completed (counted by the daily quests).</summary>
public record struct SignalTrackFinishColor;
