namespace Tessella;

/// <summary>The player came back on a new calendar day: one daily login for the day's quests.</summary>
public record struct SignalTrackDailog;
