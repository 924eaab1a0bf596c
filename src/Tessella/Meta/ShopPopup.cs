using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The shop, opened from the menu and from the coloring screen: free gems for the "BtnItemShop_Gem" rewarded video
/// (item row 0), the single items of rows 1 to 3 (fill, blast, find) and the packs of rows 0 and 1, all for gems. A
/// purchase takes the gems, adds what it hands out (amount and bonus) to the wallet, flies it to the gem counter and
/// saves at once; in the coloring scene the live power-up stocks rise with the wallet. Short of gems, a "Not enough
/// gems" flyer rises above the pressed button and nothing changes. Prices the player cannot pay now are faded. With no
/// video ready the no-video notice (<see cref="NoAdsPopup"/>) says so.
/// </summary>
public sealed class ShopPopup : Popup
{
    /// <summary>The analytics name of a pack ("Pack1", "Pack2").</summary>
    public const string Pack = "Pack";

    /// <summary>The reason of the shop's currency events.</summary>
    public const string Reason = "Shop";

    /// <summary>What the flyers say.</summary>
    public const string NotEnoughText = "Not enough gems";

    private bool _wired;
    private Tween? _flyer;

    /// <summary>The game's saved data; the running game's when null.</summary>
    public GameData? Data { get; set; }

    /// <summary>The configuration tables; the running game's when null.</summary>
    public GameConfig? Config { get; set; }

    /// <summary>The gem balance shown in the scene.</summary>
    public SharedInt Gem { get; set; } = SharedVariables.Get<SharedInt>(GamePlayScene.GemVariable);

    /// <summary>Free gems for a rewarded video.</summary>
    public UIButtonEventMobile? BtnAdsGem { get; set; }

    /// <summary>Buys item row 1.</summary>
    public UIButtonEventMobile? BtnBuyFill { get; set; }

    /// <summary>Buys item row 2.</summary>
    public UIButtonEventMobile? BtnBuyBoom { get; set; }

    /// <summary>Buys item row 3.</summary>
    public UIButtonEventMobile? BtnBuyFind { get; set; }

    /// <summary>Buys pack row 0.</summary>
    public UIButtonEventMobile? BtnBuyPackOne { get; set; }

    /// <summary>Buys pack row 1.</summary>
    public UIButtonEventMobile? BtnBuyPackTwo { get; set; }

    /// <summary>Closes the shop.</summary>
    public UIButtonEventMobile? BtnClose { get; set; }

    /// <summary>Item cards: card i shows item row i (card 0 the free gems).</summary>
    public BindItemShop?[] ItemsShop { get; set; } = [];

    /// <summary>Pack cards: card i shows pack row i.</summary>
    public BindPackShop?[] PacksShop { get; set; } = [];

    /// <summary>The flyer of the items.</summary>
    public UIText? TextTweenItem { get; set; }

    /// <summary>The flyer of the packs.</summary>
    public UIText? TextTweenPack { get; set; }

    /// <summary>The hint shown when no rewarded video is ready; when null the no-video notice opens instead.</summary>
    public MonoAlphaAds? MonoAlphaAds { get; set; }

    /// <summary>The card that scales in.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>Plays a sound by name after a purchase; null plays none.</summary>
    public Action<string>? PlaySound { get; set; }

    private GameData? Saved => Data ?? Game.Data;

    private GameConfig Tables => Config ?? Game.Config ?? (Config = new GameConfig());

    /// <summary>Free gems: the "BtnItemShop_Gem" video when one is ready, paying <see cref="AddGem"/>; otherwise the hint replays.</summary>
    public void OnClickAds()
    {
        if (RewardedAds.IsReady() && Saved is { } data)
        {
            data.PlayerData.TimeAds = Platform.Time.Clock.Now.Ticks;
        }

        if (!RewardedAds.TryShow(ButtonType.BtnItemShop + "_" + RewardType.Gem, AddGem))
        {
            ReplayHint();
        }
    }

    /// <summary>The free-gems video paid: item row 0's gems and bonus.</summary>
    public void AddGem()
    {
        if (Row(0) is not { } row)
        {
            return;
        }

        AddRewardsGem(row.Item, row.Bonus);
        ButtonAnalytic(ButtonType.BtnItemShop, nameof(RewardType.Gem));
    }

    /// <summary>Adds <paramref name="bonus"/> and the row's amount to the gem balance, flies them from card 0 and saves.</summary>
    public void AddRewardsGem(EnumValue<RewardType> rewardType, int bonus)
    {
        if (Saved is not { } data)
        {
            return;
        }

        var amount = ShopText.Handed(rewardType, bonus);
        data.ResourceData.Gem += amount;
        Gem.Value = data.ResourceData.Gem;
        Fly(Card0Rect(), rewardType.Key, amount);
        PlaySound?.Invoke("coin");
        data.SaveAll();
    }

    /// <summary>Buys item row <paramref name="i"/> (1 fill, 2 blast, 3 find); the button is logged either way.</summary>
    public void OnClickBuyItem(int i, RectTransform? rect)
    {
        if (Row(i) is { } row)
        {
            AddRewards(row.Item, row.Cost, row.Bonus, rect, true);
        }

        ButtonAnalytic(ButtonType.BtnItemShop, ((RewardType)i).ToString());
    }

    /// <summary>
    /// Takes <paramref name="cost"/> gems and hands out the reward with its bonus; short of gems, the flyer rises from
    /// <paramref name="rect"/> and nothing changes. True when bought.
    /// </summary>
    public bool AddRewards(EnumValue<RewardType> rewardType, int cost, int bonus, RectTransform? rect, bool isItem)
    {
        if (Saved is not { } data)
        {
            return false;
        }

        var wallet = data.ResourceData;
        if (wallet.Gem < cost)
        {
            ShowNotEnough(isItem ? TextTweenItem : TextTweenPack, rect);
            return false;
        }

        wallet.Gem -= cost;
        Gem.Value = wallet.Gem;
        LogLose(cost, ShopText.PurchaseReason(rewardType, bonus));
        Reward(rewardType, bonus, rect);
        Bought(data);
        return true;
    }

    /// <summary>Buys pack row <paramref name="i"/>; short of gems, the flyer rises and nothing changes.</summary>
    public void OnClickPack(int i, RectTransform? rect)
    {
        var packs = Tables.LoadPackShopConfig();
        if (i < 0 || i >= packs.Count || Saved is not { } data)
        {
            return;
        }

        var row = packs[i];
        var wallet = data.ResourceData;
        if (wallet.Gem < row.Cost)
        {
            ShowNotEnough(TextTweenPack, rect);
            return;
        }

        for (var j = 0; j < row.Items.Length; j++)
        {
            Reward(row.Items[j], j < row.Bonus.Length ? row.Bonus[j] : 0, rect);
        }

        var number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        LogLose(row.Cost, "Pack_" + number);
        wallet.Gem -= row.Cost;
        Gem.Value = wallet.Gem;
        ButtonAnalytic(ButtonType.BtnItemShop, Pack + number);
        Bought(data);
    }

    /// <summary>Flies the reward from <paramref name="rect"/> and adds it with its bonus to the wallet.</summary>
    public void Reward(EnumValue<RewardType> rewardType, int bonus, RectTransform? rect)
    {
        var amount = ShopText.Handed(rewardType, bonus);
        Fly(rect, rewardType.Key, amount);
        Saved?.AddReward(rewardType.Key, amount);
        if (rewardType.Key == RewardType.Gem && Saved is { } data)
        {
            Gem.Value = data.ResourceData.Gem;
        }
    }

    /// <summary>Closes the shop and asks for the collapsible banner.</summary>
    public void ClosePopup()
    {
        var close = new SignalClosePopup(PopupType.ShopPopup);
        Global.Send(ref close);
        Game.Ads?.ShowCollap(nameof(PopupType.ShopPopup));
    }

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        Wire();
        var items = Tables.LoadListItemShopConfig();
        for (var i = 0; i < ItemsShop.Length; i++)
        {
            if (i < items.Count)
            {
                ItemsShop[i]?.Show(items[i]);
            }
            else
            {
                Log.Warning($"The shop has {ItemsShop.Length} item cards and its sheet {items.Count} rows; card {i} stays empty");
            }
        }

        var packs = Tables.LoadPackShopConfig();
        for (var i = 0; i < PacksShop.Length; i++)
        {
            if (i < packs.Count)
            {
                PacksShop[i]?.Show(packs[i]);
            }
            else
            {
                Log.Warning($"The shop has {PacksShop.Length} pack cards and its sheet {packs.Count} rows; card {i} stays empty");
            }
        }

        if (Saved is { } data)
        {
            Gem.Value = data.ResourceData.Gem;
        }

        _flyer?.Kill();
        TextTweenItem?.SceneObject.SetActive(false);
        TextTweenPack?.SceneObject.SetActive(false);
        MonoAlphaAds?.SceneObject.SetActive(false);
        ShowAffordable();
        PopupLook.Open(CanvasGroup, Card);
    }

    /// <inheritdoc/>
    protected override void OnClose()
    {
        _flyer?.Kill();
        _flyer = null;
    }

    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        BtnAdsGem?.OnClick.AddListener(OnClickAds);
        BtnBuyFill?.OnClick.AddListener(() => OnClickBuyItem(1, CardRect(1)));
        BtnBuyBoom?.OnClick.AddListener(() => OnClickBuyItem(2, CardRect(2)));
        BtnBuyFind?.OnClick.AddListener(() => OnClickBuyItem(3, CardRect(3)));
        BtnBuyPackOne?.OnClick.AddListener(() => OnClickPack(0, PackRect(0)));
        BtnBuyPackTwo?.OnClick.AddListener(() => OnClickPack(1, PackRect(1)));
        BtnClose?.OnClick.AddListener(ClosePopup);
        Gem.Changed += _ => ShowAffordable();
    }

    private ItemShopConfig? Row(int i)
    {
        var items = Tables.LoadListItemShopConfig();
        return i >= 0 && i < items.Count ? items[i] : null;
    }

    private RectTransform? CardRect(int i) => i < ItemsShop.Length ? ItemsShop[i]?.Rect : null;

    private RectTransform? Card0Rect() => CardRect(0);

    private RectTransform? PackRect(int i) => i < PacksShop.Length ? PacksShop[i]?.RectIcon : null;

    // A purchase is kept at once, and in the coloring scene its power-ups are in the live stocks at once too.
    private void Bought(GameData data)
    {
        PlaySound?.Invoke("coin");
        if (ManagerLookup.Find<PowerUpManager>() is { } power)
        {
            var wallet = data.ResourceData;
            power.Hint.AssetCount.Value = wallet.HintCount;
            power.FillCount.Value = wallet.FillCount;
            power.BoomCount.Value = wallet.BoomCount;
        }

        ShowAffordable();
        data.SaveAll();
    }

    private void Fly(RectTransform? from, RewardType type, int count)
    {
        var flight = new SignalTweenReward(from?.CanvasRect.Center ?? Vector2.Zero, type, count);
        Global.Send(ref flight);
    }

    private void LogLose(int cost, string reason)
    {
        try
        {
            Game.Analytic?.LogCurrencyLose(cost, reason);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cannot log currency loss");
        }
    }

    private void ReplayHint() => NoAdsPopup.Hint(MonoAlphaAds);

    // Prices the balance cannot pay now are faded (they stay pressable: the flyer says why nothing happens).
    private void ShowAffordable()
    {
        var gems = Saved?.ResourceData.Gem ?? 0;
        var items = Tables.LoadListItemShopConfig();
        for (var i = 1; i < ItemsShop.Length && i < items.Count; i++)
        {
            Fade(ItemsShop[i]?.CostGroup, gems >= items[i].Cost);
        }

        var packs = Tables.LoadPackShopConfig();
        for (var i = 0; i < PacksShop.Length && i < packs.Count; i++)
        {
            Fade(PacksShop[i]?.CostGroup, gems >= packs[i].Cost);
        }
    }

    private static void Fade(UICanvasGroup? group, bool affordable)
    {
        if (group is not null)
        {
            group.Alpha = affordable ? 1f : 0.4f;
        }
    }

    // The flyer rises 20 units from above the pressed card in half a second, holds a little to be read, then hides.
    private void ShowNotEnough(UIText? text, RectTransform? from)
    {
        if (text?.RectTransform is not { } rect || rect.Parent is not RectTransform parent)
        {
            return;
        }

        _flyer?.Kill();
        TextTweenItem?.SceneObject.SetActive(false);
        TextTweenPack?.SceneObject.SetActive(false);
        text.Text = "<b>" + NotEnoughText + "</b>";
        rect.SceneObject.SetActive(true);
        transformFrom(from, parent, rect);
        var start = rect.AnchoredPosition;
        _flyer = Tweens.Float(0f, 1.8f, 0.9f, t => rect.AnchoredPosition = start + new Vector2(0, 20f * MathF.Min(1f, t)))
            .SetEase(Ease.Linear)
            .SetTarget(rect)
            .OnComplete(() => rect.SceneObject.SetActive(false));

        static void transformFrom(RectTransform? from, RectTransform parent, RectTransform rect)
        {
            if (from is null)
            {
                rect.AnchoredPosition = Vector2.Zero;
                return;
            }

            // Just above the pressed card, in the flyer's parent's units.
            var top = from.CanvasRect.Center + new Vector2(0, (from.CanvasRect.Height * 0.5f) + 40f);
            var local = parent.CanvasToLocal(top);
            rect.AnchoredPosition = local - parent.Rect.Center;
        }
    }
}
