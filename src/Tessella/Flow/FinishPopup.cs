using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The finish screen: tabs of frames and backgrounds to decorate the finished picture, a download button that exports
/// it into the album, an OK button that ends decoration, and a back button to the menu. A decoration offered behind a
/// video is worn only once the video paid; it then stays unlocked for every picture, saved at once.
/// </summary>
public class FinishPopup : Popup, IReceive<SignalSelectFrame>, IReceive<SignalSelectBackground>
{
    /// <summary>Rewarded-video placement of a frame's unlock.</summary>
    public const string FrameUnLock = "FrameUnLock";

    /// <summary>Rewarded-video placement of a background's unlock.</summary>
    public const string BackGroundUnLock = "BackGroundUnLock";

    /// <summary>Interstitial placement of the way back to the menu.</summary>
    public const string BackMenu = "BtnBackMenu";

    private bool _wired;

    /// <summary>The coloring blackboard (the picture and its saved choices).</summary>
    public SpriteState? SpriteState { get; set; }

    /// <summary>Which decorations need a video first.</summary>
    public BeautifyConfig Beautify { get; set; } = BeautifyConfig.CreateShipped();

    /// <summary>The game's saved data (the unlocked decorations); the loaded data when null.</summary>
    public GameData? Data { get; set; }

    /// <summary>The frames tab.</summary>
    public UIButtonEventMobile? ButtonFrame { get; set; }

    /// <summary>The backgrounds tab.</summary>
    public UIButtonEventMobile? ButtonBackGround { get; set; }

    /// <summary>Ends decoration.</summary>
    public UIButtonEventMobile? ButtonOk { get; set; }

    /// <summary>Exports the picture.</summary>
    public UIButtonEventMobile? ButtonDownload { get; set; }

    /// <summary>Goes back to the menu.</summary>
    public UIButtonEventMobile? ButtonBack { get; set; }

    /// <summary>The row of frames.</summary>
    public BarBeautifyUI? BarFrame { get; set; }

    /// <summary>The row of backgrounds.</summary>
    public BarBeautifyUI? BarBackground { get; set; }

    /// <summary>The decoration panel.</summary>
    public SceneObject? PanelBeautify { get; set; }

    /// <summary>The panel that moves in when the screen opens.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>Leaves for the menu (saving on the way); null stays.</summary>
    public Action? Back { get; set; }

    /// <summary>Shows what comes after decoration; null shows nothing more.</summary>
    public Action? ShowNext { get; set; }

    /// <summary>Colors of a tab: its fill and its text, selected or not.</summary>
    public (Color Fill, Color Text) SelectedLook { get; set; } = (Look.Accent, Color.White);

    /// <summary>Colors of a tab that is not selected.</summary>
    public (Color Fill, Color Text) NormalLook { get; set; } = (Look.Row, Look.Ink);

    /// <summary>True while the frames row shows (else the backgrounds row).</summary>
    public bool IsFrameTab => BarFrame is { SceneObject.ActiveSelf: true };

    private GameData? Saved => Data ?? Game.Data;

    /// <inheritdoc/>
    public override void Enable()
    {
        if (_wired || ButtonFrame is null)
        {
            return;
        }

        _wired = true;
        ButtonFrame.OnClick.AddListener(OnClickFrame);
        ButtonBackGround?.OnClick.AddListener(OnClickBackGround);
        ButtonOk?.OnClick.AddListener(ButtonOnClick);
        ButtonDownload?.OnClick.AddListener(OnClickButtonDownLoad);
        ButtonBack?.OnClick.AddListener(ButtonBackScene);
    }

    /// <summary>Shows the frames row.</summary>
    public void OnClickFrame()
    {
        ShowTab(true);
        ButtonAnalytic(ButtonType.BtnFrame);
    }

    /// <summary>Shows the backgrounds row.</summary>
    public void OnClickBackGround()
    {
        ShowTab(false);
        ButtonAnalytic(ButtonType.BtnBackGround);
    }

    /// <summary>Exports the decorated picture.</summary>
    public void OnClickButtonDownLoad()
    {
        var down = default(SignalDownImage);
        Global.Send(ref down);
    }

    /// <summary>Ends decoration: the panel and the OK button go, what comes next shows, and the level may ask for a rating.</summary>
    public void ButtonOnClick()
    {
        ButtonAnalytic(ButtonType.BtnOk);
        ShowNext?.Invoke();
        PanelBeautify?.SetActive(false);
        ButtonOk?.SceneObject.SetActive(false);
        var setup = default(SignalSetupDowload);
        Global.Send(ref setup);
        var rate = default(SignalCheckRate);
        Global.Send(ref rate);
    }

    /// <summary>Back to the menu after the "BtnBackMenu" interstitial (or at once without one): saves, stops the banner, leaves.</summary>
    public void ButtonBackScene()
    {
        if (Game.Ads is { } ads)
        {
            ads.ShowInter(BackMenu, LeaveForMenu);
        }
        else
        {
            LeaveForMenu();
        }
    }

    /// <summary>A frame was chosen: marks it in its row, or offers its video while it is locked.</summary>
    public void Receive(ref SignalSelectFrame signal)
    {
        if (BarFrame is not { } bar)
        {
            return;
        }

        if (signal.FrameType == FrameType.None)
        {
            bar.SetRemoveView();
            ButtonAnalytic(ButtonType.BtnFrameDelete);
            return;
        }

        ButtonAnalytic(ButtonType.BtnSelectFrame, signal.FrameType.ToString(), PictureType);
        if (Saved is not { } data || !BeautifyLock.IsLocked(Beautify, data.ResourceData, signal.FrameType))
        {
            bar.Select(signal.Index);
            return;
        }

        var chosen = signal;
        Unlock(FrameUnLock, () =>
        {
            data.ResourceData.FrameUnLock.Add((int)chosen.FrameType);
            bar.SetViewAds(chosen.Index, false);
            data.SaveAll();
            var again = chosen;
            Global.Send(ref again);
        });
    }

    /// <summary>A background was chosen: marks it in its row, or offers its video while it is locked.</summary>
    public void Receive(ref SignalSelectBackground signal)
    {
        if (BarBackground is not { } bar)
        {
            return;
        }

        if (signal.BackGroundType == BackGroundType.None)
        {
            bar.SetRemoveView();
            ButtonAnalytic(ButtonType.BtnBackGroundDelete);
            return;
        }

        ButtonAnalytic(ButtonType.BtnSelectBackGround, signal.BackGroundType.ToString(), PictureType);
        if (Saved is not { } data || !BeautifyLock.IsLocked(Beautify, data.ResourceData, signal.BackGroundType))
        {
            bar.Select(signal.Index);
            return;
        }

        var chosen = signal;
        Unlock(BackGroundUnLock, () =>
        {
            data.ResourceData.BackGroundUnLock.Add((int)chosen.BackGroundType);
            bar.SetViewAds(chosen.Index, false);
            data.SaveAll();
            var again = chosen;
            Global.Send(ref again);
        });
    }

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        var data = Saved;
        var record = SpriteState?.SpriteData;
        if (BarFrame is { } frames)
        {
            frames.SetRemoveView();
            foreach (var (type, marked) in Beautify.Frame)
            {
                if (type == FrameType.None)
                {
                    continue;
                }

                var index = (int)type - 1;
                frames.SetViewAds(index, marked && data is not null && !data.ResourceData.FrameUnLock.Contains((int)type));
                if (record is not null && record.Frame == (int)type)
                {
                    frames.Select(index);
                }
            }
        }

        if (BarBackground is { } backgrounds)
        {
            backgrounds.SetRemoveView();
            foreach (var (type, marked) in Beautify.Background)
            {
                if (type == BackGroundType.None)
                {
                    continue;
                }

                var index = (int)type - 1;
                backgrounds.SetViewAds(index, marked && data is not null && !data.ResourceData.BackGroundUnLock.Contains((int)type));
                if (record is not null && record.Background == (int)type)
                {
                    backgrounds.Select(index);
                }
            }
        }

        PanelBeautify?.SetActive(true);
        ButtonOk?.SceneObject.SetActive(true);
        ShowTab(true);
        PopupLook.Open(CanvasGroup, Card);
    }

    // Shows the unlock's video; without one ready the player is told, and the decoration stays as it was.
    private static void Unlock(string placement, Action onReward)
    {
        if (!RewardedAds.TryShow(placement, onReward))
        {
            var notice = new SignalNotityNoAds();
            Global.Send(ref notice);
        }
    }

    private SpriteType PictureType => SpriteState?.SpriteInfo.SpriteType ?? default;

    private void ShowTab(bool frames)
    {
        BarFrame?.SceneObject.SetActive(frames);
        BarBackground?.SceneObject.SetActive(!frames);
        Paint(ButtonFrame, frames ? SelectedLook : NormalLook);
        Paint(ButtonBackGround, frames ? NormalLook : SelectedLook);
    }

    private static void Paint(UIButtonEventMobile? tab, (Color Fill, Color Text) look)
    {
        if (tab is null)
        {
            return;
        }

        if (tab.SceneObject.GetComponent<UIImage>() is { } fill)
        {
            fill.Color = look.Fill;
        }

        var texts = new List<UIText>();
        tab.SceneObject.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts)
        {
            text.Color = look.Text;
        }
    }

    private void LeaveForMenu()
    {
        var name = PictureType.ToString();
        ButtonAnalytic(ButtonType.BtnBackMenu, name);
        LogScreen(ScreenType.Menu, ButtonType.BtnBackMenu, name);
        Game.Ads?.StopBanner();
        if (Back is { } back)
        {
            back();
        }
        else
        {
            var save = new SignalSaveData();
            Global.Send(ref save);
        }
    }
}
