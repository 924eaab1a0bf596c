namespace Platform;

/// <summary>A line of an input script that could not be read: its 1-based number (0 for the file as a whole) and why.</summary>
public readonly record struct InputScriptError(int Line, string Message)
{
    /// <summary>"line N: message", or the message alone for the file as a whole.</summary>
    public override string ToString() => Line > 0 ? $"line {Line}: {Message}" : Message;
}
