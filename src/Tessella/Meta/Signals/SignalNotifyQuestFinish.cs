namespace Tessella;

/// <summary>A daily quest has just been finished: <see cref="Index"/> is its row in the quest sheet, <see cref="Count"/> its target.</summary>
public record struct SignalNotifyQuestFinish(int Index, int Count);
