using System.Globalization;
using Core;
using Platform;

namespace Tessella.Tests.Meta;

/// <summary>The economy's screens reached with the mouse from the real menu: the day's reward, the wheel and the shop.</summary>
public sealed class MenuEconomyTests
{
    [Fact]
    public void A_new_day_in_the_menu_offers_the_reward_then_the_wheel_and_the_shop_button_sells_into_the_menus_counter()
    {
        using var rig = new MenuRig(data =>
        {
            data.PlayerData.StartLevelRemote = 1;
            data.PlayerData.DayChecked = MenuRig.Today.AddDays(-1).Date.Ticks;
            data.ResourceData.Gem = 50;
            data.ResourceData.FillCount = 0;
            data.PlayerData.DailySprite = 3;
        });
        var counter = rig.Menu.SceneObject.GetComponentInChildren<BindTextGem>()!;

        // The day check saw a new day: the daily reward opened by itself over the library.
        Assert.True(rig.IsOpen(PopupType.RewardPopup));
        Assert.Equal(4, rig.Data.PlayerData.DailySprite);
        var reward = rig.Screen<RewardPopup>()!;
        rig.Tap(reward.BtnClaimX2!.RectTrans!);
        rig.Frames(30);
        var gems = 50 + reward.Reward;
        Assert.Equal(gems, rig.Data.ResourceData.Gem);
        Assert.Equal(gems.ToString(CultureInfo.InvariantCulture), counter.Text!.Text);
        Assert.False(rig.IsOpen(PopupType.RewardPopup));

        // Then the wheel: the free spin turns for three seconds and pays its segment, saved.
        Assert.True(rig.IsOpen(PopupType.SpinPopup));
        var wheel = rig.Screen<SpinPopup>()!;
        rig.Tap(wheel.BtnFree!.RectTrans!);
        Assert.True(wheel.IsSpinning);
        rig.Frames(190);
        Assert.False(wheel.IsSpinning);
        var segment = wheel.RewardConfig[wheel.LastSegment];
        if (segment.RewardType == RewardType.Gem)
        {
            gems += segment.Value;
        }

        Assert.Equal(gems, rig.Data.ResourceData.Gem);
        Assert.Equal(rig.Clock.Now.Ticks, rig.Data.PlayerData.TimeSpin);
        Assert.Equal("<b>24:00:00</b>", wheel.TextTime!.Text);
        rig.Tap(wheel.BtnClose!.RectTrans!);
        rig.Frames(30);
        Assert.False(rig.IsOpen(PopupType.SpinPopup));
        Assert.False(wheel.IsCountingDown);

        // The menu's spin button opens the wheel again, counting down from the clock.
        rig.Tap(rig.Menu.BtnSpin!.RectTrans!);
        Assert.True(rig.IsOpen(PopupType.SpinPopup));
        Assert.False(wheel.BtnFree.SceneObject.ActiveSelf);
        rig.Frames(30);
        rig.Tap(wheel.BtnClose.RectTrans!);
        rig.Frames(30);
        Assert.False(rig.IsOpen(PopupType.SpinPopup));

        // The shop button: a fill bought with the mouse takes its gems, and the menu's counter follows.
        rig.Tap(rig.Menu.BtnShop!.RectTrans!);
        Assert.True(rig.IsOpen(PopupType.ShopPopup));
        var shop = rig.Screen<ShopPopup>()!;
        var fill = rig.Data.ResourceData.FillCount;
        var row = (shop.Config ?? Game.Config)!.LoadListItemShopConfig()[1];
        Assert.True(gems >= row.Cost, "the test needs gems for a fill");
        rig.Tap(shop.BtnBuyFill!.RectTrans!);
        rig.Frames(10);
        Assert.Equal(gems - row.Cost, rig.Data.ResourceData.Gem);
        Assert.Equal(fill + ShopText.Handed(row.Item, row.Bonus), rig.Data.ResourceData.FillCount);
        Assert.Equal((gems - row.Cost).ToString(CultureInfo.InvariantCulture), counter.Text!.Text);
        Assert.True(rig.Store.TryGet(ResourceData.Key, out var saved));
        Assert.Equal(gems - row.Cost, SaveJson.Deserialize<ResourceData>(saved).Gem);
    }
}
