namespace Core;

/// <summary>
/// What every watch shares: it reads <see cref="Prop"/> of <see cref="Source"/>, reports the first reading to
/// <see cref="Callback"/> on its first check, and from then on hands each reading to <see cref="OnRead"/>, which
/// decides what to report.
/// </summary>
public abstract class WrapperBase<TSource, TProp> : IWrap<TProp>
{
    /// <summary>The first check has run.</summary>
    public bool IsInit;

    /// <summary>The value last delivered to the callback.</summary>
    public TProp? Value;

    /// <summary>The watched object.</summary>
    public TSource? Source;

    /// <summary>Reads the watched value.</summary>
    public Func<TSource, TProp>? Prop;

    /// <summary>Receives the values reported.</summary>
    public Action<TProp>? Callback;

    /// <summary>Decides whether the value changed.</summary>
    public IEqualityComparer<TProp>? Comparer;

    /// <summary>A watch of <paramref name="prop"/> on <paramref name="source"/>, not yet initialised.</summary>
    protected WrapperBase(TSource source, Func<TSource, TProp> prop, Action<TProp>? callback, IEqualityComparer<TProp> comparer)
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
        OnFirstRead(Value);
        Callback?.Invoke(Value);
    }

    /// <summary>Initialises on the first call; after that reads the value and lets <see cref="OnRead"/> judge it.</summary>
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

        OnRead(Prop(Source!), Comparer, deltaFrame);
    }

    /// <inheritdoc />
    public virtual void Late()
    {
    }

    /// <summary>Drops the source, reader, callback and comparer; the watch reports nothing after this.</summary>
    public void Dispose()
    {
        Callback = null;
        Prop = null;
        Comparer = null;
        Source = default;
        Value = default;
    }

    /// <summary>Sees the first reading, just before it is reported.</summary>
    protected virtual void OnFirstRead(TProp value)
    {
    }

    /// <summary>Judges a later reading <paramref name="value"/> and reports what is to be shown, if anything.</summary>
    protected abstract void OnRead(TProp value, IEqualityComparer<TProp> comparer, float deltaFrame);
}
