using Platform;

namespace Tessella;

/// <summary>
/// The wiggle of a finished quest: the rect turns to and fro about its centre, up to <see cref="Degrees"/>, ten
/// swings a second, fading out over <see cref="Seconds"/>. Starting it again on the same rect replaces the one
/// running, so repeated calls never stack.
/// </summary>
internal static class QuestShake
{
    /// <summary>The largest turn, in degrees.</summary>
    public const float Degrees = 5f;

    /// <summary>How long a wiggle lasts.</summary>
    public const float Seconds = 15f;

    /// <summary>Swings a second.</summary>
    public const float Frequency = 10f;

    /// <summary>Starts the wiggle of <paramref name="rect"/>, replacing any running on it; returns the tween.</summary>
    public static Tween Start(RectTransform rect)
    {
        Stop(rect);
        return Tweens.Float(0f, 1f, Seconds, t => rect.LocalRotation = Angle(t))
            .SetEase(Ease.Linear)
            .OnKill(() => rect.LocalRotation = 0f)
            .SetTarget(rect);
    }

    /// <summary>Stops the wiggle of <paramref name="rect"/> and sets it straight.</summary>
    public static void Stop(RectTransform rect)
    {
        TweenManager.Instance.KillTarget(rect);
        rect.LocalRotation = 0f;
    }

    /// <summary>The turn at <paramref name="t"/> (0 to 1 of the wiggle): half a swing each tenth of a second, falling off to 0.</summary>
    public static float Angle(float t) =>
        Degrees * MathF.Sin(t * Seconds * Frequency * MathF.PI) * (1f - t);
}
