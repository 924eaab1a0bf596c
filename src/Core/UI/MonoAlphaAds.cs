using System.Collections;
using Platform;

namespace Core;

/// <summary>
/// A toast that plays each time its object is shown: it fades from <see cref="FromAlpha"/> to <see cref="TargetAlpha"/>
/// while its <see cref="MonoMove"/> slides it in, stays a second, fades back to <see cref="FromAlpha"/>, then hides
/// itself. Showing it again restarts it. <see cref="Execute"/> does nothing.
/// </summary>
public class MonoAlphaAds : MonoExecution
{
    private Routine? _routine;

    /// <summary>The toast's canvas group; without one the toast only slides and hides.</summary>
    public UICanvasGroup? CanvasGroup { get; set; }

    /// <summary>Opacity when hidden.</summary>
    public float FromAlpha { get; set; }

    /// <summary>Opacity while shown.</summary>
    public float TargetAlpha { get; set; } = 1f;

    /// <summary>Seconds each fade takes.</summary>
    public float Duration { get; set; } = 0.3f;

    /// <summary>The fades' curve.</summary>
    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>The slide run as the toast appears, or null.</summary>
    public MonoMove? MonoMove { get; set; }

    /// <summary>Seconds the toast stays at full opacity.</summary>
    public float HoldSeconds { get; set; } = 1f;

    /// <inheritdoc/>
    public override void Execute()
    {
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        _routine?.Stop();
        _routine = RoutineScheduler.Instance.Start(Play(), this);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        _routine?.Stop();
        _routine = null;
    }

    private IEnumerator Play()
    {
        Tween? fade = null;
        if (CanvasGroup is { } group)
        {
            group.Alpha = FromAlpha;
            fade = ExecutionTweens.Start(group, ExecutionTweens.Channel.Alpha, Tweens.Alpha(group, TargetAlpha, Duration), Ease);
        }

        MonoMove?.Execute();
        yield return new WaitForSeconds(Duration + HoldSeconds);

        if (CanvasGroup is { } g)
        {
            fade = ExecutionTweens.Start(g, ExecutionTweens.Channel.Alpha, Tweens.Alpha(g, FromAlpha, Duration), Ease);
            while (fade.IsActive)
            {
                yield return null;
            }
        }

        _routine = null;
        SceneObject.SetActive(false);
    }
}
