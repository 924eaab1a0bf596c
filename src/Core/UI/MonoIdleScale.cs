using System.Numerics;
using Platform;

namespace Core;

/// <summary>Starts an idle scale animation (a gentle breathing, say) on a rect, replacing the one it started before.</summary>
public class MonoIdleScale : MonoExecution
{
    private RectTransform? _rectTransform;

    /// <summary>The rect animated: the one set here, else the object's own.</summary>
    public RectTransform? RectTransform
    {
        get => _rectTransform ??= Transform as RectTransform;
        set => _rectTransform = value;
    }

    /// <summary>The tween to run.</summary>
    public ScaleTweenSettings TweenSettings { get; set; } = new();

    /// <inheritdoc/>
    public override void Execute()
    {
        if (RectTransform is not { } rect)
        {
            return;
        }

        var s = TweenSettings ?? new ScaleTweenSettings();
        var yoyo = s.CycleMode == CycleMode.Yoyo;
        var forever = s.Cycles < 0;
        var cycles = forever ? (yoyo ? 2 : 1) : Math.Max(1, s.Cycles);
        var loops = forever ? -1 : 1;
        var duration = MathF.Max(0f, s.Duration);
        var start = s.Start;
        var end = s.End;
        var ease = s.Ease;
        rect.LocalScale = start;

        // A linear clock over the cycles; each cycle's progress is eased (and mirrored on the way back).
        var tween = Tweens.Float(0f, cycles, duration * cycles, v =>
        {
            var index = Math.Min((int)v, cycles - 1);
            var t = Math.Clamp(v - index, 0f, 1f);
            if (yoyo && (index & 1) == 1)
            {
                t = 1f - t;
            }

            rect.LocalScale = Vector3.Lerp(start, end, Easing.Evaluate(ease, t));
        }).SetLoops(loops).SetTarget(rect);
        ExecutionTweens.Start(rect, ExecutionTweens.Channel.Scale, tween, Ease.Linear);
    }
}
