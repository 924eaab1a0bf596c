using System.Numerics;
using Platform;

namespace Core;

/// <summary>
/// The running tween of each channel (scale, position, opacity, color, offsets) of each target: a new tween on a
/// channel replaces the one still running there, so quick presses and releases never leave two tweens fighting
/// over one value and the last action run always decides the end value. A tween is forgotten as soon as it ends,
/// completed or killed (its target destroyed, its scene unloaded), so the table holds running tweens only.
/// </summary>
internal static class ExecutionTweens
{

    internal enum Channel
    {
        Scale,
        Position,
        Alpha,
        Color,
        Offsets,
    }

    /// <summary>Stops the tween running on <paramref name="channel"/> of <paramref name="target"/>, if any.</summary>
    public static void Stop(object target, Channel channel)
    {
        if (Running.Remove((target, channel), out var old))
        {
            old.Kill();
        }
    }

    /// <summary>Files <paramref name="tween"/> as the one running on the channel, after stopping the previous one.</summary>
    public static Tween Start(object target, Channel channel, Tween tween, Ease ease)
    {
        Stop(target, channel);
        tween.SetEase(ease);
        if (!tween.IsActive)
        {
            // Refused by its manager (destroyed): there is nothing to file.
            return tween;
        }

        var key = (target, channel);
        var running = Running;
        running[key] = tween;
        void Forget()
        {
            if (running.TryGetValue(key, out var current) && current == tween)
            {
                running.Remove(key);
            }
        }

        tween.OnComplete(Forget).OnKill(Forget);
        return tween;
    }

    /// <summary>
    /// Fades <paramref name="group"/> from <paramref name="from"/> to <paramref name="to"/>; when <paramref name="instant"/>,
    /// stops the running fade and sets <paramref name="to"/> at once.
    /// </summary>
    public static void Fade(UICanvasGroup group, float from, float to, float duration, Ease ease, bool instant)
    {
        if (instant)
        {
            Stop(group, Channel.Alpha);
            group.Alpha = to;
            return;
        }

        group.Alpha = from;
        Start(group, Channel.Alpha, Tweens.Alpha(group, to, duration), ease);
    }

    /// <summary>
    /// Moves <paramref name="target"/> from local position <paramref name="from"/> to <paramref name="to"/>; when
    /// <paramref name="instant"/>, stops the running move and sets <paramref name="to"/> at once.
    /// </summary>
    public static void MoveLocal(Transform target, Vector3 from, Vector3 to, float duration, Ease ease, bool instant)
    {
        if (instant)
        {
            Stop(target, Channel.Position);
            target.LocalPosition = to;
            return;
        }

        target.LocalPosition = from;
        Start(target, Channel.Position, Tweens.MoveLocal(target, to, duration), ease);
    }

    /// <summary>How many tweens are filed.</summary>
    internal static int Count => Running.Count;

    private static Dictionary<(object Target, Channel Channel), Tween> Running => EngineContext.Current.Get<PerEngine>().Running;

    /// <summary>One engine's filed tweens.</summary>
    private sealed class PerEngine
    {
        public readonly Dictionary<(object Target, Channel Channel), Tween> Running = new();
    }
}
