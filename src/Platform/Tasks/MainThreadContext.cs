using System.Collections.Concurrent;

namespace Platform;

/// <summary>
/// The main thread's synchronization context: continuations posted from any thread are queued and run on
/// the main thread when the frame loop calls <see cref="Pump"/>, so <c>await</c> in game code always resumes
/// there (the loop makes it the thread's context while a frame runs). A callback that throws is logged and does not
/// stop the others.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly int _threadId;

    /// <summary>Creates a context bound to the calling thread (not yet installed).</summary>
    public MainThreadContext() => _threadId = Environment.CurrentManagedThreadId;

    /// <summary>The current engine's context (see <see cref="EngineContext.MainThread"/>).</summary>
    public static MainThreadContext Main => EngineContext.Current.MainThread;

    /// <summary>Callbacks waiting for the next pump.</summary>
    public int Pending => _queue.Count;

    /// <summary>True when called on the thread the context belongs to.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _threadId;

    /// <summary>Queues <paramref name="d"/> for the next pump; safe from any thread.</summary>
    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        _queue.Enqueue((d, state));
    }

    /// <summary>Runs <paramref name="d"/> now on the main thread, or queues it and waits when called from another thread.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception e)
                {
                    error = e;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (error is not null)
        {
            throw new InvalidOperationException("Callback sent to the main thread failed", error);
        }
    }

    /// <inheritdoc/>
    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// Runs the callbacks queued before this call, in order. Callbacks they queue run at the next pump,
    /// so a continuation that keeps re-posting cannot hold the frame.
    /// </summary>
    public void Pump()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Main-thread callback failed");
            }
        }
    }
}
