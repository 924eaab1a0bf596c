using System.Numerics;

namespace Tessella;

/// <summary>
/// Reward icons fly from <see cref="LocalPos"/> (a point of the UI canvas, in canvas units) to the gem counter:
/// <see cref="Count"/> icons of <see cref="RewardType"/>, the amount paid.
/// </summary>
public record struct SignalTweenReward(Vector2 LocalPos, RewardType RewardType, int Count);
