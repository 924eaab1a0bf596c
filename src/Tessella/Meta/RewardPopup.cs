using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The daily reward, opened by the reward manager with the source "Offline": <see cref="Reward"/> gems, or twice that
/// after the "Offline" rewarded video. A claim pays once: it pays only while the reward is armed, disarms it, flies the
/// gems to the counter, closes the screen, saves and leads on to the spin wheel (<see cref="SignalSaveData"/>); a plain
/// claim also asks for the collapsible banner. With no video ready the player is told and may still claim once.
/// </summary>
public sealed class RewardPopup : Popup
{
    /// <summary>The popup source, ad placement and analytics name of the daily reward.</summary>
    public const string Offline = "Offline";

    private bool _wired;
    private bool _claimed;

    /// <summary>Gems per claim; the economy data's daily reward unless set.</summary>
    public int Reward { get; set; } = EconomyConfig.Shared.DailyReward;

    /// <summary>The game's saved data; the running game's when null.</summary>
    public GameData? Data { get; set; }

    /// <summary>The gem balance shown in the scene.</summary>
    public SharedInt Gem { get; set; } = SharedVariables.Get<SharedInt>(GamePlayScene.GemVariable);

    /// <summary>The plain claim (×1); the name is the screen's historic one.</summary>
    public UIButtonEventMobile? BtnClaimX2 { get; set; }

    /// <summary>The doubled claim after a rewarded video (×2); the name is the screen's historic one.</summary>
    public UIButtonEventMobile? BtnNotThanks { get; set; }

    /// <summary>The text showing the amount.</summary>
    public UIText? Amount { get; set; }

    /// <summary>The card that scales in when the screen opens.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>Plays a sound by name on a claim; null plays none.</summary>
    public Action<string>? PlaySound { get; set; }

    /// <summary>True once this showing was claimed.</summary>
    public bool IsClaimed => _claimed;

    private GameData? Saved => Data ?? Game.Data;

    /// <summary>Offers the doubled reward behind the "Offline" video; without one the player is told.</summary>
    public void ShowReward()
    {
        if (_claimed)
        {
            return;
        }

        if (!RewardedAds.TryShow(Offline, () => OnClickClaimReward(2)))
        {
            var notice = new SignalNotityNoAds();
            Global.Send(ref notice);
        }
    }

    /// <summary>Claims <paramref name="i"/> × <see cref="Reward"/> gems (see the class summary).</summary>
    public void OnClickClaimReward(int i)
    {
        if (_claimed || Saved is not { } data)
        {
            return;
        }

        _claimed = true;
        if (!data.PlayerData.RewarDaily)
        {
            // Claimed already (another screen, another path): nothing is paid twice.
            Log.Warning("The daily reward was claimed already; nothing more is paid");
            Close(data);
            return;
        }

        var amount = i * Reward;
        data.ResourceData.Gem += amount;
        Gem.Value = data.ResourceData.Gem;
        data.PlayerData.RewarDaily = false;
        PlaySound?.Invoke("coin");

        var from = (i > 1 ? BtnNotThanks : BtnClaimX2)?.RectTrans?.CanvasRect.Center ?? System.Numerics.Vector2.Zero;
        var flight = new SignalTweenReward(from, RewardType.Gem, amount);
        Global.Send(ref flight);
        var close = new SignalClosePopup(PopupType.RewardPopup);
        Global.Send(ref close);

        var button = i > 1 ? ButtonType.BtnClaimX2 : ButtonType.BtnClaim;
        ButtonAnalytic(button, Offline);
        try
        {
            Game.Analytic?.LogCurrencyGain(amount, button + Offline);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cannot log currency gain");
        }

        // Kept at once; the reward manager then opens the spin wheel and stamps the time.
        data.SaveAll();
        var save = new SignalSaveData();
        Global.Send(ref save);
        if (i <= 1)
        {
            Game.Ads?.ShowCollap(nameof(PopupType.RewardPopup));
        }
    }

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        if (!_wired)
        {
            _wired = true;
            BtnClaimX2?.OnClick.AddListener(() => OnClickClaimReward(1));
            BtnNotThanks?.OnClick.AddListener(ShowReward);
        }

        _claimed = false;
        if (Saved is { } data)
        {
            Gem.Value = data.ResourceData.Gem;
        }

        if (Amount is not null)
        {
            Amount.Text = "<b>+" + Reward.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</b>";
        }

        PopupLook.Open(CanvasGroup, Card);
    }

    private static void Close(GameData data)
    {
        var close = new SignalClosePopup(PopupType.RewardPopup);
        Global.Send(ref close);
        data.SaveAll();
    }
}
