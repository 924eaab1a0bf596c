using System.Numerics;

namespace Platform;

/// <summary>
/// Makes tweens on <see cref="TweenManager.Instance"/>. Transform, alpha and color tweens are filed under their
/// target (for <see cref="TweenManager.KillTarget"/>) and end when its object is destroyed.
/// </summary>
public static class Tweens
{
    /// <summary>Drives a float from <paramref name="from"/> to <paramref name="to"/>, passing each value to <paramref name="onUpdate"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return TweenManager.Instance.Add(new Tween(Tween.TweenKind.Float, duration) { FloatSetter = onUpdate, FromFloat = from, ToFloat = to });
    }

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration) => Make(Tween.TweenKind.Move, transform, to, duration);

    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public static Tween MoveLocal(Transform transform, Vector3 to, float duration) => Make(Tween.TweenKind.MoveLocal, transform, to, duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float duration) => Make(Tween.TweenKind.Scale, transform, to, duration);

    /// <summary>Turns the local rotation to <paramref name="toDegrees"/> (no wrapping: 0 to 360 is a full turn).</summary>
    public static Tween Rotate(Transform transform, float toDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new Tween(Tween.TweenKind.Rotate, duration) { Transform = transform, ToFloat = toDegrees }, transform);
    }

    /// <summary>Fades <paramref name="target"/>'s alpha to <paramref name="to"/>.</summary>
    public static Tween Alpha(IAlphaTarget target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new Tween(Tween.TweenKind.Alpha, duration) { AlphaTarget = target, ToFloat = to }, target);
    }

    /// <summary>Blends <paramref name="target"/>'s color to <paramref name="to"/>.</summary>
    public static Tween Color(IColorTarget target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new Tween(Tween.TweenKind.Color, duration) { ColorTarget = target, ToColor = to }, target);
    }

    /// <summary>
    /// Swings the local scale towards start + <paramref name="punch"/> and back <paramref name="vibrato"/> times, decaying
    /// to the start scale; <paramref name="elasticity"/> (0..1) is how far it swings past the start the other way.
    /// </summary>
    public static Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(Tween.TweenKind.PunchScale, transform, punch, duration, vibrato, elasticity);

    /// <summary>As <see cref="PunchScale"/>, on the local position.</summary>
    public static Tween PunchPosition(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(Tween.TweenKind.PunchPosition, transform, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Jitters the local position in x and y by up to <paramref name="strength"/>, decaying to the start; the path is
    /// fixed by <paramref name="seed"/>, so equal seeds shake alike.
    /// </summary>
    public static Tween ShakePosition(Transform transform, float duration, float strength, int vibrato = 10, int seed = 0)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = new Tween(Tween.TweenKind.Shake, duration) { Transform = transform, Strength = strength, Vibrato = vibrato, Seed = seed };
        tween.SetEase(Ease.Linear);
        return Add(tween, transform);
    }

    private static Tween Make(Tween.TweenKind kind, Transform transform, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Add(new Tween(kind, duration) { Transform = transform, ToVector = to }, transform);
    }

    private static Tween Punch(Tween.TweenKind kind, Transform transform, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var tween = new Tween(kind, duration) { Transform = transform, ToVector = punch, Vibrato = vibrato, Elasticity = elasticity };
        tween.SetEase(Ease.Linear);
        return Add(tween, transform);
    }

    private static Tween Add(Tween tween, object target) => TweenManager.Instance.Add(tween.SetTarget(target));
}
