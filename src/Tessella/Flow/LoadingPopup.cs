using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The cover shown while the finished picture is saved: a turning spinner, then on <see cref="SignalViewSuccess"/> the
/// done message rising a little, after which the cover closes itself.
/// </summary>
public class LoadingPopup : Popup, IReceive<SignalViewSuccess>
{
    /// <summary>Seconds the done message takes to rise before the cover closes.</summary>
    public const float DoneSeconds = 0.5f;

    private Vector3 _textHome;
    private bool _homeKnown;

    /// <summary>The spinner shown while saving.</summary>
    public SceneObject? Spinner { get; set; }

    /// <summary>The done message.</summary>
    public RectTransform? Done { get; set; }

    /// <summary>The card that scales in when the cover opens.</summary>
    public RectTransform? Card { get; set; }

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

    /// <inheritdoc/>
    protected override void OnOpen()
    {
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
