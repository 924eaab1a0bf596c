using Tessella;

namespace Core;

/// <summary>
/// The analytics service's entry points. Until an analytics back end is attached every call is accepted and
/// dropped, so screens already call them as they will for real; subclasses may record or forward them.
/// </summary>
public class GameAnalytic : IPopupAnalytic
{
    /// <summary>True once the analytics service is ready; events before that are dropped.</summary>
    public bool IsInit { get; protected set; }

    /// <summary>An ad was loaded (or failed to load).</summary>
    public virtual void LogAdsLoaded(string type, string id, string placement, bool success, string reason)
    {
    }

    /// <summary>An ad was shown (or failed to show).</summary>
    public virtual void LogAdsShowed(string type, string id, string placement, bool success, string reason)
    {
    }

    /// <summary>An ad earned revenue.</summary>
    public virtual void LogAdsPaid(string type, string id, string network, float value, string currency)
    {
    }

    /// <inheritdoc/>
    public virtual void LogButtonClick(ButtonType buttonType, ScreenType screenType, PopupType show, PopupType source)
    {
    }

    /// <inheritdoc/>
    public virtual void LogButtonClick(ButtonType buttonType, string name, ScreenType screenType, PopupType show, PopupType source)
    {
    }

    /// <inheritdoc/>
    public virtual void LogScreen(ScreenType screenType, ButtonType buttonType, string name, PopupType popupType)
    {
    }

    /// <inheritdoc/>
    public virtual void LogPopupShow(PopupType popupType, string source)
    {
    }

    /// <inheritdoc/>
    public virtual void LogPopupShowAuto(PopupType popupType, string source)
    {
    }

    /// <summary>Gems were earned.</summary>
    public virtual void LogCurrencyGain(int amount, string reason)
    {
    }

    /// <summary>Gems were spent.</summary>
    public virtual void LogCurrencyLose(int amount, string reason)
    {
    }

    /// <summary>A picture was opened.</summary>
    public virtual void LogLevelStart(int level)
    {
    }

    /// <summary>A picture was finished after <paramref name="duration"/> seconds.</summary>
    public virtual void LogLevelFinish(int level, int duration)
    {
    }

    /// <summary>The tutorial started.</summary>
    public virtual void LogStartTutorial()
    {
    }

    /// <summary>The tutorial finished.</summary>
    public virtual void LogFinishTutorial()
    {
    }

    /// <summary>One event with one whole-number parameter.</summary>
    public virtual void Log(string eventName, string paramName, int value)
    {
    }
}
