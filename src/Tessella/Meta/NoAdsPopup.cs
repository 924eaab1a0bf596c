using System.Collections;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// A short notice that no rewarded video is available right now, opened by the shop and the spin wheel: it fades in over
/// the screens, lets the pointer through, and closes itself one second after it opened (the wait stops if the screen is
/// closed or destroyed first); opened again while it shows, it stays another second.
/// </summary>
public sealed class NoAdsPopup : Popup
{
    /// <summary>Seconds the notice stays open.</summary>
    public const float Seconds = 1f;

    private static readonly WaitForSeconds _wait = new(Seconds);
    private Routine? _routine;

    /// <summary>The card that scales in.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>Tells the player no video is ready: replays <paramref name="hint"/> when a screen has its own, else opens this notice.</summary>
    public static void Hint(MonoAlphaAds? hint)
    {
        if (hint is not null)
        {
            hint.SceneObject.SetActive(false);
            hint.SceneObject.SetActive(true);
            return;
        }

        if (ManagerLookup.Find<PopupManager>()?.Find(PopupType.NoAdsPopup) is { IsActive: true, Popup: NoAdsPopup shown })
        {
            shown.Restart();
            return;
        }

        var open = new SignalOpenPopup(PopupType.NoAdsPopup, true);
        Global.Send(ref open);
    }

    /// <summary>Starts the notice's second again.</summary>
    public void Restart()
    {
        _routine?.Stop();
        _routine = Global.RoutineManager.Start(CloseLater(), this, nameof(NoAdsPopup));
    }

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        Transform.SetAsLastSibling();
        Restart();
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
