using System.Globalization;
using Core;

namespace Tessella;

/// <summary>The texts of the shop's cards, numbers printed with the invariant culture.</summary>
public static class ShopText
{
    /// <summary>The price shown on the card of free gems.</summary>
    public const string Get = "GET";

    /// <summary>The color of a pack entry's bonus.</summary>
    public const string BonusColor = "#E5484D";

    /// <summary>The analytics reason of a shop purchase: "Shop_" + type + "_" + the amount handed out (amount + bonus).</summary>
    public static string PurchaseReason(EnumValue<RewardType> item, int bonus) =>
        "Shop_" + item.Key + "_" + Handed(item, bonus).ToString(CultureInfo.InvariantCulture);

    /// <summary>The amount a row hands out: its amount (whole units) and its bonus.</summary>
    public static int Handed(EnumValue<RewardType> item, int bonus) => (int)item.Value + bonus;

    /// <summary>An item card's text: the reward's name, " x" and its amount ("Fill x3").</summary>
    public static string Item(EnumValue<RewardType> item) =>
        item.Key + " x" + item.Value.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>An item card's price: <see cref="Get"/> for the free gems, else the cost in gems.</summary>
    public static string Cost(ItemShopConfig row) =>
        row.Item.Key == RewardType.Gem ? Get : row.Cost.ToString(CultureInfo.InvariantCulture);

    /// <summary>A pack entry's text: " x" + amount + the bonus in red (" x3 &lt;color=…&gt;+1&lt;/color&gt;").</summary>
    public static string PackEntry(EnumValue<RewardType> item, int bonus) =>
        " x" + item.Value.ToString("G", CultureInfo.InvariantCulture) + " <color=" + BonusColor + ">+" + bonus.ToString(CultureInfo.InvariantCulture) + "</color>";
}
