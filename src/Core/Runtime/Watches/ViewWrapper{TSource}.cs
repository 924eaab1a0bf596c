namespace Core;

/// <summary>
/// A view watch of a float shown on screen: between fixed steps it shows the value blended from the
/// reading taken after the last fixed step toward the current one by the interpolation factor, and
/// snaps to that reading once the value stops changing.
/// </summary>
public sealed class ViewWrapper<TSource> : WrapperBase<TSource, float>
{
    /// <summary>The value read right after the last fixed step.</summary>
    public float OldValue;

    /// <summary>A view watch of <paramref name="prop"/> on <paramref name="source"/>, not yet initialised.</summary>
    public ViewWrapper(TSource source, Func<TSource, float> prop, Action<float>? callback, IEqualityComparer<float> comparer)
        : base(source, prop, callback, comparer)
    {
    }

    /// <inheritdoc />
    public override void Late()
    {
        if (Prop is not null)
        {
            OldValue = Prop(Source!);
        }
    }

    /// <summary>The first reading is also the fixed-step reading.</summary>
    protected override void OnFirstRead(float value) => OldValue = value;

    /// <summary>
    /// Shows the blend toward a changed value; when the value equals the fixed-step reading, snaps the
    /// shown value to it if it differs, whether it lies above or below.
    /// </summary>
    protected override void OnRead(float value, IEqualityComparer<float> comparer, float deltaFrame)
    {
        if (!comparer.Equals(value, OldValue))
        {
            Value = OldValue + (Math.Clamp(deltaFrame, 0f, 1f) * (value - OldValue));
            Callback?.Invoke(Value);
        }
        else if (!comparer.Equals(Value, OldValue))
        {
            Value = OldValue;
            Callback?.Invoke(Value);
        }
    }
}
