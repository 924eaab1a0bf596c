using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The menu's permanent screen: the tab bar (library, my works, daily picture; one tab open at a time) and the buttons
/// that open the spin wheel, the daily quests, the shop and the settings, each through the popup system by its type.
/// The quest button carries a badge, with sparkles and a gentle endless shake, while a finished daily quest waits to be
/// claimed; the badge is judged from the saved quests whenever it is asked about, and never before the player has
/// started a picture. The screen is on the signal bus once, while it is shown.
/// </summary>
public class MenuPopup : Popup, IReceive<SignalUpdateNoti>, IReceive<SignalNotifyQuestFinish>
{
    /// <summary>The shake's largest turn of the quest button, in degrees.</summary>
    public const float ShakeDegrees = 5f;

    /// <summary>Seconds of one shake, which fades out and starts again.</summary>
    public const float ShakeSeconds = 5f;

    /// <summary>Swings in one shake.</summary>
    public const int ShakeVibrato = 10;

    private readonly Action<float> _shakeStep;
    private Tween? _shake;
    private bool _wired;
    private bool _bannerStarted;

    /// <summary>A menu screen; the scene wires its buttons and looks.</summary>
    public MenuPopup() => _shakeStep = ShakeStep;

    /// <summary>The daily-picture tab.</summary>
    public UIButtonEventMobile? BtnDalyPicture { get; set; }

    /// <summary>Opens the spin wheel.</summary>
    public UIButtonEventMobile? BtnSpin { get; set; }

    /// <summary>Opens the daily quests; it shakes while a quest waits to be claimed.</summary>
    public UIButtonEventMobile? BtnDaily { get; set; }

    /// <summary>Opens the settings.</summary>
    public UIButtonEventMobile? BtnSetting { get; set; }

    /// <summary>The library tab.</summary>
    public UIButtonEventMobile? BtnLibrary { get; set; }

    /// <summary>The my-works tab.</summary>
    public UIButtonEventMobile? BtnWork { get; set; }

    /// <summary>Opens the shop.</summary>
    public UIButtonEventMobile? BtnShop { get; set; }

    /// <summary>A decoration shown only while the my-works tab is open.</summary>
    public SceneObject? TabFinishGo { get; set; }

    /// <summary>The quest badge.</summary>
    public SceneObject? IconNoti { get; set; }

    /// <summary>The sparkles around the quest button, shown with the badge.</summary>
    public SceneObject? ParticleSparkle { get; set; }

    /// <summary>The library tab's selected and plain looks.</summary>
    public BindButtonOnOff? ViewLibrary { get; set; }

    /// <summary>The my-works tab's selected and plain looks.</summary>
    public BindButtonOnOff? ViewWork { get; set; }

    /// <summary>The daily tab's selected and plain looks.</summary>
    public BindButtonOnOff? ViewDaily { get; set; }

    /// <summary>The tab open now.</summary>
    public PopupType Tab { get; private set; } = PopupType.LibraryPopup;

    /// <summary>True while the quest badge shows.</summary>
    public bool IsBadgeShown => IconNoti is { ActiveSelf: true };

    /// <summary>True while the quest button shakes.</summary>
    public bool IsShaking => _shake is { IsActive: true };

    /// <summary>True when some daily quest of <paramref name="quests"/> is finished and not yet claimed.</summary>
    public static bool HasUnclaimedQuest(QuestDailyData? quests)
    {
        if (quests?.Quests is not { } slots || quests.Finish is not { } finish || quests.Claimed is not { } claimed)
        {
            return false;
        }

        var count = Math.Min(slots.Length, Math.Min(finish.Length, claimed.Length));
        for (var i = 0; i < count; i++)
        {
            if (finish[i] && !claimed[i])
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc/>
    public override void Enable()
    {
        if (!_bannerStarted && Global.Current is not null)
        {
            _bannerStarted = true;
            Game.Ads?.StartBanner();
        }

        // Wired once the scene has set the buttons.
        if (_wired || BtnLibrary is null)
        {
            return;
        }

        _wired = true;
        BtnSpin?.OnClick.AddListener(OnClickSpin);
        BtnDaily?.OnClick.AddListener(OnClickDailyQuest);
        BtnShop?.OnClick.AddListener(OnClickShop);
        BtnSetting?.OnClick.AddListener(OnClickSetting);
        BtnDalyPicture?.OnClick.AddListener(OnClickDailyPicture);
        BtnLibrary?.OnClick.AddListener(OnClickLibrary);
        BtnWork?.OnClick.AddListener(OnClickWork);
    }

    /// <inheritdoc/>
    public override void DoOpen()
    {
        base.DoOpen();
        RefreshBadge();
    }

    /// <summary>
    /// Shows or hides the quest badge and its sparkles, and starts (once) or stops the quest button's shake. Before the
    /// player has started a picture it does nothing.
    /// </summary>
    public void ProcessNotiButton(bool isActive)
    {
        if (Game.Data is not { PlayerData.StartLevelRemote: > 0 })
        {
            return;
        }

        ParticleSparkle?.SetActive(isActive);
        IconNoti?.SetActive(isActive);
        if (BtnDaily?.RectTrans is not { } rect)
        {
            return;
        }

        if (isActive)
        {
            if (!IsShaking)
            {
                _shake = Tweens.Float(0f, 1f, ShakeSeconds, _shakeStep).SetEase(Ease.Linear).SetLoops(-1).SetTarget(rect);
            }
        }
        else
        {
            _shake?.Kill();
            _shake = null;
            rect.LocalRotation = 0f;
        }
    }

    /// <summary>Shows the badge exactly while a finished quest waits to be claimed.</summary>
    public void RefreshBadge() => ProcessNotiButton(HasUnclaimedQuest(Game.Data?.QuestDailyData));

    /// <inheritdoc/>
    public void Receive(ref SignalUpdateNoti signal) => RefreshBadge();

    /// <inheritdoc/>
    public void Receive(ref SignalNotifyQuestFinish signal) => RefreshBadge();

    /// <summary>Opens the spin wheel.</summary>
    public void OnClickSpin() => Open(PopupType.SpinPopup, ButtonType.BtnSpin);

    /// <summary>Opens the daily quests.</summary>
    public void OnClickDailyQuest() => Open(PopupType.DailyQuestPopup, ButtonType.BtnDailyQuest);

    /// <summary>Opens the shop.</summary>
    public void OnClickShop() => Open(PopupType.ShopPopup, ButtonType.BtnShop);

    /// <summary>Opens the settings.</summary>
    public void OnClickSetting() => Open(PopupType.SettingPopup, ButtonType.BtnSetting);

    /// <summary>Shows the daily-picture tab.</summary>
    public void OnClickDailyPicture()
    {
        ClosePopup(PopupType.LibraryPopup);
        ClosePopup(PopupType.MyWorkPopup);
        OpenPopup(PopupType.DailyPicturePopup, ButtonType.BtnDailyPicture);
        ButtonAnalytic(ButtonType.BtnDailyPicture);
        ShowTab(PopupType.DailyPicturePopup);
    }

    /// <summary>Shows the library tab.</summary>
    public void OnClickLibrary()
    {
        ClosePopup(PopupType.DailyPicturePopup);
        ClosePopup(PopupType.MyWorkPopup);
        OpenPopup(PopupType.LibraryPopup, ButtonType.BtnLibrary);
        ShowTab(PopupType.LibraryPopup);
        ButtonAnalytic(ButtonType.BtnLibrary);
    }

    /// <summary>Shows the my-works tab.</summary>
    public void OnClickWork()
    {
        ClosePopup(PopupType.DailyPicturePopup);
        ClosePopup(PopupType.LibraryPopup);
        OpenPopup(PopupType.MyWorkPopup, ButtonType.BtnMyWork);
        ShowTab(PopupType.MyWorkPopup);
        ButtonAnalytic(ButtonType.BtnMyWork);
    }

    /// <summary>Shows the looks of <paramref name="tab"/> as the open tab.</summary>
    public void ShowTab(PopupType tab)
    {
        Tab = tab;
        ViewLibrary?.OnClick(tab == PopupType.LibraryPopup);
        ViewWork?.OnClick(tab == PopupType.MyWorkPopup);
        ViewDaily?.OnClick(tab == PopupType.DailyPicturePopup);
        TabFinishGo?.SetActive(tab == PopupType.MyWorkPopup);
    }

    private static void OpenPopup(PopupType type, ButtonType source)
    {
        var open = new SignalOpenPopup(type, false, source.ToString());
        Global.Send(ref open);
    }

    private static void ClosePopup(PopupType type)
    {
        var close = new SignalClosePopup(type);
        Global.Send(ref close);
    }

    private void Open(PopupType type, ButtonType button)
    {
        OpenPopup(type, button);
        ButtonAnalytic(button);
    }

    private void ShakeStep(float t)
    {
        if (BtnDaily?.RectTrans is { } rect)
        {
            rect.LocalRotation = ShakeDegrees * (1f - t) * MathF.Sin(t * ShakeVibrato * MathF.Tau);
        }
    }
}
