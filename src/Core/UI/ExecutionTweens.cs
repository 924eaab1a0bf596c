using System.Numerics;
using Platform;

namespace Core;

/// <summary>
/// The running tween of each channel (scale, position, opacity, color, offsets) of each target: a new tween on a
/// channel replaces the one still running there, so quick presses and releases never leave two tweens fighting
/// over one value and the last action run always decides the end value.
/// </summary>
internal static class ExecutionTweens
{
    private static readonly Dictionary<(object Target, Channel Channel), Tween> _running = new();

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
        if (_running.Remove((target, channel), out var old))
        {
            old.Kill();
        }
    }

    /// <summary>Files <paramref name="tween"/> as the one running on the channel, after stopping the previous one.</summary>
    public static Tween Start(object target, Channel channel, Tween tween, Ease ease)
    {
        Stop(target, channel);
        var key = (target, channel);
        _running[key] = tween;
        tween.SetEase(ease).OnComplete(() =>
        {
            if (_running.TryGetValue(key, out var current) && current == tween)
            {
                _running.Remove(key);
            }
        });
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

    /// <summary>Forgets every filed tween; for tests.</summary>
    internal static void Clear() => _running.Clear();
}
