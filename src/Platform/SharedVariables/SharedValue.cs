namespace Platform;

/// <summary>A shared variable holding a <typeparamref name="T"/>; <see cref="Changed"/> fires only on a real change.</summary>
public abstract class SharedValue<T> : SharedVariable
{
    private T _value = default!;

    /// <summary>Raised with the new value after <see cref="Value"/> changed to a different value.</summary>
    public event Action<T>? Changed;

    /// <summary>The value; setting an equal value does nothing, a different one raises <see cref="Changed"/>.</summary>
    public T Value
    {
        get => _value;
        set
        {
            value = Normalize(value);
            if (EqualityComparer<T>.Default.Equals(_value, value))
            {
                return;
            }

            _value = value;
            Changed?.Invoke(value);
        }
    }

    /// <inheritdoc/>
    public override object? BoxedValue => _value;

    /// <summary>Sets the value without raising <see cref="Changed"/>.</summary>
    public void SetWithoutNotify(T value) => _value = Normalize(value);

    /// <summary>The form a value is stored in (a subclass may map values it never holds, such as null); the value itself by default.</summary>
    protected virtual T Normalize(T value) => value;

    /// <inheritdoc/>
    public override string ToString() => $"{Name}={_value}";
}
