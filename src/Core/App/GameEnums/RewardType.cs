namespace Tessella;

/// <summary>What a reward pays; each value adds to one wallet counter.</summary>
public enum RewardType
{
    Gem = 0,
    Fill = 1,
    Boom = 2,
    Find = 3,
}
