using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The finish screen: tabs of frames, backgrounds and colors to decorate the finished picture (the colors tab recolors
/// a palette entry with the color picker), a download button that exports it into the album, one that saves its replay
/// there as an animation, an OK button that ends
/// decoration, and a back button to the menu. A decoration offered behind a video is worn only once the video paid; it
/// then stays unlocked for every picture, saved at once.
/// </summary>
public class FinishPopup : Popup,
    IReceive<SignalSelectFrame>,
    IReceive<SignalSelectBackground>,
    IReceive<SignalViewSelectColor>,
    IReceive<SignalViewChangeColor>,
    IReceive<SignalInputSelectColor>
{
    /// <summary>Rewarded-video placement of a frame's unlock.</summary>
    public const string FrameUnLock = "FrameUnLock";

    /// <summary>Rewarded-video placement of a background's unlock.</summary>
    public const string BackGroundUnLock = "BackGroundUnLock";

    /// <summary>Interstitial placement of the way back to the menu.</summary>
    public const string BackMenu = "BtnBackMenu";

    private readonly Action<Color> _onColorChange;
    private bool _wired;

    /// <summary>A finish screen; its template sets its parts.</summary>
    public FinishPopup() => _onColorChange = OnColorChange;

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

    /// <summary>The colors tab.</summary>
    public UIButtonEventMobile? ButtonColor { get; set; }

    /// <summary>Opens and closes the color picker.</summary>
    public UIButtonEventMobile? ButtonEditColorFinish { get; set; }

    /// <summary>Puts the current color back to the picture's own.</summary>
    public UIButtonEventMobile? ButtonUndo { get; set; }

    /// <summary>The palette bar of the colors tab.</summary>
    public ColorBarUI? BarColor { get; set; }

    /// <summary>The colors tab's row: the palette bar and the picker's button.</summary>
    public SceneObject? PanelColor { get; set; }

    /// <summary>The color picker's panel.</summary>
    public SceneObject? PanelEditColor { get; set; }

    /// <summary>The color picker.</summary>
    public UIColorPicker? ColorPicker { get; set; }

    /// <summary>True while the color picker is open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Ends decoration.</summary>
    public UIButtonEventMobile? ButtonOk { get; set; }

    /// <summary>Exports the picture.</summary>
    public UIButtonEventMobile? ButtonDownload { get; set; }

    /// <summary>Saves the replay as an animation.</summary>
    public UIButtonEventMobile? ButtonAnimation { get; set; }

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

    /// <summary>The strip of pictures still to color, shown once decoration is over.</summary>
    public BindImageFinish? Next { get; set; }

    /// <summary>Leaves for the menu (saving on the way); null stays.</summary>
    public Action? Back { get; set; }

    /// <summary>Colors of a tab: its fill and its text, selected or not.</summary>
    public (Color Fill, Color Text) SelectedLook { get; set; } = (Look.Accent, Color.White);

    /// <summary>Colors of a tab that is not selected.</summary>
    public (Color Fill, Color Text) NormalLook { get; set; } = (Look.Row, Look.Ink);

    /// <summary>True while the frames row shows.</summary>
    public bool IsFrameTab => BarFrame is { SceneObject.ActiveSelf: true };

    /// <summary>True while the colors tab shows.</summary>
    public bool IsColorTab => PanelColor is { ActiveSelf: true } || PanelEditColor is { ActiveSelf: true };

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
        ButtonColor?.OnClick.AddListener(OnClickColor);
        ButtonEditColorFinish?.OnClick.AddListener(() => OnClickEditColorFinish(!IsOpen));
        ButtonUndo?.OnClick.AddListener(OnClickButtonUndo);
        if (ColorPicker is not null)
        {
            ColorPicker.ColorChanged += _onColorChange;
        }

        ButtonOk?.OnClick.AddListener(ButtonOnClick);
        ButtonDownload?.OnClick.AddListener(OnClickButtonDownLoad);
        ButtonAnimation?.OnClick.AddListener(OnClickButtonAnimation);
        ButtonBack?.OnClick.AddListener(ButtonBackScene);
    }

    /// <summary>Shows the frames row (closing the picker).</summary>
    public void OnClickFrame()
    {
        ShowTab(Tab.Frames);
        ButtonAnalytic(ButtonType.BtnFrame);
    }

    /// <summary>Shows the backgrounds row (closing the picker).</summary>
    public void OnClickBackGround()
    {
        ShowTab(Tab.Backgrounds);
        ButtonAnalytic(ButtonType.BtnBackGround);
    }

    /// <summary>Shows the palette bar (or the picker, when it was left open).</summary>
    public void OnClickColor()
    {
        var wasOpen = PanelEditColor is { ActiveSelf: true };
        ShowTab(Tab.Colors);
        if (!wasOpen)
        {
            ButtonAnalytic(ButtonType.BtnColor);
            IsOpen = false;
        }
    }

    /// <summary>Opens (with the current color) or closes the color picker in place of the palette bar.</summary>
    public void OnClickEditColorFinish(bool isOpen)
    {
        IsOpen = isOpen;
        ButtonAnalytic(ButtonType.BtnEditColor);
        PanelEditColor?.SetActive(isOpen);
        PanelColor?.SetActive(!isOpen);
        if (isOpen && SpriteState is { } state)
        {
            ColorPicker?.SetColorWithoutNotify(state.CurrentColor);
        }
    }

    /// <summary>The picker's color changed by the player: the current palette entry takes it.</summary>
    public void OnColorChange(Color color)
    {
        var change = new SignalInputChangeColor(color);
        Global.Send(ref change);
    }

    /// <summary>Reports the undo (the button's own <see cref="BindUndoColor"/> restores the color).</summary>
    public void OnClickButtonUndo() => ButtonAnalytic(ButtonType.BtnUndo, Number(SpriteState?.CurrentColorIndex ?? 0));

    /// <summary>A color became current: the bar selects it and the picker shows it (without recoloring).</summary>
    public void Receive(ref SignalViewSelectColor signal)
    {
        BarColor?.SelectColor(signal.Index);
        if (SpriteState is { } state)
        {
            ColorPicker?.SetColorWithoutNotify(state.GetColor(signal.Index));
        }
    }

    /// <summary>A palette entry was recolored: its bar item follows.</summary>
    public void Receive(ref SignalViewChangeColor signal) => BarColor?.ChangeColor(signal.Index, signal.Color);

    /// <summary>Reports a press on the bar.</summary>
    public void Receive(ref SignalInputSelectColor signal) => ButtonAnalytic(ButtonType.BtnItemColorFinish, Number(signal.Index));

    /// <summary>Exports the decorated picture.</summary>
    public void OnClickButtonDownLoad()
    {
        var down = default(SignalDownImage);
        Global.Send(ref down);
    }

    /// <summary>Saves the replay, then the decorated picture, as an animation.</summary>
    public void OnClickButtonAnimation()
    {
        var down = default(SignalDownAnimation);
        Global.Send(ref down);
    }

    /// <summary>Ends decoration: the panel and the OK button go, what comes next shows, and the level may ask for a rating.</summary>
    public void ButtonOnClick()
    {
        ButtonAnalytic(ButtonType.BtnOk);
        Next?.Show();
        PanelBeautify?.SetActive(false);
        ButtonOk?.SceneObject.SetActive(false);
        var setup = default(SignalSetupDowload);
        Global.Send(ref setup);
        var rate = default(SignalCheckRate);
        Global.Send(ref rate);
    }

    /// <summary>Back to the menu after the "BtnBackMenu" interstitial (or at once without one): the way back saves, stops the banner and leaves.</summary>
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
        var chosen = signal;
        var locked = Saved is { } data && BeautifyLock.IsLocked(Beautify, data.ResourceData, signal.FrameType);
        Choose(BarFrame, signal.Index, signal.FrameType == FrameType.None, locked, ButtonType.BtnFrameDelete,
            ButtonType.BtnSelectFrame, signal.FrameType.ToString(), FrameUnLock, r => r.FrameUnLock.Add((int)chosen.FrameType), () => Global.Send(ref chosen));
    }

    /// <summary>A background was chosen: marks it in its row, or offers its video while it is locked.</summary>
    public void Receive(ref SignalSelectBackground signal)
    {
        var chosen = signal;
        var locked = Saved is { } data && BeautifyLock.IsLocked(Beautify, data.ResourceData, signal.BackGroundType);
        Choose(BarBackground, signal.Index, signal.BackGroundType == BackGroundType.None, locked, ButtonType.BtnBackGroundDelete,
            ButtonType.BtnSelectBackGround, signal.BackGroundType.ToString(), BackGroundUnLock, r => r.BackGroundUnLock.Add((int)chosen.BackGroundType), () => Global.Send(ref chosen));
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

        if (BarColor is { } bar && SpriteState is { } current)
        {
            // Built afresh at every opening (the bar clears what it had).
            bar.Init();
            bar.SelectColor(current.CurrentColorIndex);
        }

        PanelBeautify?.SetActive(true);
        Next?.SceneObject.SetActive(false);
        ButtonOk?.SceneObject.SetActive(true);
        ShowTab(Tab.Frames);
        PopupLook.Open(CanvasGroup, Card);
    }

    // A decoration chosen in a row: none clears the row's mark; a free or unlocked one is marked (it is worn already);
    // a locked one offers its video, and once that paid it is unlocked for good (saved at once) and chosen again. With
    // no video ready the player is told, and the decoration worn stays as it was.
    private void Choose(BarBeautifyUI? bar, int index, bool none, bool locked, ButtonType delete, ButtonType select, string name,
        string placement, Action<ResourceData> unlock, Action chooseAgain)
    {
        if (bar is null)
        {
            return;
        }

        if (none)
        {
            bar.SetRemoveView();
            ButtonAnalytic(delete);
            return;
        }

        ButtonAnalytic(select, name, PictureType);
        if (!locked || Saved is not { } data)
        {
            bar.Select(index);
            return;
        }

        var shown = RewardedAds.TryShow(placement, () =>
        {
            unlock(data.ResourceData);
            bar.SetViewAds(index, false);
            data.SaveAll();
            chooseAgain();
        });
        if (!shown)
        {
            var notice = new SignalNotityNoAds();
            Global.Send(ref notice);
        }
    }

    private SpriteType PictureType => SpriteState?.SpriteInfo.SpriteType ?? default;

    private void ShowTab(Tab tab)
    {
        if (tab != Tab.Colors)
        {
            IsOpen = false;
            PanelEditColor?.SetActive(false);
        }

        BarFrame?.SceneObject.SetActive(tab == Tab.Frames);
        BarBackground?.SceneObject.SetActive(tab == Tab.Backgrounds);
        PanelColor?.SetActive(tab == Tab.Colors && !IsOpen);
        Paint(ButtonFrame, tab == Tab.Frames ? SelectedLook : NormalLook);
        Paint(ButtonBackGround, tab == Tab.Backgrounds ? SelectedLook : NormalLook);
        Paint(ButtonColor, tab == Tab.Colors ? SelectedLook : NormalLook);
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

    private static string Number(int index) => (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void LeaveForMenu()
    {
        var name = PictureType.ToString();
        ButtonAnalytic(ButtonType.BtnBackMenu, name);
        LogScreen(ScreenType.Menu, ButtonType.BtnBackMenu, name);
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

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (ColorPicker is not null)
        {
            ColorPicker.ColorChanged -= _onColorChange;
        }
    }

    private enum Tab
    {
        Frames,
        Backgrounds,
        Colors,
    }
}
