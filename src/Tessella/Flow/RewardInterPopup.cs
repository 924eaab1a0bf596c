using System.Globalization;
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The progress prize, offered at a quarter, half and three quarters of the picture: a random power-up (blast, fill or
/// find, a third each, in the amounts of the economy data). Opening pays the progress reward that is due, once: the prize goes to the wallet
/// and to the scene's live stock, and the reward is marked paid in the picture's record (a screen opened with no reward
/// due pays nothing and closes). Claiming saves, shows the "RewardInter" interstitial when one may be shown, then closes
/// and flies the prize's icons to its power-up button.
/// </summary>
public sealed class RewardInterPopup : Popup
{
    /// <summary>The ad placement and the analytics name of the claim.</summary>
    public const string Name = "RewardInter";

    /// <summary>The sound of a reward taken.</summary>
    public const string CoinClip = "coin";

    private static readonly string[] _titles = ["A quarter done!", "Halfway there!", "Almost there!"];
    private readonly Action _onInterComplete;
    private bool _wired;
    private bool _claimed;

    /// <summary>A prize screen; the template wires its parts.</summary>
    public RewardInterPopup() => _onInterComplete = InterOnComplete;

    /// <summary>The prize's icon.</summary>
    public UIImage? Image { get; set; }

    /// <summary>Prize icons by prize index: 0 blast, 1 fill, 2 find.</summary>
    public Sprite?[] Sprites { get; set; } = new Sprite?[3];

    /// <summary>The claim button.</summary>
    public UIButtonEventMobile? ButtonClaim { get; set; }

    /// <summary>Shows "x" and the amount.</summary>
    public UIText? Text { get; set; }

    /// <summary>The heading, named after the milestone reached.</summary>
    public UIText? Title { get; set; }

    /// <summary>The card that scales in.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>Plays a sound by name; none plays nothing.</summary>
    public Action<string>? PlaySound { get; set; }

    /// <summary>Blast amount; the economy data's unless set.</summary>
    public int Boom { get; set; } = EconomyConfig.Shared.ProgressPrizes.Boom;

    /// <summary>Find amount; the economy data's unless set.</summary>
    public int HintAmount { get; set; } = EconomyConfig.Shared.ProgressPrizes.Find;

    /// <summary>Fill amount; the economy data's unless set.</summary>
    public int Fill { get; set; } = EconomyConfig.Shared.ProgressPrizes.Fill;

    /// <summary>The prize of the current showing.</summary>
    public RewardType RewardType { get; private set; } = RewardType.Gem;

    /// <summary>The multiplier of the current showing (1).</summary>
    public int Count { get; private set; }

    /// <summary>The prize index of the current showing: 0 blast, 1 fill, 2 find.</summary>
    public int PrizeIndex { get; private set; }

    /// <summary>The amount of the current showing.</summary>
    public int Amount { get; private set; }

    /// <summary>The milestone paid by the current showing (0 a quarter, 1 half, 2 three quarters), or -1.</summary>
    public int Milestone { get; private set; } = -1;

    /// <summary>Draws the prize and pays it (see the class summary).</summary>
    public void Show()
    {
        var level = ManagerLookup.Find<GameManager>();
        Milestone = level is null ? -1 : ColorCompletion.DueReward(level.State);
        if (level is null || Milestone < 0)
        {
            Log.Warning("The progress prize opened with no progress reward due; it pays nothing");
            RewardType = RewardType.Gem;
            Count = 0;
            var close = new SignalClosePopup(PopupType.RewardInterPopup);
            Global.Send(ref close);
            return;
        }

        PrizeIndex = Core.Random.Range(0, 3);
        if (Image is not null)
        {
            Image.Sprite = Sprites[PrizeIndex] ?? GameRes.LoadSpriteReward(PrizeType(PrizeIndex));
        }

        if (Title is not null)
        {
            Title.Text = "<b>" + _titles[Milestone] + "</b>";
        }

        ShowReward(1, PrizeIndex);
        ColorCompletion.MarkReward(level.State.SpriteData, Milestone);
    }

    /// <summary>
    /// Pays <paramref name="value"/> × the amount of prize <paramref name="index"/> to the wallet and the amount to the
    /// scene's live stock, and shows the amount.
    /// </summary>
    public void ShowReward(int value, int index)
    {
        Count = value;
        if (index is < 0 or > 2)
        {
            return;
        }

        RewardType = PrizeType(index);
        Amount = index switch
        {
            2 => HintAmount,
            1 => Fill,
            _ => Boom,
        };
        var level = ManagerLookup.Find<GameManager>();
        level?.Data.AddReward(RewardType, value * Amount);
        if (ManagerLookup.Find<PowerUpManager>() is { } power)
        {
            var stock = RewardType switch
            {
                RewardType.Find => power.Hint.AssetCount,
                RewardType.Fill => power.FillCount,
                _ => power.BoomCount,
            };
            stock.Value += Amount;
        }

        if (Text is not null)
        {
            Text.Text = "<b>x" + Amount.ToString(CultureInfo.InvariantCulture) + "</b>";
        }
    }

    /// <summary>The claim: saves, then the interstitial (when one may be shown), then <see cref="InterOnComplete"/>. A second press does nothing.</summary>
    public void OnClickClaim()
    {
        if (_claimed)
        {
            return;
        }

        _claimed = true;
        PlaySound?.Invoke(CoinClip);
        var save = new SignalSaveData();
        Global.Send(ref save);
        ButtonAnalytic(ButtonType.BtnOk, Name);
        if (Game.Ads is { } ads)
        {
            ads.ShowInter(Name, _onInterComplete);
        }
        else
        {
            InterOnComplete();
        }
    }

    /// <summary>Closes the screen and flies the prize to its button.</summary>
    public void InterOnComplete()
    {
        var close = new SignalClosePopup(PopupType.RewardInterPopup);
        Global.Send(ref close);
        if (RewardType is (RewardType.Find or RewardType.Boom or RewardType.Fill) && Count > 0)
        {
            var tween = new SignalTweenRewardGamePlay(RewardType, Amount * Count);
            Global.Send(ref tween);
        }
    }

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        if (!_wired && ButtonClaim is not null)
        {
            _wired = true;
            ButtonClaim.OnClick.AddListener(OnClickClaim);
        }

        _claimed = false;
        PopupLook.Open(CanvasGroup, Card);
        Show();
        var hide = default(SignalHideParticles);
        Global.Send(ref hide);
    }

    private static RewardType PrizeType(int index) => index switch
    {
        2 => RewardType.Find,
        1 => RewardType.Fill,
        _ => RewardType.Boom,
    };
}
