using System.Numerics;
using Platform;

namespace Core;

/// <summary>
/// Slides a stretched panel into place: its bottom and top offsets start shifted by <see cref="Bottom"/> and
/// <see cref="Top"/> and ease back to 0. <see cref="SetIsConvert"/> slides the bottom edge by <see cref="Bottom"/> up or down.
/// </summary>
public class MonoTopBottom : MonoExecution
{
    /// <summary>The panel; without one the runs do nothing.</summary>
    public RectTransform? Rect { get; set; }

    /// <summary>Vertical shift of the bottom offset at the start.</summary>
    public float Bottom { get; set; }

    /// <summary>Vertical shift of the top offset at the start.</summary>
    public float Top { get; set; }

    /// <summary>Seconds the slide takes.</summary>
    public float Duration { get; set; }

    /// <summary>The slide's curve.</summary>
    public Ease Ease { get; set; } = Ease.Linear;

    /// <inheritdoc/>
    public override void Execute()
    {
        if (Rect is not { } rect)
        {
            return;
        }

        var min = rect.OffsetMin;
        var max = rect.OffsetMax;
        rect.OffsetMin = new Vector2(min.X, Bottom);
        rect.OffsetMax = new Vector2(max.X, Top);
        if (Instant)
        {
            Slide(rect, 1f, Bottom, 0f, Top, 0f);
            ExecutionTweens.Stop(rect, ExecutionTweens.Channel.Offsets);
            return;
        }

        var bottom = Bottom;
        var top = Top;
        var tween = Tweens.Float(0f, 1f, Duration, t => Slide(rect, t, bottom, 0f, top, 0f)).SetTarget(rect);
        ExecutionTweens.Start(rect, ExecutionTweens.Channel.Offsets, tween, Ease);
    }

    /// <summary>Slides the bottom offset from where it is by +<see cref="Bottom"/> (open) or -<see cref="Bottom"/> (closed).</summary>
    public void SetIsConvert(bool isOpen)
    {
        if (Rect is not { } rect)
        {
            return;
        }

        var from = rect.OffsetMin.Y;
        var to = isOpen ? from + Bottom : from - Bottom;
        var top = rect.OffsetMax.Y;
        var tween = Tweens.Float(0f, 1f, Duration, t => Slide(rect, t, from, to, top, top)).SetTarget(rect);
        ExecutionTweens.Start(rect, ExecutionTweens.Channel.Offsets, tween, Ease);
    }

    private static void Slide(RectTransform rect, float t, float bottomFrom, float bottomTo, float topFrom, float topTo)
    {
        if (rect.SceneObject.IsDestroyed)
        {
            return;
        }

        rect.OffsetMin = new Vector2(rect.OffsetMin.X, bottomFrom + ((bottomTo - bottomFrom) * t));
        rect.OffsetMax = new Vector2(rect.OffsetMax.X, topFrom + ((topTo - topFrom) * t));
    }
}
