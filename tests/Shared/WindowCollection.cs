namespace Testing;

/// <summary>
/// Tests that open a native window (the process can hold one) or start a child process that needs the display: they
/// run one at a time, after the tests that run side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    /// <summary>The collection's name.</summary>
    public const string Name = "Window";
}
