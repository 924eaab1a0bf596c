namespace Core;

/// <summary>
/// The analytics calls that popups and their manager make. The app's analytics service (<see cref="Game.Analytic"/>)
/// implements it; while it does not, the calls are skipped.
/// </summary>
public interface IPopupAnalytic
{
    /// <summary>A popup was opened in answer to the player.</summary>
    void LogPopupShow(PopupType popupType, string source);

    /// <summary>The game opened a popup by itself.</summary>
    void LogPopupShowAuto(PopupType popupType, string source);

    /// <summary>A button was pressed on the popup <paramref name="show"/> of the screen <paramref name="screenType"/>.</summary>
    void LogButtonClick(ButtonType buttonType, ScreenType screenType, PopupType show, PopupType source);

    /// <summary>As the other overload, for a button that carries a name.</summary>
    void LogButtonClick(ButtonType buttonType, string name, ScreenType screenType, PopupType show, PopupType source);

    /// <summary>A change of screen was asked for from a popup.</summary>
    void LogScreen(ScreenType screenType, ButtonType buttonType, string name, PopupType popupType);
}
