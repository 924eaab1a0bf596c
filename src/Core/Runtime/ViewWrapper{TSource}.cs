namespace Core;

/// <summary>
/// A view watch of a float shown on screen: between fixed steps it shows the value blended from the
/// reading taken after the last fixed step toward the current one by the interpolation factor, and
/// snaps to that reading once the value stops changing.
/// </summary>
public sealed class ViewWrapper<TSource> : IWrap<float>
{
    /// <summary>The first check has run.</summary>
    public bool IsInit;

    /// <summary>The value last shown (delivered to the callback).</summary>
    public float Value;

    /// <summary>The value read right after the last fixed step.</summary>
    public float OldValue;

    /// <summary>The watched object.</summary>
    public TSource? Source;

    /// <summary>Reads the watched value.</summary>
    public Func<TSource, float>? Prop;

    /// <summary>Receives the shown value.</summary>
    public Action<float>? Callback;

    /// <summary>Decides whether the value changed since the fixed step.</summary>
    public IEqualityComparer<float>? Comparer;

    /// <summary>A view watch of <paramref name="prop"/> on <paramref name="source"/>, not yet initialised.</summary>
    public ViewWrapper(TSource source, Func<TSource, float> prop, Action<float>? callback, IEqualityComparer<float> comparer)
    {
        Source = source;
        Prop = prop;
        Callback = callback;
        Comparer = comparer;
    }

    /// <inheritdoc />
    public IWrap<float> Subscribe(Action<float> callback)
    {
        Callback = callback;
        return this;
    }

    /// <inheritdoc />
    public void FirstTime()
    {
        IsInit = true;
        if (Prop is null)
        {
            return;
        }

        OldValue = Prop(Source!);
        Value = OldValue;
        Callback?.Invoke(Value);
    }

    /// <summary>
    /// Shows the blend toward a changed value; when the value equals the fixed-step reading, snaps the
    /// shown value to it if it differs, whether it lies above or below.
    /// </summary>
    public void Check(float deltaFrame)
    {
        if (!IsInit)
        {
            FirstTime();
            return;
        }

        if (Prop is null || Comparer is null)
        {
            return;
        }

        var value = Prop(Source!);
        if (!Comparer.Equals(value, OldValue))
        {
            Value = OldValue + (Math.Clamp(deltaFrame, 0f, 1f) * (value - OldValue));
            Callback?.Invoke(Value);
        }
        else if (!Comparer.Equals(Value, OldValue))
        {
            Value = OldValue;
            Callback?.Invoke(Value);
        }
    }

    /// <inheritdoc />
    public void Late()
    {
        if (Prop is not null)
        {
            OldValue = Prop(Source!);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Callback = null;
        Prop = null;
        Comparer = null;
        Source = default;
        Value = 0f;
    }
}
