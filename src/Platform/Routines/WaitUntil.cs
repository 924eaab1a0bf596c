namespace Platform;

/// <summary>Yielded from a routine: resumes at the first update where the predicate returns true (checked once per update).</summary>
public sealed class WaitUntil(Func<bool> predicate) : IWaitCondition
{
    private readonly Func<bool> _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    /// <inheritdoc/>
    public bool KeepWaiting => !_predicate();
}
