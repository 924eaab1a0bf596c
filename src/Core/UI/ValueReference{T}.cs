using Platform;

namespace Core;

/// <summary>A value that is either a constant or read from a shared variable at the moment it is asked for.</summary>
public sealed class ValueReference<T>
{
    /// <summary>A reference to the constant <c>default</c>.</summary>
    public ValueReference()
    {
        Constant = default!;
    }

    /// <summary>A reference to a constant.</summary>
    public ValueReference(T constant)
    {
        Constant = constant;
    }

    /// <summary>A reference to a shared variable.</summary>
    public ValueReference(SharedValue<T> variable)
    {
        Constant = default!;
        Variable = variable;
        UseConstant = false;
    }

    /// <summary>True reads <see cref="Constant"/>; false reads <see cref="Variable"/>.</summary>
    public bool UseConstant { get; set; } = true;

    /// <summary>The constant.</summary>
    public T Constant { get; set; }

    /// <summary>The variable read when <see cref="UseConstant"/> is false.</summary>
    public SharedValue<T>? Variable { get; set; }

    /// <summary>The current value: the variable's when one is chosen and set, otherwise the constant.</summary>
    public T Value => !UseConstant && Variable is not null ? Variable.Value : Constant;
}
