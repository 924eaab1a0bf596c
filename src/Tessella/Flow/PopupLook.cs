using System.Numerics;
using Platform;

namespace Tessella;

/// <summary>The motion every screen of the coloring scene shares: a short scale-and-fade as it opens.</summary>
internal static class PopupLook
{
    /// <summary>Fades <paramref name="group"/> in over 0.16 s and scales <paramref name="card"/> up from 0.86 with a slight overshoot over 0.22 s.</summary>
    public static void Open(UICanvasGroup? group, RectTransform? card)
    {
        if (group is not null)
        {
            TweenManager.Instance.KillTarget(group);
            group.Alpha = 0f;
            Tweens.Alpha(group, 1f, 0.16f).SetEase(Ease.OutQuad).SetTarget(group);
        }

        if (card is not null)
        {
            TweenManager.Instance.KillTarget(card);
            card.LocalScale = new Vector3(0.86f, 0.86f, 1f);
            Tweens.Scale(card, Vector3.One, 0.22f).SetEase(Ease.OutBack).SetTarget(card);
        }
    }
}
