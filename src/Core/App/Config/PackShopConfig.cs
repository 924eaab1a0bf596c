using Tessella;

namespace Core;

/// <summary>A bundle of the shop. After loading, <see cref="Bonus"/> always has one entry per entry of <see cref="Items"/>.</summary>
public class PackShopConfig
{
    /// <summary>The rewards of the pack, each with its amount ("Fill;3|Boom;3").</summary>
    public EnumValue<RewardType>[] Items = [];

    /// <summary>Price in gems.</summary>
    public int Cost;

    /// <summary>Per entry of <see cref="Items"/>, the extra amount shown beside it and handed out with it ("1|1").</summary>
    public int[] Bonus = [];
}
