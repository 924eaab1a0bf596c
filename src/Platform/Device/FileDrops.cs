namespace Platform;

/// <summary>
/// Files the player dropped on the window, in the order they came, until the game takes them. The window backend adds
/// them when it polls its events; a host without a window (and a test) can add them itself. Only the paths are kept:
/// nothing is read here.
/// </summary>
public static class FileDrops
{
    /// <summary>How many dropped files wait at most; a larger drop keeps its first ones.</summary>
    public const int MaxWaiting = 16;

    /// <summary>How many dropped files wait to be taken.</summary>
    public static int Count => State.Queue.Count;

    private static PerEngine State => EngineContext.Current.Get<PerEngine>();

    /// <summary>Adds dropped files (blank paths are skipped; beyond <see cref="MaxWaiting"/> waiting the rest are logged and left out).</summary>
    public static void Add(IEnumerable<string> paths)
    {
        var queue = State.Queue;
        foreach (var path in paths)
        {
            if (string.IsNullOrWhiteSpace(path))
            {
                continue;
            }

            if (queue.Count >= MaxWaiting)
            {
                Log.Warning($"Dropped files: more than {MaxWaiting} wait to be taken; '{Path.GetFileName(path)}' is left out");
                continue;
            }

            queue.Enqueue(path);
        }
    }

    /// <summary>Takes the oldest dropped file; false when none waits.</summary>
    public static bool TryTake(out string path) => State.Queue.TryDequeue(out path!);

    /// <summary>Forgets every dropped file waiting.</summary>
    public static void Clear() => State.Queue.Clear();

    /// <summary>One engine's dropped files.</summary>
    private sealed class PerEngine
    {
        public readonly Queue<string> Queue = new();
    }
}
