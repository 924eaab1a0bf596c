namespace Tessella;

/// <summary>
/// The quest list asks the menu to show (<see cref="IsActive"/> true) or hide its quest badge. The menu judges the badge
/// from the saved quests either way: it shows while a finished quest waits to be claimed.
/// </summary>
public record struct SignalUpdateNoti(bool IsActive);
