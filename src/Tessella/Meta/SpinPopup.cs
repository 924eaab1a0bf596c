using System.Collections;
using System.Globalization;
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The spin wheel: eight segments of 45 degrees, each paying the reward of its entry in the economy data. One free spin
/// every 24 hours (<see cref="TotalSecond"/>), and more for the "Spin" rewarded video. A spin turns the wheel a whole
/// number of turns plus a random whole angle, easing to a stop in <see cref="SpinDuration"/> seconds, and pays the
/// segment under the pointer, read from the whole angle it stops at. The pay is saved at once, the time of the spin is
/// stamped and a countdown "HH:MM:SS" to the next free spin runs while the screen is open (one at a time; it stops when
/// the screen closes and is worked out from the clock again when it reopens). Until the free spin is taken the wheel
/// cannot be closed; while it turns nothing can be pressed, and a second press does nothing.
/// </summary>
public sealed class SpinPopup : Popup
{
    /// <summary>Seconds between two free spins.</summary>
    public const double TotalSecond = DayCheck.SpinCooldownSeconds;

    /// <summary>The tag of the countdown routine.</summary>
    public const string Timer = "Timer";

    /// <summary>The ad placement of a spin for a video.</summary>
    public const string Spin = "Spin";

    /// <summary>Degrees of one segment.</summary>
    public const int SegmentDegrees = 45;

    private static readonly WaitForSeconds _second = new(1f);
    private readonly Action<float> _turn;
    private Routine? _countdown;
    private Tween? _spinTween;
    private bool _wired;

    /// <summary>A wheel; the template wires its parts.</summary>
    public SpinPopup() => _turn = SetWheelAngle;

    /// <summary>The game's saved data; the running game's when null.</summary>
    public GameData? Data { get; set; }

    /// <summary>The gem balance shown in the scene.</summary>
    public SharedInt Gem { get; set; } = SharedVariables.Get<SharedInt>(GamePlayScene.GemVariable);

    /// <summary>Closes the wheel.</summary>
    public UIButtonEventMobile? BtnClose { get; set; }

    /// <summary>The free spin.</summary>
    public UIButtonEventMobile? BtnFree { get; set; }

    /// <summary>A spin for a rewarded video.</summary>
    public UIButtonEventMobile? BtnFreeAds { get; set; }

    /// <summary>The segments' labels ("x10"), in segment order.</summary>
    public UIText?[] TextRewards { get; set; } = [];

    /// <summary>The segments' icons, in segment order.</summary>
    public UIImage?[] IconRewards { get; set; } = [];

    /// <summary>The countdown to the next free spin.</summary>
    public UIText? TextTime { get; set; }

    /// <summary>The countdown's caption, shown with it; or null.</summary>
    public SceneObject? TimeCaption { get; set; }

    /// <summary>Per segment, the pulse played when it wins; each also gives the segment's content (kept upright).</summary>
    public MonoIdleScale?[] MonoExecutions { get; set; } = [];

    /// <summary>Per segment, the glow shown behind it while it is the last win; or empty.</summary>
    public SceneObject?[] Highlights { get; set; } = [];

    /// <summary>The turning wheel.</summary>
    public RectTransform? Wheel { get; set; }

    /// <summary>Per segment, its reward; the economy data's segments unless set.</summary>
    public SpinConfig[] RewardConfig { get; set; } = EconomyConfig.Shared.SpinSegments;

    /// <summary>The hint replayed when no rewarded video is ready; when null the no-video notice opens instead.</summary>
    public MonoAlphaAds? MonoAlphaAds { get; set; }

    /// <summary>The card that scales in.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>Seconds a spin takes.</summary>
    public float SpinDuration { get; set; } = 3f;

    /// <summary>Whole turns of a spin before its random angle.</summary>
    public int NumberCircleRotate { get; set; } = 5;

    /// <summary>The spin's curve: fast at first, easing to a stop.</summary>
    public Ease Ease { get; set; } = Ease.OutQuart;

    /// <summary>Plays a sound by name when a spin pays; null plays none.</summary>
    public Action<string>? PlaySound { get; set; }

    /// <summary>True while the wheel turns.</summary>
    public bool IsSpinning => _spinTween is { IsActive: true };

    /// <summary>True while the countdown runs.</summary>
    public bool IsCountingDown => _countdown is { IsRunning: true };

    /// <summary>The segment paid by the last spin, or -1.</summary>
    public int LastSegment { get; private set; } = -1;

    private GameData? Saved => Data ?? Game.Data;

    /// <summary>The segment under the pointer for the wheel at <paramref name="angle"/> degrees, read as a whole angle in [0, 360).</summary>
    public static int SegmentOf(float angle) => WholeAngle(angle) / SegmentDegrees;

    /// <summary><paramref name="angle"/> rounded to whole degrees and brought into [0, 360).</summary>
    public static int WholeAngle(float angle) => (((int)MathF.Round(angle) % 360) + 360) % 360;

    /// <summary>
    /// Where a spin from <paramref name="current"/> degrees stops: <paramref name="turns"/> whole turns clockwise and
    /// then <paramref name="a"/> degrees more, counted from the whole turn at or below <paramref name="current"/>, so it
    /// stops at -<paramref name="a"/> (mod 360) however the wheel stood.
    /// </summary>
    public static float SpinTarget(float current, int a, int turns) => (360f * MathF.Floor(current / 360f)) - (turns * 360f) - a;

    /// <summary>The countdown's text: whole hours, minutes and seconds of <paramref name="time"/> seconds as "HH:MM:SS".</summary>
    public static string UpdateTimerText(float time)
    {
        var total = Math.Max(0, (long)MathF.Floor(time));
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", total / 3600, total % 3600 / 60, total % 60);
    }

    /// <summary>Offers the free spin when 24 hours have passed since the last one; otherwise starts the countdown.</summary>
    public void CheckTime() => CheckTime(0);

    /// <summary>
    /// As <see cref="CheckTime()"/>, the free spin being due <paramref name="grace"/> seconds early: a countdown that
    /// ran out while the clock is a hair behind it does not start another second.
    /// </summary>
    private void CheckTime(double grace)
    {
        StopCountdown();
        var now = Platform.Time.Clock.Now;
        var elapsed = Saved is { } data ? DayCheck.SecondsSinceSpin(data.PlayerData, now) : double.PositiveInfinity;
        if (elapsed + grace >= TotalSecond)
        {
            ViewBtn(false);
            return;
        }

        _countdown = Global.RoutineManager.Start(Countdown(elapsed), this, Timer);
    }

    /// <summary>Shows the free button (<paramref name="isActive"/> false), or the close button, the countdown and the video button.</summary>
    public void ViewBtn(bool isActive)
    {
        BtnFree?.SceneObject.SetActive(!isActive);
        BtnClose?.SceneObject.SetActive(isActive);
        TextTime?.SceneObject.SetActive(isActive);
        TimeCaption?.SetActive(isActive);
        BtnFreeAds?.SceneObject.SetActive(isActive);
    }

    /// <summary>Spins the wheel (the free button, or a video that paid); while it turns a second spin does nothing.</summary>
    public void SpinStart()
    {
        if (IsSpinning || Wheel is null || Saved is not { } data)
        {
            return;
        }

        StopCountdown();
        data.PlayerData.spinCount -= 1;
        foreach (var glow in Highlights)
        {
            glow?.SetActive(false);
        }

        var a = Core.Random.Range(0, 360);
        var from = Wheel.LocalRotation;
        _spinTween = Tweens.Float(from, SpinTarget(from, a, NumberCircleRotate), SpinDuration, _turn)
            .SetEase(Ease)
            .SetTarget(Wheel)
            .OnComplete(() => SpinFinish(Wheel.LocalRotation));
        BtnFree?.SceneObject.SetActive(false);
        BtnClose?.SceneObject.SetActive(false);
        BtnFreeAds?.SceneObject.SetActive(false);
        TextTime?.SceneObject.SetActive(false);
        TimeCaption?.SetActive(false);
        ButtonAnalytic(ButtonType.BtnFreeSpin);
    }

    /// <summary>Pays the segment under the pointer at <paramref name="angle"/>, saves, stamps the spin and starts the 24-hour countdown.</summary>
    public void SpinFinish(float angle)
    {
        _spinTween = null;
        var k = SegmentOf(angle);
        SetWheelAngle(WholeAngle(angle));
        LastSegment = k;
        if (k < MonoExecutions.Length)
        {
            MonoExecutions[k]?.Execute();
        }

        if (k < Highlights.Length)
        {
            Highlights[k]?.SetActive(true);
        }

        if (Saved is { } data && k < RewardConfig.Length)
        {
            var segment = RewardConfig[k];
            data.AddReward(segment.RewardType, segment.Value);
            if (segment.RewardType == RewardType.Gem)
            {
                Gem.Value = data.ResourceData.Gem;
            }

            var from = k < MonoExecutions.Length ? MonoExecutions[k]?.RectTransform?.CanvasRect.Center : null;
            var flight = new SignalTweenReward(from ?? Vector2.Zero, segment.RewardType, segment.Value);
            Global.Send(ref flight);
            var stamp = default(SignalSaveSpinTime);
            Global.Send(ref stamp);

            // Stamped here as well, for a wheel shown where no reward manager listens.
            data.PlayerData.TimeSpin = Platform.Time.Clock.Now.Ticks;
            data.SaveAll();
            PlaySound?.Invoke("coin");
        }

        BtnFreeAds?.SceneObject.SetActive(true);
        BtnClose?.SceneObject.SetActive(true);
        StopCountdown();
        _countdown = Global.RoutineManager.Start(Countdown(0), this, Timer);
    }

    /// <summary>A spin for the "Spin" video when one is ready; otherwise the hint replays.</summary>
    public void OnClickAds()
    {
        if (IsSpinning)
        {
            return;
        }

        if (RewardedAds.IsReady() && Saved is { } data)
        {
            data.PlayerData.TimeAds = Platform.Time.Clock.Now.Ticks;
        }

        if (!RewardedAds.TryShow(Spin, SpinStart))
        {
            NoAdsPopup.Hint(MonoAlphaAds);
        }
    }

    /// <summary>The close button: closes the wheel, reports the click and asks for the collapsible banner.</summary>
    public void OnClickClose()
    {
        var close = new SignalClosePopup(PopupType.SpinPopup);
        Global.Send(ref close);
        if (Game.Ads is not { } ads)
        {
            return;
        }

        ButtonAnalytic(ButtonType.BtnClose);
        ads.ShowCollap(nameof(PopupType.SpinPopup));
    }

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        if (!_wired)
        {
            _wired = true;
            BtnFree?.OnClick.AddListener(SpinStart);
            BtnClose?.OnClick.AddListener(OnClickClose);
            BtnFreeAds?.OnClick.AddListener(OnClickAds);
        }

        Transform.SetAsLastSibling();
        ShowSegments();
        foreach (var glow in Highlights)
        {
            glow?.SetActive(false);
        }

        SetWheelAngle(Core.Random.Range(0, 360));
        if (Saved is { } data)
        {
            Gem.Value = data.ResourceData.Gem;
        }

        MonoAlphaAds?.SceneObject.SetActive(false);
        CheckTime();
        PopupLook.Open(CanvasGroup, Card);
    }

    /// <inheritdoc/>
    protected override void OnClose()
    {
        // A spin cut short by closing still pays where it was going to stop; then the countdown stops.
        _spinTween?.Kill(complete: true);
        StopCountdown();
    }

    private void ShowSegments()
    {
        for (var k = 0; k < RewardConfig.Length; k++)
        {
            var segment = RewardConfig[k];
            if (k < TextRewards.Length && TextRewards[k] is { } text)
            {
                text.Text = "<b>x" + segment.Value.ToString(CultureInfo.InvariantCulture) + "</b>";
            }

            if (k < IconRewards.Length && IconRewards[k] is { } icon)
            {
                icon.Sprite = GameRes.LoadSpriteReward(segment.RewardType) ?? icon.Sprite;
            }
        }
    }

    // The wheel turns; the segments' contents turn back, so they ride round it upright.
    private void SetWheelAngle(float degrees)
    {
        if (Wheel is null)
        {
            return;
        }

        Wheel.LocalRotation = degrees;
        foreach (var pulse in MonoExecutions)
        {
            if (pulse?.RectTransform is { } content)
            {
                content.LocalRotation = -degrees;
            }
        }
    }

    private void StopCountdown()
    {
        _countdown?.Stop();
        _countdown = null;
    }

    private IEnumerator Countdown(double secondTime)
    {
        ViewBtn(true);
        var remaining = (long)Math.Ceiling(TotalSecond - secondTime);
        while (remaining > 0)
        {
            if (TextTime is not null)
            {
                TextTime.Text = "<b>" + UpdateTimerText(remaining) + "</b>";
            }

            yield return _second;
            remaining -= 1;
        }

        _countdown = null;
        CheckTime(1.0);
    }
}
