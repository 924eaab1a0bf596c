/*
 * Drives the coloring screen through taps, button presses and signals, then checks what the player
 * gained and what the game reported about it. Each test builds its own ScreenRig, whose optional
 * edit sets up the saved data. A stock exists twice, as the saved count in ResourceData and as the
 * live value in PowerUps, and the tests expect both to move together. CompleteRed brings the
 * picture to half, Stocks takes a snapshot of both sides and Expected works out the stock after a
 * prize.
 */
using System.Numerics;
using Core;
using Platform;

namespace Tessella.Tests.Flow;

/// <summary>The in-game rewards: the progress prize, the power-up offer, the power-up buttons and the gem counter's flights.</summary>
public class InGameRewardTests
{
    // Ten red cells over ten blue: finishing red is half the picture.
    private static readonly string[] _rows = ["rrrrrrrrrr", "bbbbbbbbbb"];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void HalfThePicturePaysOnePrizeOnceMarksItPaidAndFliesItToItsButtonAfterTheInterstitial(int seed)
    {
        using var rig = new ScreenRig(_rows);
        // The seed varies the draw between the three runs without fixing a result here: the kind
        // is read back from the prize, so the assertions below hold for whichever one comes up.
        Core.Random.SetSeed(seed);
        var before = Stocks(rig);
        CompleteRed(rig);

        Assert.True(rig.Play.IsOpen(PopupType.RewardInterPopup));
        var prize = rig.Play.Screen<RewardInterPopup>()!;
        var (type, amount) = (prize.RewardType, prize.Amount);
        Assert.Equal(type switch { RewardType.Boom => 3, RewardType.Fill => 1, _ => 5 }, amount);
        // Milestones count from zero: 10 of 20 cells is one half, which is milestone 1 and belongs
        // to the second flag, RewardedTwo.
        Assert.Equal(1, prize.Milestone);
        var data = rig.State.SpriteData;
        Assert.Equal((false, true, false), (data.RewardedOne, data.RewardedTwo, data.RewardedThree));
        // The stock is read while the prize screen is still open, because payment happens when the
        // screen opens and not at the claim. Claiming must therefore leave this snapshot
        // unchanged.
        var paid = Stocks(rig);
        Assert.Equal(Expected(before, type, amount), paid.Wallet);
        Assert.Equal(Expected(before, type, amount), paid.Live);
        Assert.Equal("<b>x" + amount + "</b>", prize.Text!.Text);

        // The claim adds nothing more; it saves, asks for the interstitial, closes and sends the credit flight.
        Assert.True(rig.Play.ClaimPrize());
        Assert.Equal(paid, Stocks(rig));
        Assert.False(rig.Play.IsOpen(PopupType.RewardInterPopup));
        Assert.Contains("inter " + RewardInterPopup.Name, rig.Ads.Calls);
        Assert.Equal([(type, amount)], rig.Recorder.Credits);
        Assert.True(rig.Play.Store.TryGet(GameData.SpriteKey(SpriteType.Image_1), out var saved) && saved.Contains("\"RewardedTwo\":true", StringComparison.Ordinal));
        Assert.Contains("BtnOk RewardInter GamePlay RewardInterPopup", rig.Analytic.Events);
        var button = PowerButton(rig, type);
        Assert.True(button.IconEffects[0].AliveCount > 0, "the prize's icons fly to its button");
    }

    [Fact]
    public void APrizeWhoseScreenCannotOpenStaysDueAndPaysNothing()
    {
        using var rig = new ScreenRig(_rows);
        // Replaces the prize screen's template once the coloring screen is up, so the failure hits
        // just the prize. A milestone must not be marked paid unless its screen opened, or the
        // player would lose the prize.
        Resources.Register<SceneObject>(RewardInterPopupTemplate.Path, () => null!);
        var before = Stocks(rig);
        CompleteRed(rig);

        Assert.False(rig.Play.IsOpen(PopupType.RewardInterPopup));
        Assert.False(rig.State.SpriteData.RewardedTwo);
        Assert.Equal(before, Stocks(rig));
        // Milestone 1 is still reported as due, so it can be offered again later.
        Assert.Equal(1, ColorCompletion.DueReward(rig.State));
    }

    [Theory]
    [InlineData(60, true)] // exactly the price: bought, 0 gems left
    [InlineData(59, false)]
    public void BuyingAnEmptyPowerUpRaisesTheWalletAndTheLiveStockAndSavesAtOnce(int gems, bool bought)
    {
        // With no fills in stock the button shows its video badge instead of a count, and pressing
        // it opens the offer rather than arming the power-up.
        using var rig = new ScreenRig(_rows, d =>
        {
            d.ResourceData.FillCount = 0;
            d.ResourceData.Gem = gems;
        });
        var fill = PowerButton(rig, RewardType.Fill);
        Assert.True(fill.ShowPopupShop && fill.Ads!.ActiveSelf && !fill.Count!.ActiveSelf);

        fill.Button!.Press();
        Assert.True(rig.Play.IsOpen(PopupType.PowerUpPopup));
        var offer = rig.Play.Screen<PowerUpPopup>()!;
        Assert.Equal(RewardType.Fill, offer.RewardType);
        Assert.Equal((60, 3), (offer.ItemShopConfig!.Cost, offer.Amount));
        Assert.Equal("<b>Get 3 Fill</b>\n<size=34>watch a short video</size>", offer.TextAds!.Text);

        offer.Button!.Press();
        rig.Play.Frames(2);
        var wallet = rig.Data.ResourceData;
        // One gem short of the price of 60, the offer stays open with its message, and gems, saved
        // stock and live stock all keep their values.
        if (!bought)
        {
            Assert.True(rig.Play.IsOpen(PopupType.PowerUpPopup));
            Assert.True(offer.TextNotEnough!.SceneObject.ActiveSelf);
            Assert.Equal((gems, 0, 0), (wallet.Gem, wallet.FillCount, rig.Parts.PowerUps.FillCount.Value));
            Assert.Empty(rig.Recorder.Credits);
            return;
        }

        Assert.False(rig.Play.IsOpen(PopupType.PowerUpPopup));
        // 60 - 60 leaves 0 gems and 0 + 3 gives 3 fills. The live count must follow the wallet,
        // and the shared gem variable checked next must as well, since the gem counter shows that
        // variable.
        Assert.Equal((0, 3, 3), (wallet.Gem, wallet.FillCount, rig.Parts.PowerUps.FillCount.Value));
        Assert.Equal(0, SharedVariables.Get<SharedInt>(GamePlayScene.GemVariable).Value);
        Assert.True(rig.Play.Store.TryGet(ResourceData.Key, out var saved) && saved.Contains("\"FillCount\":3", StringComparison.Ordinal), "saved at once");
        Assert.Equal([(RewardType.Fill, 3)], rig.Recorder.Credits);
        Assert.False(fill.ShowPopupShop);
        Assert.Equal("3", fill.TextCount!.Text);
        Assert.Contains("collap PowerUpPopup", rig.Ads.Calls);
    }

    [Fact]
    public void EscapeClosesAnOpenOfferAndOnlyThenLeavesTheScreen()
    {
        using var rig = new ScreenRig(_rows, d => d.ResourceData.BoomCount = 0);
        rig.Parts.PowerUps.PressBoom();
        Assert.True(rig.Play.IsOpen(PopupType.PowerUpPopup));
        // Taken after the offer has opened, so the first Escape is expected to add no save and the
        // second exactly one.
        var saves = rig.Parts.Level.Saves;

        rig.Play.Source.TapKey(Key.Escape);
        rig.Play.Frames(2);
        Assert.False(rig.Play.IsOpen(PopupType.PowerUpPopup));
        Assert.True(rig.Play.IsOpen(PopupType.GamePlayPopup));
        Assert.Equal(saves, rig.Parts.Level.Saves);

        // With no dialog open, Escape leaves: it saves (there is no menu in this run to go to).
        rig.Play.Source.TapKey(Key.Escape);
        rig.Play.Frames(2);
        Assert.Equal(saves + 1, rig.Parts.Level.Saves);
        Assert.Contains("stop banner", rig.Ads.Calls);
    }

    [Theory]
    [InlineData(true, 3)] // rewarded offers are taken: the video pays
    [InlineData(false, 0)] // none ready: the hint plays, nothing is granted
    public void TheVideoOfferGrantsOnlyWhenAVideoPays(bool pays, int granted)
    {
        // The empty hint stock makes PressFind open the offer instead of using a find. The adsPay
        // flag then decides whether the rewarded video succeeds.
        using var rig = new ScreenRig(_rows, d => d.ResourceData.HintCount = 0, adsPay: pays);
        rig.Parts.PowerUps.PressFind();
        var offer = rig.Play.Screen<PowerUpPopup>()!;
        Assert.Equal(RewardType.Find, offer.RewardType);
        offer.ButtonAds!.Press();
        rig.Play.Frames(2);

        Assert.Equal(granted, rig.Data.ResourceData.HintCount);
        Assert.Equal(granted, rig.Parts.PowerUps.Hint.AssetCount.Value);
        // An unpaid video keeps the offer open with its hint showing, so the player can still
        // choose another way. A paid one closes it.
        Assert.Equal(!pays, rig.Play.IsOpen(PopupType.PowerUpPopup));
        Assert.Equal(!pays, offer.MonoAlphaAds!.SceneObject.ActiveSelf);
        Assert.Equal(pays, rig.Ads.Calls.Contains("reward BtnPowerAds_Find"));
    }

    [Fact]
    public void PowerButtonsArmShowTheirStockAndDisarmWhenTheScreenGoes()
    {
        using var rig = new ScreenRig(_rows);
        var boom = PowerButton(rig, RewardType.Boom);
        var fill = PowerButton(rig, RewardType.Fill);
        Assert.Equal("2", boom.TextCount!.Text);

        boom.Button!.Press();
        Assert.True(rig.Parts.PowerUps.BoomActive.Value);
        Assert.True(boom.ArmedRing!.ActiveSelf);
        Assert.Contains("BtnBoom GamePlay GamePlayPopup", rig.Analytic.Events);
        fill.Button!.Press();
        // Arming one power-up disarms the other. The negated "or" demands that both the boom's
        // state and its ring are off.
        Assert.False(rig.Parts.PowerUps.BoomActive.Value || boom.ArmedRing.ActiveSelf);
        Assert.True(rig.Parts.PowerUps.FillActive.Value);

        // The find button uses a find and reports it.
        PowerButton(rig, RewardType.Find).Button!.Press();
        // A find is spent on the press itself, taking the stock from 2 to 1, whereas boom and fill
        // are armed first.
        Assert.Equal(1, rig.Data.ResourceData.HintCount);
        Assert.Contains("BtnFind GamePlay GamePlayPopup", rig.Analytic.Events);

        // The replay hides the controls: the armed fill is disarmed.
        var review = new SignalStartReview();
        Global.Send(ref review);
        Assert.False(rig.Parts.PowerUps.FillActive.Value);
    }

    [Fact]
    public void GemFlightsRaiseTheCounterAboveTheScreensUseAFreeEffectAndShowNothingWhenAllAreBusy()
    {
        using var rig = new ScreenRig(_rows);
        var gems = rig.Screen.BtnGem!;
        var home = gems.Transform.Parent;
        SharedVariables.Get<SharedInt>(GamePlayScene.GemVariable).Value = 123;
        Assert.Equal("123", gems.Text!.Text);

        // Three flights are sent in one go, but the counter has two particle effects. The third
        // finds both busy and is dropped, so two flights of 5 icons each remain.
        for (var i = 0; i < 3; i++)
        {
            var flight = new SignalTweenReward(new Vector2(540, 960), RewardType.Gem, 5);
            Global.Send(ref flight);
        }

        Assert.Equal(2, gems.Flying);
        Assert.Equal([5, 5], gems.ParticleEffects.Select(e => e.AliveCount));
        // During a flight the counter moves to another parent as its last child, which draws it
        // above its siblings. It has to return to its old parent once the flights have landed.
        Assert.NotSame(home, gems.Transform.Parent);
        Assert.Same(gems.Transform.Parent!.GetChild(gems.Transform.Parent.ChildCount - 1), gems.Transform);

        rig.Play.Seconds(2f);
        Assert.Equal(0, gems.Flying);
        Assert.Same(home, gems.Transform.Parent);
    }

    /// <summary>
    /// Finishes the red row, which is y = 1 because rows count from the bottom. The step of three
    /// relies on a tap reaching the cells beside it: taps at 0, 3, 6 and 9 then cover 0 to 9. The
    /// wait runs past the hold and release of the finished color, after which the prize is
    /// expected.
    /// </summary>
    private static void CompleteRed(ScreenRig rig)
    {
        for (var x = 0; x < 10; x += 3)
        {
            rig.Play.Tap(x, 1);
        }

        rig.Play.Seconds(ColorManager.ColorFullHold + ColorManager.ColorFullRelease + 0.1f);
    }

    /// <summary>
    /// Finds a button by its kind, hidden ones included. Single throws when the screen has none or
    /// more than one of that kind, so a duplicate fails the test too.
    /// </summary>
    private static BindButtonPower PowerButton(ScreenRig rig, RewardType kind)
    {
        var found = new List<BindButtonPower>();
        rig.Screen.SceneObject.GetComponentsInChildren(found, includeInactive: true);
        return found.Single(b => b.Kind == kind);
    }

    /// <summary>
    /// Returns value tuples, so two snapshots can be compared with a plain Assert.Equal.
    /// </summary>
    private static ((int Boom, int Fill, int Find) Wallet, (int Boom, int Fill, int Find) Live) Stocks(ScreenRig rig)
    {
        var w = rig.Data.ResourceData;
        var p = rig.Parts.PowerUps;
        return ((w.BoomCount, w.FillCount, w.HintCount), (p.BoomCount.Value, p.FillCount.Value, p.Hint.AssetCount.Value));
    }

    /// <summary>
    /// Starts from the wallet and ignores the live half, because the result is compared with both.
    /// A boom prize of 3 turns (2, 2, 2) into (5, 2, 2). A kind other than Boom or Fill is added to
    /// the finds.
    /// </summary>
    private static (int Boom, int Fill, int Find) Expected(((int Boom, int Fill, int Find) Wallet, (int, int, int) Live) before, RewardType type, int amount)
    {
        var (boom, fill, find) = before.Wallet;
        return type switch
        {
            RewardType.Boom => (boom + amount, fill, find),
            RewardType.Fill => (boom, fill + amount, find),
            _ => (boom, fill, find + amount),
        };
    }
}
