using Tessella;

namespace Core;

/// <summary>One segment of the spin wheel: a reward and its amount.</summary>
public class SpinConfig
{
    /// <summary>The reward of the segment.</summary>
    public RewardType RewardType;

    /// <summary>The amount won.</summary>
    public int Value;
}
