using System.Collections;
using Platform;

namespace Core;

/// <summary>
/// The game's loading view: fades its canvas group in over <see cref="GameLoadingView.EnableDuration"/> and out over
/// <see cref="GameLoadingView.DisableDuration"/>, on real (unscaled) time, and shows the load's progress on an
/// optional bar whose right anchor follows the percentage. A new fade stops the one still running on this view.
/// </summary>
public class GameLoadingViewFade : GameLoadingView
{
    private Routine? _fade;

    /// <summary>The group whose alpha is faded.</summary>
    public UICanvasGroup? Group { get; set; }

    /// <summary>The progress bar's fill, stretched from the left to the reported fraction; optional.</summary>
    public RectTransform? ProgressFill { get; set; }

    /// <summary>The last percentage shown.</summary>
    public int Shown { get; private set; }

    /// <inheritdoc/>
    public override void Enable()
    {
        ShowProgress(0);
        StartFade(0f, 1f, EnableDuration);
    }

    /// <inheritdoc/>
    public override void Progress(int percent) => ShowProgress(percent);

    /// <inheritdoc/>
    public override void Disable() => StartFade(1f, 0f, DisableDuration);

    private void ShowProgress(int percent)
    {
        Shown = Math.Clamp(percent, 0, 100);
        if (ProgressFill is { } fill)
        {
            fill.AnchorMax = new System.Numerics.Vector2(Shown / 100f, fill.AnchorMax.Y);
        }
    }

    private void StartFade(float start, float end, float duration)
    {
        _fade?.Stop();
        _fade = null;
        if (Group is null)
        {
            return;
        }

        if (duration <= 0f)
        {
            Group.Alpha = end;
            return;
        }

        _fade = RoutineScheduler.Persistent.Start(Fade(Group, start, end, duration), this, "LoadingFade");
    }

    private static IEnumerator Fade(UICanvasGroup group, float start, float end, float duration)
    {
        group.Alpha = start;
        var endTime = Time.RealtimeSinceStartup + duration;
        while (true)
        {
            var now = Time.RealtimeSinceStartup;
            if (now >= endTime)
            {
                group.Alpha = end;
                yield break;
            }

            var t = Math.Clamp((duration - (endTime - now)) / duration, 0f, 1f);
            group.Alpha = start + (t * (end - start));
            yield return null;
        }
    }
}
