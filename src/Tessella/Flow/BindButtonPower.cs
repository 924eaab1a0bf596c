using System.Globalization;
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// One power-up button of the coloring screen (fill, blast or find): its icon, its stock in a badge, and a green ring
/// while the fill or blast is armed. With stock it arms (or, armed, disarms) the fill or blast, or uses a find; with
/// none its badge turns into a "+" offer and a press opens the power-up purchase screen for it. Power-ups credited to
/// it (<see cref="SignalTweenRewardGamePlay"/>) fly in as icons, and the icon punches as each lands. Disabled (the
/// screen closes or the replay starts), it disarms.
/// </summary>
public sealed class BindButtonPower : Visual, IReceive<SignalTweenRewardGamePlay>
{
    private static readonly Color Armed = Color.FromBytes(88, 196, 140);
    private readonly Action<int> _onStock;
    private readonly Action<bool> _onArmed;
    private readonly Action _onPress;
    private readonly Action _onLand;
    private readonly char[] _digits = new char[11];
    private SharedInt? _listenedStock;
    private SharedBool? _listenedArmed;
    private int _shownCount = int.MinValue;

    /// <summary>A button; the scene wires its stock, flag and press.</summary>
    public BindButtonPower()
    {
        _onStock = OnStock;
        _onArmed = OnArmed;
        _onPress = OnPress;
        _onLand = OnComplete;
    }

    /// <summary>Which power-up this is: <see cref="RewardType.Fill"/>, <see cref="RewardType.Boom"/> or <see cref="RewardType.Find"/>.</summary>
    public RewardType Kind { get; set; } = RewardType.Fill;

    /// <summary>The stock shown.</summary>
    public SharedInt AssetPower { get; set; } = new();

    /// <summary>The armed flag (fill and blast); null for the find.</summary>
    public SharedBool? AssetVariable { get; set; }

    /// <summary>What a press does with stock, or without (the power-ups' own press: arm, find, or offer).</summary>
    public Action? Press { get; set; }

    /// <summary>The button.</summary>
    public UIButtonEventMobile? Button { get; set; }

    /// <summary>The round face, green while armed.</summary>
    public UIImage? Face { get; set; }

    /// <summary>The ring shown while armed.</summary>
    public SceneObject? ArmedRing { get; set; }

    /// <summary>The count badge.</summary>
    public SceneObject? Count { get; set; }

    /// <summary>The stock in the count badge.</summary>
    public UIText? TextCount { get; set; }

    /// <summary>The offer badge shown at stock 0.</summary>
    public SceneObject? Ads { get; set; }

    /// <summary>The power-up's icon, punched when a credit lands.</summary>
    public UIImage? Icon { get; set; }

    /// <summary>Flying icons for credits; the first one not busy plays.</summary>
    public List<UIParticleBurst> IconEffects { get; } = [];

    /// <summary>Where credited icons set off from, in canvas units; null for the middle of the screen.</summary>
    public Vector2? FlightStart { get; set; }

    /// <summary>True while a press opens the purchase screen (the stock is 0).</summary>
    public bool ShowPopupShop { get; private set; }

    /// <summary>The button type reported for this power-up.</summary>
    public ButtonType ButtonType => Kind switch
    {
        RewardType.Boom => ButtonType.BtnBoom,
        RewardType.Find => ButtonType.BtnFind,
        _ => ButtonType.BtnFill,
    };

    /// <inheritdoc/>
    public override void Enable()
    {
        if (Button is not null)
        {
            Button.OnClick.RemoveListener(_onPress);
            Button.OnClick.AddListener(_onPress);
        }

        _listenedStock = AssetPower;
        _listenedStock.Changed += _onStock;
        if (AssetVariable is { } armed)
        {
            _listenedArmed = armed;
            armed.Changed += _onArmed;
        }

        OnStock(AssetPower.Value);
        ShowArmed(AssetVariable?.Value ?? false);
    }

    /// <inheritdoc/>
    public override void Disable()
    {
        if (_listenedStock is not null)
        {
            _listenedStock.Changed -= _onStock;
            _listenedStock = null;
        }

        if (_listenedArmed is not null)
        {
            _listenedArmed.Changed -= _onArmed;
            _listenedArmed.Value = false;
            _listenedArmed = null;
        }

        ShowArmed(false);
    }

    /// <summary>Flies the credited icons into the button when the credit is this power-up's.</summary>
    public void Receive(ref SignalTweenRewardGamePlay signal)
    {
        if (signal.RewardType == Kind && signal.Count > 0)
        {
            OnUpdate(GameRes.LoadSpriteReward(Kind) ?? Icon?.Sprite, signal.Count);
        }
    }

    /// <summary>Sends <paramref name="count"/> icons of <paramref name="sprite"/> flying into the button on the first effect not busy.</summary>
    public void OnUpdate(Sprite? sprite, int count)
    {
        if (Transform is not RectTransform rect)
        {
            return;
        }

        foreach (var effect in IconEffects)
        {
            if (effect.AliveCount > 0)
            {
                continue;
            }

            effect.Sprite = sprite;
            var canvas = effect.RectTransform?.CanvasRect ?? rect.CanvasRect;
            var from = FlightStart ?? canvas.Center;
            effect.Fly(from, rect.CanvasRect.Center, count, _onLand);
            return;
        }
    }

    /// <summary>An icon landed: the power-up's icon punches.</summary>
    public void OnComplete()
    {
        if (Icon?.RectTransform is not { } icon)
        {
            return;
        }

        TweenManager.Instance.KillTarget(icon);
        icon.LocalScale = Vector3.One;
        Tweens.PunchScale(icon, new Vector3(0.35f, 0.35f, 0f), 0.3f, 6, 0.8f).SetTarget(icon);
    }

    private void OnPress() => Press?.Invoke();

    private void OnStock(int stock)
    {
        ShowPopupShop = stock <= 0;
        Count?.SetActive(!ShowPopupShop);
        Ads?.SetActive(ShowPopupShop);
        if (TextCount is null || stock == _shownCount)
        {
            return;
        }

        _shownCount = stock;
        stock.TryFormat(_digits, out var written, default, CultureInfo.InvariantCulture);
        TextCount.Text = new string(_digits, 0, written);
    }

    private void OnArmed(bool armed)
    {
        ShowArmed(armed);
        if (!armed)
        {
            return;
        }

        try
        {
            Game.Analytic?.LogButtonClick(ButtonType, ScreenType.GamePlay, PopupType.GamePlayPopup, PopupType.GamePlayPopup);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cannot log button click");
        }
    }

    private void ShowArmed(bool armed)
    {
        ArmedRing?.SetActive(armed);
        if (Face is not null)
        {
            Face.Color = armed ? Armed : Color.White;
        }
    }
}
