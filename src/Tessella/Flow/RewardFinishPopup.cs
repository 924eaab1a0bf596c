using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The reward for a finished picture: <see cref="Reward"/> gems, or twice that after a rewarded video. A claim pays
/// the wallet, closes the screen, sends the gems flying to the counter, starts the replay and saves at once, so the
/// reward is never paid twice nor lost. Escape does not close it: leaving the picture unpaid brings it back next time.
/// </summary>
public class RewardFinishPopup : Popup
{
    /// <summary>Popup source, ad placement and analytics name of the finish reward.</summary>
    public const string Finish = "Finish";

    private bool _wired;
    private bool _claimed;

    /// <summary>Gems per claim; the economy data's finish reward unless set.</summary>
    public int Reward { get; set; } = EconomyConfig.Shared.FinishReward;

    /// <summary>The wallet paid into and saved; the game's saved data when null.</summary>
    public GameData? Data { get; set; }

    /// <summary>The gem count shown in the scene, kept equal to the wallet's.</summary>
    public SharedInt Gem { get; set; } = SharedVariables.Get<SharedInt>(GamePlayScene.GemVariable);

    /// <summary>The plain claim (×1).</summary>
    public UIButtonEventMobile? ButtonClaim { get; set; }

    /// <summary>The doubled claim after a rewarded video (×2).</summary>
    public UIButtonEventMobile? ButtonClaimX2 { get; set; }

    /// <summary>The text showing the amount.</summary>
    public UIText? Amount { get; set; }

    /// <summary>The card that scales in when the screen opens.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>Plays a sound by name on a claim; null plays none.</summary>
    public Action<string>? PlaySound { get; set; }

    /// <inheritdoc/>
    public override void Enable()
    {
        if (!_wired && ButtonClaim is not null)
        {
            _wired = true;
            ButtonClaim.OnClick.AddListener(() => OnClickClaimReward(1));
            ButtonClaimX2?.OnClick.AddListener(ShowReward);
        }
    }

    /// <summary>Offers the doubled reward behind a rewarded video; without one the player is told and may still claim once.</summary>
    public void ShowReward()
    {
        if (_claimed)
        {
            return;
        }

        if (!RewardedAds.TryShow(Finish, () => OnClickClaimReward(2)))
        {
            var notice = new SignalNotityNoAds();
            Global.Send(ref notice);
        }
    }

    /// <summary>
    /// Pays <paramref name="i"/> × <see cref="Reward"/> gems (once per showing), closes the screen, starts the replay,
    /// reports the claim, asks for the collapsible banner after a plain claim, and saves.
    /// </summary>
    public void OnClickClaimReward(int i)
    {
        if (_claimed)
        {
            return;
        }

        _claimed = true;
        var data = Data ?? Game.Data;
        var amount = i * Reward;
        if (data is not null)
        {
            data.ResourceData.Gem += amount;
            Gem.Value = data.ResourceData.Gem;
        }

        PlaySound?.Invoke("coin");
        var close = new SignalClosePopup(PopupType.RewardFinishPopup);
        Global.Send(ref close);
        var from = (i > 1 ? ButtonClaimX2 : ButtonClaim)?.RectTrans?.CanvasRect.Center ?? System.Numerics.Vector2.Zero;
        var flight = new SignalTweenReward(from, RewardType.Gem, amount);
        Global.Send(ref flight);
        var review = new SignalStartReview();
        Global.Send(ref review);

        var button = i > 1 ? ButtonType.BtnClaimX2 : ButtonType.BtnClaim;
        ButtonAnalytic(button, Finish);
        try
        {
            Game.Analytic?.LogCurrencyGain(amount, button + Finish);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cannot log currency gain");
        }

        if (i <= 1)
        {
            Game.Ads?.ShowInterCollap(nameof(PopupType.RewardFinishPopup));
        }

        // The record is marked rewarded by the replay's start above, so one save keeps both.
        data?.SaveAll();
    }

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        _claimed = false;
        if ((Data ?? Game.Data) is { } data)
        {
            Gem.Value = data.ResourceData.Gem;
        }

        if (Amount is not null)
        {
            Amount.Text = "<b>+" + Reward.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</b>";
        }

        PopupLook.Open(CanvasGroup, Card);
    }
}
