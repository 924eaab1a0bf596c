namespace Tessella;

/// <summary>A finished picture reached its review (counted by the daily quests).</summary>
public record struct SignalTrackImage;
