using System.Globalization;
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The offer of one power-up whose stock ran out (<see cref="SignalViewPower"/> says which): its shop row for gems, or
/// the same amount for the "BtnPowerAds_&lt;Type&gt;" rewarded video. A purchase takes the gems, adds the power-ups to
/// the wallet and the scene's live stock at once, saves, and closes; short of gems a "Not enough gems" flyer rises
/// from the button and nothing changes. With no video ready a hint says so. Closing after a grant flies the power-ups
/// to their button.
/// </summary>
public sealed class PowerUpPopup : Popup, IReceive<SignalViewPower>
{
    /// <summary>What the flyer says when the gems are short.</summary>
    public const string NotEnoughText = "Not enough gems";

    private readonly Action _onAdReward;
    private bool _wired;
    private Tween? _flyer;

    /// <summary>A power-up offer; the template wires its parts.</summary>
    public PowerUpPopup() => _onAdReward = AddReward;

    /// <summary>Plays a sound by name; none plays nothing.</summary>
    public Action<string>? PlaySound { get; set; }

    /// <summary>The offered power-up's icon.</summary>
    public UIImage? Image { get; set; }

    /// <summary>The shared gem balance shown on the screens.</summary>
    public SharedInt Gem { get; set; } = SharedVariables.Get<SharedInt>(GamePlayScene.GemVariable);

    /// <summary>Buy for gems.</summary>
    public UIButtonEventMobile? Button { get; set; }

    /// <summary>Get for a rewarded video.</summary>
    public UIButtonEventMobile? ButtonAds { get; set; }

    /// <summary>Closes the screen.</summary>
    public UIButtonEventMobile? ButtonClose { get; set; }

    /// <summary>The price.</summary>
    public UIText? Text { get; set; }

    /// <summary>The video button's text.</summary>
    public UIText? TextAds { get; set; }

    /// <summary>The heading (the power-up's name).</summary>
    public UIText? Title { get; set; }

    /// <summary>The amount offered, beside the icon.</summary>
    public UIText? TextAmount { get; set; }

    /// <summary>The flyer shown when the gems are short.</summary>
    public UIText? TextNotEnough { get; set; }

    /// <summary>The hint shown when no video is ready.</summary>
    public MonoAlphaAds? MonoAlphaAds { get; set; }

    /// <summary>The card that scales in.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>The shop row on offer, or null.</summary>
    public ItemShopConfig? ItemShopConfig { get; private set; }

    /// <summary>The power-up on offer.</summary>
    public RewardType RewardType { get; private set; } = RewardType.Fill;

    /// <summary>True once this showing granted the power-up (closing then plays the credit flight).</summary>
    public bool OnView { get; private set; }

    /// <summary>The amount of the row on offer.</summary>
    public int Amount => ItemShopConfig is { } row ? (int)row.Item.Value : 0;

    /// <summary>Offers the power-up named by the signal (fill, blast or find); other types change nothing.</summary>
    public void Receive(ref SignalViewPower signal) => Offer(signal.rewardType);

    /// <summary>Offers <paramref name="type"/>'s shop row.</summary>
    public void Offer(RewardType type)
    {
        if (type is not (RewardType.Find or RewardType.Boom or RewardType.Fill))
        {
            return;
        }

        var config = Game.Config ?? new GameConfig();
        var row = config.LoadItemShopConfig(type);
        if (row is null)
        {
            Log.Warning("Cannot offer " + type + ": the shop has no row for it");
            return;
        }

        RewardType = type;
        ItemShopConfig = row;
        OnView = false;
        if (Image is not null)
        {
            Image.Sprite = GameRes.LoadSpriteReward(type);
        }

        var amount = Amount.ToString(CultureInfo.InvariantCulture);
        if (Title is not null)
        {
            Title.Text = "<b>" + DisplayName(type) + "</b>";
        }

        if (TextAmount is not null)
        {
            TextAmount.Text = "<b>x" + amount + "</b>";
        }

        if (Text is not null)
        {
            Text.Text = "<b>" + row.Cost.ToString(CultureInfo.InvariantCulture) + "</b>";
        }

        if (TextAds is not null)
        {
            TextAds.Text = "<b>Get " + amount + " " + type + "</b>\n<size=34>watch a short video</size>";
        }
    }

    /// <summary>Buys the row for gems (see the class summary).</summary>
    public void OnClickBuy()
    {
        if (ItemShopConfig is not { } row || ManagerLookup.Find<GameManager>() is not { } level)
        {
            return;
        }

        var wallet = level.Data.ResourceData;
        if (wallet.Gem < row.Cost)
        {
            OnView = false;
            ShowNotEnough();
            return;
        }

        OnView = true;
        wallet.Gem -= row.Cost;
        Gem.Value = wallet.Gem;
        level.Data.AddReward(RewardType, Amount);
        SyncLiveStock(wallet);
        var save = new SignalSaveData();
        Global.Send(ref save);
        ButtonAnalytic(ButtonType.BtnBuy, RewardType.ToString());
        ClosePopup();
    }

    /// <summary>Gets the row for the rewarded video when one is ready; otherwise the no-video hint plays.</summary>
    public void OnClickAds()
    {
        if (ItemShopConfig is null)
        {
            return;
        }

        if (ManagerLookup.Find<GameManager>() is { } level)
        {
            level.Data.PlayerData.TimeAds = Platform.Time.Clock.Now.Ticks;
        }

        if (!RewardedAds.TryShow(ButtonType.BtnPowerAds + "_" + RewardType, _onAdReward) && MonoAlphaAds is { } hint)
        {
            hint.SceneObject.SetActive(false);
            hint.SceneObject.SetActive(true);
        }
    }

    /// <summary>The video paid: the power-ups go to the wallet and the live stock, the game is saved and the screen closes.</summary>
    public void AddReward()
    {
        if (ManagerLookup.Find<GameManager>() is not { } level)
        {
            return;
        }

        level.Data.AddReward(RewardType, Amount);
        SyncLiveStock(level.Data.ResourceData);
        OnView = true;
        var save = new SignalSaveData();
        Global.Send(ref save);
        ClosePopup();
    }

    /// <summary>Closes the screen, asks for the collapsible banner and, after a grant, flies the power-ups to their button.</summary>
    public void ClosePopup()
    {
        var close = new SignalClosePopup(PopupType.PowerUpPopup);
        Global.Send(ref close);
        Game.Ads?.ShowCollap(nameof(PopupType.PowerUpPopup));
        if (OnView)
        {
            PlaySound?.Invoke(RewardInterPopup.CoinClip);
            var tween = new SignalTweenRewardGamePlay(RewardType, Amount);
            Global.Send(ref tween);
        }
    }

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        if (!_wired)
        {
            _wired = true;
            Button?.OnClick.AddListener(OnClickBuy);
            ButtonAds?.OnClick.AddListener(OnClickAds);
            ButtonClose?.OnClick.AddListener(ClosePopup);
        }

        OnView = false;
        TextNotEnough?.SceneObject.SetActive(false);
        MonoAlphaAds?.SceneObject.SetActive(false);
        PopupLook.Open(CanvasGroup, Card);
    }

    private static string DisplayName(RewardType type) => type switch
    {
        RewardType.Boom => "Blast",
        RewardType.Find => "Find",
        _ => "Fill",
    };

    private void SyncLiveStock(ResourceData wallet)
    {
        if (ManagerLookup.Find<PowerUpManager>() is not { } power)
        {
            return;
        }

        switch (RewardType)
        {
            case RewardType.Find:
                power.Hint.AssetCount.Value = wallet.HintCount;
                break;
            case RewardType.Boom:
                power.BoomCount.Value = wallet.BoomCount;
                break;
            default:
                power.FillCount.Value = wallet.FillCount;
                break;
        }
    }

    // The flyer rises 20 units above the buy button in half a second and, held long enough to be read, hides.
    private void ShowNotEnough()
    {
        if (TextNotEnough?.RectTransform is not { } rect || Button?.RectTrans is not { } button)
        {
            return;
        }

        _flyer?.Kill();
        TextNotEnough.Text = "<b>" + NotEnoughText + "</b>";
        rect.SceneObject.SetActive(true);
        var start = button.AnchoredPosition + new Vector2(0, 110);
        rect.AnchoredPosition = start;
        _flyer = Tweens.Float(0f, 1.8f, 0.9f, t => rect.AnchoredPosition = start + new Vector2(0, 20f * MathF.Min(1f, t)))
            .SetTarget(rect)
            .OnComplete(() => rect.SceneObject.SetActive(false));
    }
}
