namespace Platform;

/// <summary>Yielded from a routine: resumes at the first update after the task has completed (in any state).</summary>
public sealed class WaitForTask(Task task) : IWaitCondition
{
    /// <summary>The awaited task.</summary>
    public Task Task { get; } = task ?? Task.CompletedTask;

    /// <inheritdoc/>
    public bool KeepWaiting => !Task.IsCompleted;
}
