namespace Core;

/// <summary>
/// A plain watch: reads <see cref="WrapperBase{TSource, TProp}.Prop"/> of its source each frame and calls the
/// callback with the value the first time and whenever the comparer says it changed.
/// </summary>
public sealed class Wrapper<TSource, TProp> : WrapperBase<TSource, TProp>
{
    /// <summary>A watch of <paramref name="prop"/> on <paramref name="source"/>, not yet initialised.</summary>
    public Wrapper(TSource source, Func<TSource, TProp> prop, Action<TProp>? callback, IEqualityComparer<TProp> comparer)
        : base(source, prop, callback, comparer)
    {
    }

    /// <summary>Whether the last delivered value equals <paramref name="other"/> by the type's own equality.</summary>
    public bool ValueEquals(TProp other) => EqualityComparer<TProp>.Default.Equals(Value!, other);

    /// <summary>Delivers <paramref name="value"/> when it differs from the last delivered one.</summary>
    protected override void OnRead(TProp value, IEqualityComparer<TProp> comparer, float deltaFrame)
    {
        if (comparer.Equals(value, Value!))
        {
            return;
        }

        Value = value;
        Callback?.Invoke(value);
    }
}
