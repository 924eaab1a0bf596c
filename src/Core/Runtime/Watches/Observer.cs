namespace Core;

/// <summary>
/// Watches values that nobody announces: each frame every watch reads its value and calls back when it
/// changed. Driven by the scene root; a pass allocates nothing.
/// </summary>
public sealed class Observer : IDisposable
{
    private readonly List<IWrap> _wrapList = [];

    /// <summary>Number of watches.</summary>
    public int Count => _wrapList.Count;

    /// <summary>
    /// Adds a plain watch of <paramref name="propertySelector"/> on <paramref name="source"/>: the callback gets the
    /// value in the next frame pass and then whenever it changes. Throws when <typeparamref name="TProp"/> has no
    /// registered comparer.
    /// </summary>
    public IWrap<TProp> Add<TSource, TProp>(TSource source, Func<TSource, TProp> propertySelector, Action<TProp> callback)
    {
        ArgumentNullException.ThrowIfNull(propertySelector);
        var wrap = new Wrapper<TSource, TProp>(source, propertySelector, callback, Comparer.Get<TProp>());
        _wrapList.Add(wrap);
        return wrap;
    }

    /// <summary>
    /// Adds a view watch of a float: each frame the callback gets the value blended from its reading after the
    /// last fixed step toward the current value by the interpolation factor.
    /// </summary>
    public IWrap<float> AddView<TSource>(TSource source, Func<TSource, float> propertySelector, Action<float> callback)
    {
        ArgumentNullException.ThrowIfNull(propertySelector);
        var wrap = new ViewWrapper<TSource>(source, propertySelector, callback, Comparer.Get<float>());
        _wrapList.Add(wrap);
        return wrap;
    }

    /// <summary>
    /// Checks every watch in the order added; <paramref name="dt"/> is the interpolation factor. Watches added
    /// during the pass wait for the next one. A callback's exception is not caught and ends the pass.
    /// </summary>
    public void UpdateTick(float dt)
    {
        var count = _wrapList.Count;
        for (var i = 0; i < count && i < _wrapList.Count; i++)
        {
            _wrapList[i].Check(dt);
        }
    }

    /// <summary>Runs every watch's after-fixed-step work, in the order added.</summary>
    public void LateFixedTick()
    {
        var count = _wrapList.Count;
        for (var i = 0; i < count && i < _wrapList.Count; i++)
        {
            _wrapList[i].Late();
        }
    }

    /// <summary>Disposes every watch and empties the list.</summary>
    public void Dispose()
    {
        foreach (var wrap in _wrapList.ToArray())
        {
            wrap.Dispose();
        }

        _wrapList.Clear();
    }
}
