namespace Tessella;

/// <summary><see cref="Count"/> power-ups of <see cref="RewardType"/> were credited: their button plays its credit effect.</summary>
public record struct SignalTweenRewardGamePlay(RewardType RewardType, int Count);
