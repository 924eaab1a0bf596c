namespace Platform;

/// <summary>A wall clock. Game code reads the date through <see cref="Time.Clock"/> so tests can set it.</summary>
public interface IClock
{
    /// <summary>The local date and time.</summary>
    DateTime Now { get; }

    /// <summary>The date and time in UTC.</summary>
    DateTime UtcNow { get; }
}
