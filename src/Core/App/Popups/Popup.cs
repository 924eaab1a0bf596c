using Platform;

namespace Core;

/// <summary>
/// Base of every screen. A popup is shown and hidden only by its scene's <see cref="PopupManager"/>, in answer to the
/// popup signals; as a <see cref="Visual"/> it is on the signal bus exactly while it is shown, and only once.
/// Templates are builders registered with <see cref="Resources"/> under <see cref="Path"/> + the <see cref="PopupType"/>
/// name; each call returns a new scene object carrying the popup component (on the object or a child).
/// </summary>
public class Popup : Visual, IUIEvent, IUIEventCanvasGroup
{
    /// <summary>The resource folder of popup templates.</summary>
    public const string Path = "Popups/";

    private RectTransform? _rect;
    private UICanvasGroup? _group;
    private MonoExecution?[] _exeOpen = [];
    private MonoExecution?[] _exeClose = [];
    private PopupManager? _popupManager;
    private PopupType _popupType;

    /// <summary>A base screen (such as the menu): never chosen as the last popup after a close. Read when the manager first registers it.</summary>
    public bool Fixed { get; set; }

    /// <summary>Opens as a child of the popup open below it and closes with that one. Read when the manager first registers it.</summary>
    public bool Child { get; set; }

    /// <summary>
    /// A layer over every screen that the player never moves to (the notices): opening it changes neither the last
    /// popup nor the one before, so clicks on the screens under it keep reporting where the player came from, and
    /// "back" never closes it.
    /// </summary>
    public bool Overlay { get; set; }

    /// <summary>Actions run in order each time the popup opens; null entries are skipped.</summary>
    public MonoExecution?[] ExeOpen
    {
        get => _exeOpen;
        set => _exeOpen = value ?? [];
    }

    /// <summary>Actions run in order each time the popup closes; null entries are skipped.</summary>
    public MonoExecution?[] ExeClose
    {
        get => _exeClose;
        set => _exeClose = value ?? [];
    }

    /// <summary>The panel's rect: the one set with <see cref="SetRect"/>, else the object's own rect (null when it has none).</summary>
    public virtual RectTransform? RectTrans => _rect ??= Transform as RectTransform;

    /// <summary>The panel's canvas group: the one set with <see cref="SetCanvasGroup"/>, else the first on the object (or null).</summary>
    public virtual UICanvasGroup? CanvasGroup => _group ??= SceneObject.GetComponent<UICanvasGroup>();

    /// <summary>The manager that last opened this popup; null before its first opening has completed.</summary>
    protected PopupManager? PopupManager => _popupManager;

    /// <summary>The type under which it was last opened.</summary>
    protected PopupType PopupType => _popupType;

    /// <summary>Sets the panel's rect.</summary>
    public void SetRect(RectTransform? rect) => _rect = rect;

    /// <summary>Sets the panel's canvas group.</summary>
    public void SetCanvasGroup(UICanvasGroup? group) => _group = group;

    /// <summary>Called by the manager on every opening: <see cref="OnOpen"/>, then each open action in order.</summary>
    public virtual void DoOpen()
    {
        OnOpen();
        Executions.Run(_exeOpen);
    }

    /// <summary>Called by the manager on every closing: <see cref="OnClose"/>, then each close action in order.</summary>
    public virtual void DoClose()
    {
        OnClose();
        Executions.Run(_exeClose);
    }

    /// <summary>For close buttons: sends "back" (closing the popup opened last), then reports the click as <see cref="ButtonType.BtnClose"/>.</summary>
    public void Close()
    {
        var back = default(SignalBackPopup);
        Global.Send(ref back);
        ButtonAnalytic(ButtonType.BtnClose);
    }

    /// <summary>Sets the manager reported with clicks.</summary>
    public void SetManager(PopupManager? popupManager) => _popupManager = popupManager;

    /// <summary>Sets the type reported with clicks.</summary>
    public void SetPopupType(PopupType popupType) => _popupType = popupType;

    /// <summary>
    /// Reports a click on this popup: the manager's screen, this popup's type, and as source the popup open before the
    /// last one (this popup's own type when there is none). Never fails because of analytics.
    /// </summary>
    public void ButtonAnalytic(ButtonType buttonType)
    {
        try
        {
            if (Analytic is { } analytic)
            {
                analytic.LogButtonClick(buttonType, ScreenOf(), _popupType, SourceOf());
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cannot log button click");
        }
    }

    /// <summary>As <see cref="ButtonAnalytic(ButtonType)"/>, with the button's name.</summary>
    public void ButtonAnalytic(ButtonType buttonType, string nameButton)
    {
        try
        {
            if (Analytic is { } analytic)
            {
                analytic.LogButtonClick(buttonType, nameButton ?? string.Empty, ScreenOf(), _popupType, SourceOf());
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cannot log button click");
        }
    }

    /// <summary>As <see cref="ButtonAnalytic(ButtonType, string)"/>, the name being <paramref name="nameButton"/> + "_" + the picture's name.</summary>
    public void ButtonAnalytic(ButtonType buttonType, string nameButton, Tessella.SpriteType nameSprite) =>
        ButtonAnalytic(buttonType, nameButton + "_" + nameSprite);

    /// <summary>Reports a change of screen asked for from this popup. Never fails because of analytics.</summary>
    public void LogScreen(ScreenType screenType, ButtonType buttonType, string name)
    {
        try
        {
            Analytic?.LogScreen(screenType, buttonType, name ?? string.Empty, _popupType);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cannot log screen");
        }
    }

    /// <summary>Refreshes the popup's content when it opens; empty in the base class.</summary>
    protected virtual void OnOpen()
    {
    }

    /// <summary>Stops what the popup runs (timers, routines) when it closes; empty in the base class.</summary>
    protected virtual void OnClose()
    {
    }

    private static IPopupAnalytic? Analytic => Game.Analytic as IPopupAnalytic;

    private ScreenType ScreenOf() => _popupManager?.ScreenType ?? ScreenType.Menu;

    private PopupType SourceOf() => _popupManager?.BeforePopup?.Type ?? _popupType;
}
