namespace Core;

/// <summary>
/// A plain watch: reads <see cref="Prop"/> of <see cref="Source"/> each frame and calls <see cref="Callback"/>
/// with the value the first time and whenever <see cref="Comparer"/> says it changed.
/// </summary>
public sealed class Wrapper<TSource, TProp> : IWrap<TProp>
{
    /// <summary>The first check has run.</summary>
    public bool IsInit;

    /// <summary>The value last delivered.</summary>
    public TProp? Value;

    /// <summary>The watched object.</summary>
    public TSource? Source;

    /// <summary>Reads the watched value.</summary>
    public Func<TSource, TProp>? Prop;

    /// <summary>Receives new values.</summary>
    public Action<TProp>? Callback;

    /// <summary>Decides whether the value changed.</summary>
    public IEqualityComparer<TProp>? Comparer;

    /// <summary>A watch of <paramref name="prop"/> on <paramref name="source"/>, not yet initialised.</summary>
    public Wrapper(TSource source, Func<TSource, TProp> prop, Action<TProp>? callback, IEqualityComparer<TProp> comparer)
    {
        Source = source;
        Prop = prop;
        Callback = callback;
        Comparer = comparer;
    }

    /// <inheritdoc />
    public IWrap<TProp> Subscribe(Action<TProp> callback)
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

        Value = Prop(Source!);
        Callback?.Invoke(Value);
    }

    /// <inheritdoc />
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
        if (Comparer.Equals(value, Value!))
        {
            return;
        }

        Value = value;
        Callback?.Invoke(value);
    }

    /// <inheritdoc />
    public void Late()
    {
    }

    /// <summary>Whether the last delivered value equals <paramref name="other"/> by the type's own equality.</summary>
    public bool ValueEquals(TProp other) => EqualityComparer<TProp>.Default.Equals(Value!, other);

    /// <inheritdoc />
    public void Dispose()
    {
        Callback = null;
        Prop = null;
        Comparer = null;
        Source = default;
        Value = default;
    }
}
