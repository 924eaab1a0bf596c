using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The screen around the board while coloring: the palette bar and the picture's progress, the power-up buttons, the
/// undo and redo of fills, the sparkle switch, the recolor picker with its undo of a recolor, the gem counter and the back button; during the
/// replay of a finished picture only the skip button. It follows the color manager's view signals while it is open, and
/// listens for the start of the replay at all times (registered once, when it first opens), so a replay started while it
/// is closed opens it again with the skip button.
/// <para>
/// A color selected by the game (at the start, after a completion, from the bar or a key) moves the picker to that
/// color silently: only the player's own picking recolors.
/// </para>
/// </summary>
public sealed class GamePlayPopup : Popup,
    IReceive<SignalViewSelectColor>,
    IReceive<SignalViewChangeColor>,
    IReceive<SignalViewCellCount>,
    IReceive<SignalViewFirework>,
    IReceive<SignalInputSelectColor>,
    IReceive<SignalSetViewSpark>
{
    private static readonly Color OpenFace = Color.FromBytes(255, 226, 212);
    private readonly ReviewListener _review;
    private readonly Action<Color> _onColorChange;
    private bool _built;
    private bool _isReview;

    /// <summary>A screen; the template wires its parts.</summary>
    public GamePlayPopup()
    {
        _review = new ReviewListener(this);
        _onColorChange = OnColorChange;
    }

    /// <summary>The coloring blackboard.</summary>
    public SpriteState SpriteState { get; set; } = null!;

    /// <summary>The level, which saves and leaves for the menu.</summary>
    public GameManager? Level { get; set; }

    /// <summary>The palette bar.</summary>
    public ColorBarUI? ColorBar { get; set; }

    /// <summary>The picture's progress.</summary>
    public ColorProgressUI? ColorProgress { get; set; }

    /// <summary>The recolor picker, hidden until the edit button opens it.</summary>
    public UIColorPicker? ColorPicker { get; set; }

    /// <summary>The panel the picker sits in.</summary>
    public SceneObject? PickerPanel { get; set; }

    /// <summary>The controls shown while coloring.</summary>
    public SceneObject? PanelPlay { get; set; }

    /// <summary>The skip control shown during the replay.</summary>
    public SceneObject? PanelSkip { get; set; }

    /// <summary>Lifts the palette panel above the picker when it opens.</summary>
    public MonoTopBottom? MonoExecution { get; set; }

    /// <summary>Opens and closes the picker.</summary>
    public UIButtonEventMobile? ButtonEditColor { get; set; }

    /// <summary>The sparkle switch.</summary>
    public BindButtonSpark? BindButtonSpark { get; set; }

    /// <summary>The gem counter.</summary>
    public BindTextGem? BtnGem { get; set; }

    /// <summary>Back to the menu.</summary>
    public UIButtonEventMobile? ButtonBack { get; set; }

    /// <summary>Skips the replay.</summary>
    public UIButtonEventMobile? ButtonSkip { get; set; }

    /// <summary>Undoes a recolor.</summary>
    public UIButtonEventMobile? ButtonUndo { get; set; }

    /// <summary>Undoes and redoes fills (not a recolor: that is <see cref="ButtonUndo"/>).</summary>
    public BindUndoFill? BindUndoFill { get; set; }

    /// <summary>The top bar's lowest element (the progress), which the board is framed below.</summary>
    public RectTransform? TopBar { get; set; }

    /// <summary>The dock at the bottom, which the board is framed above.</summary>
    public RectTransform? Dock { get; set; }

    /// <summary>True once the picture was finished when the screen opened.</summary>
    public bool IsFinish { get; private set; }

    /// <summary>True while the picker is open.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>True once the replay started (only the skip button shows).</summary>
    public bool IsReview => _isReview;

    // Built the first time it opens: the picture is open by then, and the scene root is there to register with.
    private void Build()
    {
        if (_built)
        {
            return;
        }

        _built = true;
        Global.Add(_review);
        ColorBar?.Init();
        if (ColorPicker is not null)
        {
            ColorPicker.ColorChanged += _onColorChange;
        }

        ButtonEditColor?.OnClick.AddListener(OnClickEditColor);
        ButtonBack?.OnClick.AddListener(ButtonBackScene);
        ButtonSkip?.OnClick.AddListener(ButtonSkipReview);
        ButtonUndo?.OnClick.AddListener(OnClickButtonUndo);
        if (BindUndoFill is not null)
        {
            BindUndoFill.Pressed = OnClickButtonUndoFill;
            BindUndoFill.RedoPressed = OnClickButtonRedoFill;
        }

        PickerPanel?.SetActive(false);
        PanelSkip?.SetActive(false);
    }

    /// <summary>The player picked a color on the picker: the current palette entry is recolored to it.</summary>
    public void OnColorChange(Color color)
    {
        var signal = new SignalInputChangeColor(color);
        Global.Send(ref signal);
    }

    /// <summary>Selects the color on the bar and moves the picker to it, silently.</summary>
    public void Receive(ref SignalViewSelectColor signal)
    {
        ColorBar?.SelectColor(signal.Index);
        ColorPicker?.SetColorWithoutNotify(SpriteState.GetColor(signal.Index));
    }

    /// <summary>Shows a recolored entry on the bar.</summary>
    public void Receive(ref SignalViewChangeColor signal) => ColorBar?.ChangeColor(signal.Index, signal.Color);

    /// <summary>Shows one color's count on the bar and the picture's progress.</summary>
    public void Receive(ref SignalViewCellCount signal)
    {
        ColorBar?.UpdateCount(signal.Index, signal.Count, signal.Max);
        ColorProgress?.UpdateProgress(signal.AllCellsCount, signal.AllCellsMax);
    }

    /// <summary>Throws the completed color's firework.</summary>
    public void Receive(ref SignalViewFirework signal) => ColorBar?.Firework(signal.Index);

    /// <summary>Reports the bar's press.</summary>
    public void Receive(ref SignalInputSelectColor signal) => ButtonAnalytic(ButtonType.BtnItemColor, Number(signal.Index));

    /// <summary>Shows the sparkle switch and reports it.</summary>
    public void Receive(ref SignalSetViewSpark signal)
    {
        BindButtonSpark?.SetActive(signal.IsActive);
        ButtonAnalytic(signal.IsActive ? ButtonType.BtnSparkOn : ButtonType.BtnSparkOff);
    }

    /// <summary>The replay started: the coloring controls go and the skip button shows, the screen opening again if needed.</summary>
    public void StartReview()
    {
        _isReview = true;
        if (IsOpen)
        {
            OnClickEditColor();
        }

        PanelPlay?.SetActive(false);
        PanelSkip?.SetActive(true);
        if (!SceneObject.ActiveSelf)
        {
            var open = new SignalOpenPopup(PopupType.GamePlayPopup, Auto: true);
            Global.Send(ref open);
        }
    }

    /// <summary>Opens or closes the recolor picker; its button shows it open.</summary>
    public void OnClickEditColor()
    {
        IsOpen = !IsOpen;
        MonoExecution?.SetIsConvert(IsOpen);
        PickerPanel?.SetActive(IsOpen);
        if (ButtonEditColor?.Image is { } face)
        {
            face.Color = IsOpen ? OpenFace : Color.White;
        }

        if (IsOpen)
        {
            ColorPicker?.SetColorWithoutNotify(SpriteState.CurrentColor);
        }

        ButtonAnalytic(ButtonType.BtnEditColor);
    }

    /// <summary>Reports leaving, then saves and goes back to the menu.</summary>
    public void ButtonBackScene()
    {
        var name = SpriteState.SpriteInfo.SpriteType.ToString();
        ButtonAnalytic(ButtonType.BtnBackMenu, name);
        LogScreen(ScreenType.Menu, ButtonType.BtnBackMenu, name);
        if (Level is not null)
        {
            Level.BackToMenu();
        }
        else
        {
            var save = new SignalSaveData();
            Global.Send(ref save);
        }
    }

    /// <summary>Ends the replay.</summary>
    public void ButtonSkipReview()
    {
        ButtonAnalytic(ButtonType.BtnSkip);
        var skip = default(SignalSkipReview);
        Global.Send(ref skip);
    }

    /// <summary>Reports the undo (the undo itself is the button's <see cref="BindUndoColor"/>).</summary>
    public void OnClickButtonUndo() => ButtonAnalytic(ButtonType.BtnUndo, Number(SpriteState.CurrentColorIndex));

    /// <summary>Reports the undo of a fill (the undo itself is the button's <see cref="Tessella.BindUndoFill"/>).</summary>
    public void OnClickButtonUndoFill() => ButtonAnalytic(ButtonType.BtnUndoFill, Number(SpriteState.CurrentColorIndex));

    /// <summary>Reports the redo of a fill (the redo itself is the button's <see cref="Tessella.BindUndoFill"/>).</summary>
    public void OnClickButtonRedoFill() => ButtonAnalytic(ButtonType.BtnRedoFill, Number(SpriteState.CurrentColorIndex));

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        Build();
        IsFinish = SpriteState.SpriteData.IsFinish;
        if (IsFinish && !_isReview)
        {
            var close = new SignalClosePopup(PopupType.GamePlayPopup);
            Global.Send(ref close);
        }

        BindButtonSpark?.Show();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        Global.Remove(_review);
        if (ColorPicker is not null)
        {
            ColorPicker.ColorChanged -= _onColorChange;
        }
    }

    private static string Number(int index) => (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Hears the start of the replay whether or not the screen is open.</summary>
    private sealed class ReviewListener(GamePlayPopup popup) : IReceive<SignalStartReview>
    {
        public void Receive(ref SignalStartReview signal) => popup.StartReview();
    }
}
