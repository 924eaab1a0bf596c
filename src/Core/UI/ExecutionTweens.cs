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

    /// <summary>Forgets every filed tween; for tests.</summary>
    internal static void Clear() => _running.Clear();
}
