using Platform;

namespace Tessella;

/// <summary>The motion of the menu's tabs: a tab fades in quickly when chosen (no pop, unlike a dialog).</summary>
internal static class MenuTabs
{
    /// <summary>Seconds a tab takes to fade in.</summary>
    public const float FadeSeconds = 0.12f;

    /// <summary>Fades <paramref name="group"/> in from transparent.</summary>
    public static void FadeIn(UICanvasGroup? group)
    {
        if (group is null)
        {
            return;
        }

        TweenManager.Instance.KillTarget(group);
        group.Alpha = 0f;
        Tweens.Alpha(group, 1f, FadeSeconds).SetEase(Ease.OutQuad).SetTarget(group);
    }
}
