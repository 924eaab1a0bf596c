using System.Collections;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// A short notice that no rewarded video is available right now: it fades in over the screens, lets the pointer
/// through, and closes itself one second after it opened (the wait stops if the screen is closed or destroyed first).
/// </summary>
public sealed class NoAdsPopup : Popup
{
    /// <summary>Seconds the notice stays open.</summary>
    public const float Seconds = 1f;

    private static readonly WaitForSeconds _wait = new(Seconds);
    private Routine? _routine;

    /// <summary>The card that scales in.</summary>
    public RectTransform? Card { get; set; }

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        Transform.SetAsLastSibling();
        _routine?.Stop();
        _routine = Global.RoutineManager.Start(CloseLater(), this, nameof(NoAdsPopup));
        PopupLook.Open(CanvasGroup, Card);
    }

    /// <inheritdoc/>
    protected override void OnClose()
    {
        _routine?.Stop();
        _routine = null;
    }

    private IEnumerator CloseLater()
    {
        yield return _wait;
        _routine = null;
        var close = new SignalClosePopup(PopupType.NoAdsPopup);
        Global.Send(ref close);
    }
}
