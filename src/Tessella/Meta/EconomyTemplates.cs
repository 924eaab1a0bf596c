namespace Tessella;

/// <summary>The templates of the economy's screens: the daily reward, the shop, the spin wheel and the no-video notice.</summary>
internal static class EconomyTemplates
{
    /// <summary>Registers the four templates with the resource registry.</summary>
    public static void Register()
    {
        RewardPopupTemplate.Register();
        ShopPopupTemplate.Register();
        SpinPopupTemplate.Register();
        NoAdsPopupTemplate.Register();
    }
}
