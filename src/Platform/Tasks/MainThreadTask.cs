using System.Collections;

namespace Platform;

/// <summary>
/// Continues after a task on the main thread, from the frame loop, whatever thread finishes the task and whatever
/// synchronization context is current: at once when the task has already finished (unless asked to wait for a later
/// frame), else from a routine of the persistent scene at the first frame after it finishes. The continuation sees
/// the finished task (faulted, cancelled or not); its fault counts as observed. A continuation that throws is logged.
/// </summary>
public static class MainThreadTask
{
    /// <summary>Runs <paramref name="then"/> with <paramref name="task"/> once it has finished (see the class summary).</summary>
    public static void WhenDone<T>(T task, Action<T> then, object? owner = null, bool later = false)
        where T : Task
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(then);
        if (task.IsCompleted && !later)
        {
            Run(task, then);
            return;
        }

        RoutineScheduler.Persistent.Start(Wait(task, then), owner, "WhenDone");
    }

    private static IEnumerator Wait<T>(T task, Action<T> then)
        where T : Task
    {
        yield return new WaitForTask(task);
        Run(task, then);
    }

    private static void Run<T>(T task, Action<T> then)
        where T : Task
    {
        _ = task.Exception;
        try
        {
            then(task);
        }
        catch (Exception e)
        {
            Log.Exception(e, "A continuation on the main thread failed");
        }
    }
}
