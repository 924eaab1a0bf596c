using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The cover shown while the finished picture is saved: a turning spinner (with a bar of how far it has got, for a
/// save that reports it by <see cref="SignalViewProgress"/>), then on <see cref="SignalViewSuccess"/> the done message
/// rising a little, after which the cover closes itself.
/// </summary>
public class LoadingPopup : Popup, IReceive<SignalViewSuccess>, IReceive<SignalViewProgress>
{
    /// <summary>Seconds the done message takes to rise before the cover closes.</summary>
    public const float DoneSeconds = 0.5f;

    /// <summary>Width of the progress bar, in canvas units.</summary>
    public const float BarWidth = 420f;

    private Vector3 _textHome;
    private bool _homeKnown;

    /// <summary>The spinner shown while saving.</summary>
    public SceneObject? Spinner { get; set; }

    /// <summary>The done message.</summary>
    public RectTransform? Done { get; set; }

    /// <summary>The card that scales in when the cover opens.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>The progress bar, hidden until a save reports its progress.</summary>
    public SceneObject? Progress { get; set; }

    /// <summary>The bar's filled part, <see cref="BarWidth"/> wide when done.</summary>
    public RectTransform? ProgressFill { get; set; }

    /// <summary>The progress last shown, 0 to 1, or null while the bar is hidden.</summary>
    public float? ShownProgress { get; private set; }

    /// <summary>True while the done message shows.</summary>
    public bool IsDone => Done is { SceneObject.ActiveSelf: true };

    /// <summary>Hides the spinner, shows the done message rising by 20 units over <see cref="DoneSeconds"/>, then closes.</summary>
    public void Receive(ref SignalViewSuccess signal)
    {
        Spinner?.SetActive(false);
        if (Done is not { } done)
        {
            CloseSelf();
            return;
        }

        done.SceneObject.SetActive(true);
        done.LocalPosition = _textHome;
        Tweens.MoveLocal(done, _textHome + new Vector3(0f, 20f, 0f), DoneSeconds)
            .SetEase(Ease.Linear).SetTarget(done).OnComplete(CloseSelf);
    }

    /// <summary>Shows the bar filled to the reported share.</summary>
    public void Receive(ref SignalViewProgress signal)
    {
        var value = float.IsFinite(signal.Value) ? Math.Clamp(signal.Value, 0f, 1f) : 0f;
        ShownProgress = value;
        Progress?.SetActive(true);
        if (ProgressFill is { } fill)
        {
            fill.SizeDelta = new Vector2(BarWidth * value, fill.SizeDelta.Y);
        }
    }

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        ShownProgress = null;
        Progress?.SetActive(false);
        if (Done is { } done)
        {
            if (!_homeKnown)
            {
                _homeKnown = true;
                _textHome = done.LocalPosition;
            }

            Global.TweenManager.KillTarget(done);
            done.LocalPosition = _textHome;
            done.SceneObject.SetActive(false);
        }

        Spinner?.SetActive(true);
        PopupLook.Open(CanvasGroup, Card);
    }

    private static void CloseSelf()
    {
        var close = new SignalClosePopup(PopupType.LoadingPopup);
        Global.Send(ref close);
    }
}
