namespace Core;

/// <summary>The kind of shared variable a binding reads.</summary>
public enum VariableType
{
    /// <summary>No variable: the binding does nothing.</summary>
    None = 0,

    /// <summary>A <see cref="Platform.SharedBool"/>.</summary>
    Bool = 1,

    /// <summary>A <see cref="Platform.SharedInt"/>.</summary>
    Int = 2,

    /// <summary>A <see cref="Platform.SharedFloat"/>.</summary>
    Float = 3,

    /// <summary>A <see cref="Platform.SharedString"/>.</summary>
    String = 4,
}
