using Tessella;

namespace Core;

/// <summary>One single item of the shop: the reward and its amount, its price in gems and the extra amount handed out with it.</summary>
public class ItemShopConfig
{
    /// <summary>The reward and its amount ("Fill;3").</summary>
    public EnumValue<RewardType> Item;

    /// <summary>Price in gems.</summary>
    public int Cost;

    /// <summary>Extra amount handed out with the item.</summary>
    public int Bonus;
}
