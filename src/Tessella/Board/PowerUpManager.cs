using System.Collections;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The power-ups of the coloring scene: loads the fill, blast and find stocks from the wallet into the shared
/// variables the color manager spends, keeps fill and blast from being armed together, and runs the find power-up
/// (at most one find per <see cref="HintCooldown"/>).
/// </summary>
public sealed class PowerUpManager : Manager, IReceive<SignalInputHint>, IReceive<SignalViewHint>
{
    /// <summary>Seconds after a find before the next one is taken.</summary>
    public const float HintCooldown = 0.5f;

    private readonly Action<bool> _onBoomActive;
    private readonly Action<bool> _onFillActive;
    private bool _hintReady = true;
    private bool _listening;

    /// <summary>A manager with fresh shared variables; the scene wires the color manager's to it.</summary>
    public PowerUpManager()
    {
        _onBoomActive = OnBoomActive;
        _onFillActive = OnFillActive;
    }

    /// <summary>Blast stock.</summary>
    public SharedInt BoomCount { get; set; } = new();

    /// <summary>Fill stock.</summary>
    public SharedInt FillCount { get; set; } = new();

    /// <summary>Blast armed.</summary>
    public SharedBool BoomActive { get; set; } = new();

    /// <summary>Fill armed.</summary>
    public SharedBool FillActive { get; set; } = new();

    /// <summary>The find power-up.</summary>
    public Hint Hint { get; set; } = new();

    /// <summary>
    /// The wallet the stocks come from and the find is spent to (it is <see cref="Hint"/>'s), handed in by the scene:
    /// the player's saved one.
    /// </summary>
    public ResourceData Wallet
    {
        get => Hint.Wallet;
        set => Hint.Wallet = value;
    }

    /// <summary>True when a find press is taken now.</summary>
    public bool HintReady => _hintReady;

    /// <summary>Loads the stocks and starts keeping fill and blast exclusive.</summary>
    public override void Setup()
    {
        var wallet = Wallet;
        Hint.AssetCount.Value = wallet.HintCount;
        FillCount.Value = wallet.FillCount;
        BoomCount.Value = wallet.BoomCount;

        _hintReady = true;
        Listen(true);
    }

    /// <summary>
    /// What the fill button does: with stock, arms (or, when armed, disarms) the fill; with none, opens the purchase
    /// screen and has it offer the fill.
    /// </summary>
    public void PressFill() => Press(FillCount, FillActive, RewardType.Fill, ButtonType.BtnFill);

    /// <summary>As <see cref="PressFill"/> for the blast.</summary>
    public void PressBoom() => Press(BoomCount, BoomActive, RewardType.Boom, ButtonType.BtnBoom);

    /// <summary>What the find button does: with stock, uses a find; with none, opens the purchase screen and has it offer the find.</summary>
    public void PressFind()
    {
        if (Hint.AssetCount.Value <= 0)
        {
            OfferPurchase(RewardType.Find, ButtonType.BtnFind);
            return;
        }

        var signal = default(SignalInputHint);
        Global.Send(ref signal);
    }

    /// <summary>Uses a find when one is in stock and the last one is at least <see cref="HintCooldown"/> old, and reports the press.</summary>
    public void Receive(ref SignalInputHint signal)
    {
        if (!_hintReady || !Hint.CanHint())
        {
            return;
        }

        Hint.HintColor();
        _hintReady = false;

        // A find colors nothing, so the coloring's own saves would not keep its spend: it is kept at once.
        var save = new SignalSaveData();
        Global.Send(ref save);
        Global.RoutineManager.Start(HintReadyRoutine(), this, nameof(HintReadyRoutine));
        try
        {
            Game.Analytic?.LogButtonClick(ButtonType.BtnFind, ScreenType.GamePlay, PopupType.GamePlayPopup, PopupType.GamePlayPopup);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cannot log button click");
        }
    }

    /// <summary>Cells were colored: the marker hides.</summary>
    public void Receive(ref SignalViewHint signal) => Hint.SetActive(false);

    /// <inheritdoc/>
    protected override void OnDestroy() => Listen(false);

    private static void OfferPurchase(RewardType reward, ButtonType button)
    {
        var open = new SignalOpenPopup(PopupType.PowerUpPopup, Source: button.ToString());
        Global.Send(ref open);
        var view = new SignalViewPower(reward);
        Global.Send(ref view);
    }

    private void Press(SharedInt stock, SharedBool armed, RewardType reward, ButtonType button)
    {
        if (stock.Value <= 0)
        {
            armed.Value = false;
            OfferPurchase(reward, button);
            return;
        }

        armed.Value = !armed.Value;
    }

    private IEnumerator HintReadyRoutine()
    {
        yield return new WaitForSeconds(HintCooldown);
        _hintReady = true;
    }

    private void Listen(bool on)
    {
        if (on == _listening)
        {
            return;
        }

        _listening = on;
        if (on)
        {
            BoomActive.Changed += _onBoomActive;
            FillActive.Changed += _onFillActive;
        }
        else
        {
            BoomActive.Changed -= _onBoomActive;
            FillActive.Changed -= _onFillActive;
        }
    }

    private void OnBoomActive(bool armed)
    {
        if (armed)
        {
            FillActive.Value = false;
        }
    }

    private void OnFillActive(bool armed)
    {
        if (armed)
        {
            BoomActive.Value = false;
        }
    }
}
