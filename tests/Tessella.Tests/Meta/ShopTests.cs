/*
 * Buys from the shop with small in-memory price sheets and checks the wallet, the saved copy, the
 * logged events and the notices. OpenShop sets the starting gems and fills, installs the sheets
 * and opens the popup in a DayRig menu that writes to the test's own folder; tests then press buy
 * buttons and let frames run. The last test opens the shop from the coloring screen instead, to
 * show that a purchase reaches the power-up stocks already in play there.
 */
using Core;
using Platform;
using Tessella.Tests.Flow;

namespace Tessella.Tests.Meta;

/// <summary>The shop's purchases in the menu over a real save, and from the coloring screen.</summary>
public sealed class ShopTests : IDisposable
{
    /// <summary>
    /// The Item cell is a type and an amount, and the bonus is added to the amount: a Fill purchase
    /// gives 3 + 1 = 4 for 60 gems. Row order sets the card order, so ItemsShop[0] is Gem and [1]
    /// is Fill.
    /// </summary>
    private const string Items = "Item,Cost,Bonus\nGem;20,0,5\nFill;3,60,1\nBoom;3,45,0\nFind;3,30,0\n";
    /// <summary>
    /// Entries within a pack are split by a bar, and the Bonus list follows the same order. The
    /// first pack gives 2 + 1 fills and 1 + 0 booms for 50 gems.
    /// </summary>
    private const string Packs = "Items,Cost,Bonus\nFill;2|Boom;1,50,1|0\nFill;6|Boom;6|Find;6,220,2|2|3\n";
    private readonly TestEngine _files = new();
    private readonly string _dir;

    public ShopTests() => _dir = _files.TempFolder("tessella-shop");

    public void Dispose() => _files.Dispose();

    /// <summary>
    /// Asking for a sheet name outside these three throws, so a test that touches another config
    /// needs its text added here.
    /// </summary>
    private static GameConfig Sheets()
    {
        var texts = new Dictionary<string, string> { ["ItemShopConfig"] = Items, ["PackShopConfig"] = Packs, ["QuestDaily"] = "Name,Count,Reward\n" };
        return new GameConfig(name => CsvSheetReader.Read(new StringReader(texts[name]), name));
    }

    /// <summary>
    /// The wallet and the sheets are set before the popup opens, so its labels and its dimmed
    /// prices are built from them. The 2 starting fills are part of the expected totals below.
    /// </summary>
    private static ShopPopup OpenShop(DayRig menu, int gems)
    {
        menu.Data.ResourceData.Gem = gems;
        menu.Data.ResourceData.FillCount = 2;
        Core.Game.Config = Sheets();
        return menu.Open<ShopPopup>(PopupType.ShopPopup);
    }

    // Gems before, then what a Fill x3 (+1) for 60 leaves: gems, fills, whether the flyer rose.
    [Theory]
    [InlineData(60, 0, 6, false)]
    [InlineData(59, 59, 2, true)]
    [InlineData(100, 40, 6, false)]
    public void AFillBoughtWithExactShortOrSurplusGems(int gems, int gemsAfter, int fillsAfter, bool short_)
    {
        using var menu = new DayRig(_dir, new FixedClock(new DateTime(2026, 3, 10, 10, 0, 0)));
        var shop = OpenShop(menu, gems);
        Assert.Equal("<b>Fill x3</b>", shop.ItemsShop[1]!.Text!.Text);
        Assert.Equal("<b>60</b>", shop.ItemsShop[1]!.TextCost!.Text);
        // A price the player cannot pay is dimmed to 0.4. Having exactly 60 gems counts as enough.
        Assert.Equal(short_ ? 0.4f : 1f, shop.ItemsShop[1]!.CostGroup!.Alpha);

        shop.BtnBuyFill!.Press();
        menu.Frames(2);

        Assert.Equal((gemsAfter, fillsAfter), (menu.Data.ResourceData.Gem, menu.Data.ResourceData.FillCount));
        // The shared gem variable must agree with the wallet after a sale and after a refusal
        // alike.
        Assert.Equal(gemsAfter, SharedVariables.Get<SharedInt>(GamePlayScene.GemVariable).Value);
        Assert.Equal(short_, shop.TextTweenItem!.SceneObject.ActiveSelf);
        Assert.Contains("BtnItemShop Fill Menu ShopPopup", menu.Analytic.Events);
        if (short_)
        {
            Assert.DoesNotContain(menu.Analytic.Events, e => e.StartsWith("lose", StringComparison.Ordinal));
            // Sixty more frames are enough for the flyer to finish and hide itself.
            menu.Frames(60);
            Assert.False(shop.TextTweenItem.SceneObject.ActiveSelf);
        }
        else
        {
            // 3 and the bonus of 1: four fills, logged as such, and kept at once.
            Assert.Contains("lose 60 Shop_Fill_4", menu.Analytic.Events);
            var saved = menu.Saved<ResourceData>(ResourceData.Key);
            Assert.Equal((gemsAfter, fillsAfter), (saved.Gem, saved.FillCount));
        }
    }

    [Fact]
    public void APackHandsOutEveryEntryWithItsBonusThenTakesTheGems()
    {
        using var menu = new DayRig(_dir, new FixedClock(new DateTime(2026, 3, 10, 10, 0, 0)));
        var shop = OpenShop(menu, 50);
        var boom = menu.Data.ResourceData.BoomCount;
        Assert.Equal("<b> x2 <color=" + ShopText.BonusColor + ">+1</color></b>", shop.PacksShop[0]!.TextItem[0]!.Text);
        // The first pack has two entries, so the third text on its card is hidden.
        Assert.False(shop.PacksShop[0]!.TextItem[2]!.SceneObject.ActiveSelf);

        // The 50 gems cover one pack. The second press comes with 0 left, so the stocks and the
        // single lose event below must show one purchase.
        shop.BtnBuyPackOne!.Press();
        shop.BtnBuyPackOne.Press();
        menu.Frames(2);

        // Fills go from 2 to 2 + 2 + 1 = 5, and booms rise by 1 with no bonus.
        Assert.Equal((0, 5, boom + 1), (menu.Data.ResourceData.Gem, menu.Data.ResourceData.FillCount, menu.Data.ResourceData.BoomCount));
        Assert.Equal(0, menu.Saved<ResourceData>(ResourceData.Key).Gem);
        Assert.Equal(["lose 50 Pack_1"], menu.Analytic.Events.Where(e => e.StartsWith("lose", StringComparison.Ordinal)));
        Assert.Single(menu.Analytic.Events, e => e == "BtnItemShop Pack1 Menu ShopPopup");
        Assert.True(shop.TextTweenPack!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void FreeGemsComeWithTheVideoAndTheCardSaysGet()
    {
        using var menu = new DayRig(_dir, new FixedClock(new DateTime(2026, 3, 10, 10, 0, 0)));
        var shop = OpenShop(menu, 7);
        Assert.Equal("<b>GET</b>", shop.ItemsShop[0]!.TextCost!.Text);

        shop.BtnAdsGem!.Press();
        menu.Frames(2);

        Assert.Contains("reward BtnItemShop_Gem", menu.Ads.Calls);
        // The Gem row gives 20 plus a bonus of 5, on top of the 7 already held.
        Assert.Equal(7 + 25, menu.Saved<ResourceData>(ResourceData.Key).Gem);
        // The clock is fixed, so the time stored for the video can be compared tick for tick.
        Assert.Equal(menu.Clock.Now.Ticks, menu.Data.PlayerData.TimeAds);
        Assert.Contains("BtnItemShop Gem Menu ShopPopup", menu.Analytic.Events);
    }

    [Fact]
    public void WithNoVideoReadyTheNoticeShowsForASecondAndNothingIsGiven()
    {
        using var menu = new DayRig(_dir, new FixedClock(new DateTime(2026, 3, 10, 10, 0, 0)), adsPay: false);
        var shop = OpenShop(menu, 7);

        shop.BtnAdsGem!.Press();
        menu.Frames(2);

        Assert.DoesNotContain(menu.Ads.Calls, c => c.StartsWith("reward", StringComparison.Ordinal));
        Assert.Equal(7, menu.Data.ResourceData.Gem);
        Assert.True(menu.IsOpen(PopupType.NoAdsPopup));
        Assert.True(menu.IsOpen(PopupType.ShopPopup));

        // Pressed again while it shows, it stays a second from then.
        menu.Frames(40);
        shop.BtnAdsGem.Press();
        menu.Frames(40);
        Assert.True(menu.IsOpen(PopupType.NoAdsPopup));
        // Eighty-two frames after the first press the notice was still open; now it is 65 frames
        // after the second, past its second, and only the notice closes.
        menu.Frames(25);
        Assert.False(menu.IsOpen(PopupType.NoAdsPopup));
        Assert.True(menu.IsOpen(PopupType.ShopPopup));
    }

    [Fact]
    public void APurchaseInTheColoringScreenRaisesTheLiveStocksAtOnce()
    {
        using var rig = new ScreenRig(["rrbb", "rrbb"]);
        rig.Data.ResourceData.Gem = 100;
        // The saved count and the live stock are separate values, so both are set to zero to start
        // level.
        rig.Data.ResourceData.HintCount = 0;
        rig.Parts.PowerUps.Hint.AssetCount.Value = 0;
        rig.Screen.BtnGem!.SceneObject.GetComponent<UIButtonEventMobile>()!.Press();
        rig.Play.Frames(2);
        Assert.True(rig.Play.IsOpen(PopupType.ShopPopup));
        var shop = rig.Play.Screen<ShopPopup>()!;

        shop.BtnBuyFind!.Press();
        rig.Play.Frames(2);

        // Takes the amount from the loaded config when there is one, else 3. Item.Value leaves out
        // the bonus, so the comparison holds for a Find row whose bonus is 0.
        var find = Core.Game.Config is { } config ? (int)config.LoadItemShopConfig(RewardType.Find)!.Item.Value : 3;
        Assert.Equal(find, rig.Data.ResourceData.HintCount);
        Assert.Equal(find, rig.Parts.PowerUps.Hint.AssetCount.Value);

        // Using one now spends from what was bought: nothing is lost to the stock the scene started with.
        rig.Parts.PowerUps.PressFind();
        rig.Play.Frames(2);
        Assert.Equal(find - 1, rig.Data.ResourceData.HintCount);

        // A find colors nothing, and its spend is saved at once all the same.
        Assert.True(rig.Data.Store!.TryGet(ResourceData.Key, out var text));
        Assert.Equal(find - 1, SaveJson.Deserialize<ResourceData>(text).HintCount);
    }
}
