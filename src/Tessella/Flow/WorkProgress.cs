namespace Tessella;

/// <summary>
/// How far a piece of work on another thread has got, read by the main thread each frame: the worker sets the total
/// once and counts its steps; nothing waits on it.
/// </summary>
public sealed class WorkProgress
{
    private int _total;
    private int _done;

    /// <summary>Steps counted so far.</summary>
    public int Done => Volatile.Read(ref _done);

    /// <summary>Steps in all, or 0 before the worker said.</summary>
    public int Total => Volatile.Read(ref _total);

    /// <summary>The share done, 0 to 1 (0 before the total is known).</summary>
    public float Fraction => Total is var total and > 0 ? Math.Clamp(Done / (float)total, 0f, 1f) : 0f;

    /// <summary>Starts counting <paramref name="total"/> steps from none.</summary>
    public void Begin(int total)
    {
        Volatile.Write(ref _done, 0);
        Volatile.Write(ref _total, Math.Max(0, total));
    }

    /// <summary>One more step done.</summary>
    public void Step() => Interlocked.Increment(ref _done);
}
