using System.Numerics;

namespace Platform;

/// <summary>
/// A running tween: a value driven from a start to an end over <see cref="Duration"/> seconds by its
/// <see cref="TweenManager"/>. The start value of transform, alpha and color tweens is read when the tween
/// starts moving (after its delay). Setters return the tween for chaining and are meant for the frame it is made in.
/// A handle is never reused for another tween, so killing a finished one does nothing.
/// </summary>
public sealed class Tween
{
    private Ease _ease = Ease.Default;
    private Func<float, float>? _customEase;
    private float _delay;
    private float _elapsed;
    private int _loops = 1;
    private int _completedLoops;
    private bool _started;
    private Action? _onUpdate;
    private Action? _onComplete;
    private Action? _onKill;

    internal Tween(TweenKind kind, float duration)
    {
        Kind = kind;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    internal enum TweenKind
    {
        Float,
        Move,
        MoveLocal,
        Scale,
        Rotate,
        Alpha,
        Color,
        PunchScale,
        PunchPosition,
        Shake,
    }

    /// <summary>Seconds per cycle (0 for a tween that jumps to its end at its first update).</summary>
    public float Duration { get; }

    /// <summary>True until it completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>The object it is filed under for <see cref="TweenManager.KillTarget"/>.</summary>
    public object? Target { get; private set; }

    /// <summary>True when it runs on unscaled time.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>The pass that advances it.</summary>
    public TweenUpdateType UpdateType { get; private set; }

    internal TweenKind Kind { get; }

    internal Action<float>? FloatSetter { get; init; }

    internal Transform? Transform { get; init; }

    internal IAlphaTarget? AlphaTarget { get; init; }

    internal IColorTarget? ColorTarget { get; init; }

    internal float FromFloat { get; set; }

    internal float ToFloat { get; init; }

    internal Vector3 FromVector { get; set; }

    internal Vector3 ToVector { get; init; }

    internal Color FromColor { get; set; }

    internal Color ToColor { get; init; }

    internal int Vibrato { get; init; } = 10;

    internal float Elasticity { get; init; } = 1f;

    internal float Strength { get; init; }

    internal int Seed { get; init; }

    /// <summary>Sets the curve; <see cref="Ease.Custom"/> without a function is linear.</summary>
    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        if (ease != Ease.Custom)
        {
            _customEase = null;
        }

        return this;
    }

    /// <summary>Uses <paramref name="ease"/> (progress 0..1 to eased value) as the curve.</summary>
    public Tween SetEase(Func<float, float> ease)
    {
        _customEase = ease;
        _ease = ease is null ? Ease.Default : Ease.Custom;
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (negative counts as 0).</summary>
    public Tween SetDelay(float seconds)
    {
        _delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Runs on unscaled (real) time instead of scaled time.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> cycles in all, each restarting from the start value; -1 loops forever; 0 counts as 1.</summary>
    public Tween SetLoops(int loops)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        return this;
    }

    /// <summary>Files the tween under <paramref name="target"/> for <see cref="TweenManager.KillTarget"/>.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Chooses the pass that advances the tween.</summary>
    public Tween SetUpdateType(TweenUpdateType type)
    {
        UpdateType = type;
        return this;
    }

    /// <summary>Called after each update that moved the value.</summary>
    public Tween OnUpdate(Action callback)
    {
        _onUpdate += callback;
        return this;
    }

    /// <summary>Called once when the last cycle ends (or on <see cref="Kill"/> with complete).</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>
    /// Called once when the tween stops without completing: killed by handle or target, its target's object destroyed,
    /// or its manager destroyed (a scene unloading). A tween either completes or is killed, never both.
    /// </summary>
    public Tween OnKill(Action callback)
    {
        _onKill += callback;
        return this;
    }

    /// <summary>
    /// Stops the tween; with <paramref name="complete"/> it first jumps to its end value and calls its completion,
    /// else it calls its kill callbacks.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            if (!_started)
            {
                Begin();
            }

            Apply(1f);
            if (!IsActive)
            {
                return; // the end value could not be applied: killed instead
            }

            IsActive = false;
            Invoke(_onComplete, "completion");
            return;
        }

        End();
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; returns false once the tween is no longer active.</summary>
    internal bool Advance(float dt)
    {
        if (!IsActive)
        {
            return false;
        }

        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f)
            {
                return true;
            }

            dt = -_delay;
            _delay = 0f;
        }

        if (!_started)
        {
            Begin();
        }

        _elapsed += dt;
        if (Duration > 0f && _elapsed < Duration)
        {
            Apply(_elapsed / Duration);
            return Notify();
        }

        // A cycle ended.
        _completedLoops++;
        if (_loops < 0 || _completedLoops < _loops)
        {
            _elapsed = Duration > 0f ? _elapsed % Duration : 0f;
            Apply(Duration > 0f ? _elapsed / Duration : 0f);
            return Notify();
        }

        Apply(1f);
        if (!Notify())
        {
            return false;
        }

        IsActive = false;
        Invoke(_onComplete, "completion");
        return false;
    }

    private bool Notify()
    {
        if (_onUpdate is not null)
        {
            Invoke(_onUpdate, "update");
        }

        return IsActive;
    }

    private void Invoke(Action? callback, string what)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Tween {what} callback failed");

            // A failing update ends the tween as a kill does.
            End();
        }
    }

    /// <summary>Ends the tween without completing it (once) and tells the kill callbacks.</summary>
    private void End()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        Invoke(_onKill, "kill");
    }

    private void Begin()
    {
        _started = true;
        switch (Kind)
        {
            case TweenKind.Move:
                FromVector = Transform!.Position;
                break;
            case TweenKind.MoveLocal:
            case TweenKind.PunchPosition:
            case TweenKind.Shake:
                FromVector = Transform!.LocalPosition;
                break;
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                FromVector = Transform!.LocalScale;
                break;
            case TweenKind.Rotate:
                FromFloat = Transform!.LocalRotation;
                break;
            case TweenKind.Alpha:
                FromFloat = AlphaTarget!.Alpha;
                break;
            case TweenKind.Color:
                FromColor = ColorTarget!.Color;
                break;
        }
    }

    private float Eased(float t) =>
        _customEase is not null ? _customEase(t) : Easing.Evaluate(_ease, t);

    private void Apply(float t)
    {
        float e;
        try
        {
            e = Eased(t);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Tween ease failed");
            End();
            return;
        }

        switch (Kind)
        {
            case TweenKind.Float:
                try
                {
                    FloatSetter!(FromFloat + ((ToFloat - FromFloat) * e));
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "Tween value callback failed");
                    End();
                }

                break;
            case TweenKind.Move:
                Transform!.Position = Vector3.Lerp(FromVector, ToVector, e);
                break;
            case TweenKind.MoveLocal:
                Transform!.LocalPosition = Vector3.Lerp(FromVector, ToVector, e);
                break;
            case TweenKind.Scale:
                Transform!.LocalScale = Vector3.Lerp(FromVector, ToVector, e);
                break;
            case TweenKind.Rotate:
                Transform!.LocalRotation = FromFloat + ((ToFloat - FromFloat) * e);
                break;
            case TweenKind.Alpha:
                AlphaTarget!.Alpha = FromFloat + ((ToFloat - FromFloat) * e);
                break;
            case TweenKind.Color:
                ColorTarget!.Color = Color.Lerp(FromColor, ToColor, e);
                break;
            case TweenKind.PunchScale:
                Transform!.LocalScale = FromVector + (ToVector * Punch(e));
                break;
            case TweenKind.PunchPosition:
                Transform!.LocalPosition = FromVector + (ToVector * Punch(e));
                break;
            case TweenKind.Shake:
                Transform!.LocalPosition = FromVector + Shake(e);
                break;
        }
    }

    /// <summary>A decaying oscillation: 0 at both ends, swings towards the punch and back past the start by the elasticity.</summary>
    private float Punch(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }

        var wave = MathF.Sin(t * MathF.PI * Math.Max(1, Vibrato));
        if (wave < 0f)
        {
            wave *= Math.Clamp(Elasticity, 0f, 1f);
        }

        return wave * (1f - t);
    }

    /// <summary>A decaying jitter in x/y through seeded random points, one per vibrato segment; 0 at both ends.</summary>
    private Vector3 Shake(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return Vector3.Zero;
        }

        var segments = Math.Max(1, Vibrato);
        var x = t * segments;
        var k = (int)x;
        var a = ShakePoint(k);
        var b = ShakePoint(k + 1);
        var p = Vector2.Lerp(a, b, x - k) * (Strength * (1f - t));
        return new Vector3(p.X, p.Y, 0f);
    }

    private Vector2 ShakePoint(int k)
    {
        if (k == 0)
        {
            return Vector2.Zero;
        }

        var h = (uint)Seed * 0x9E3779B1u ^ ((uint)k * 0x85EBCA77u);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        var angle = h / (float)uint.MaxValue * MathF.PI * 2f;
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(cos, sin);
    }
}
