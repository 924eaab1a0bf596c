namespace Platform;

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    /// <summary>A shared instance.</summary>
    public static readonly SystemClock Instance = new();

    /// <inheritdoc/>
    public DateTime Now => DateTime.Now;

    /// <inheritdoc/>
    public DateTime UtcNow => DateTime.UtcNow;
}
