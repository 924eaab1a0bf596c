namespace Tessella;

/// <summary>Tells the power-up purchase screen which power-up (<see cref="rewardType"/>) to offer.</summary>
public record struct SignalViewPower(RewardType rewardType);
