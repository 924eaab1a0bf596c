namespace Platform;

/// <summary>Base of shared observable variables: a named value that several scenes read and watch.</summary>
public abstract class SharedVariable
{
    /// <summary>The registry name, or empty for a variable made outside <see cref="SharedVariables"/>.</summary>
    public string Name { get; internal set; } = string.Empty;

    /// <summary>The value as an object, for logs and tools.</summary>
    public abstract object? BoxedValue { get; }
}
