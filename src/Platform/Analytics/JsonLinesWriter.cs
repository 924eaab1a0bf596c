using System.Buffers;
using System.Text.Json;
using System.Threading.Channels;

namespace Platform;

/// <summary>
/// Appends entries to a JSON-lines file (one JSON object per line) from a background writer, so the caller never waits
/// on the file: <see cref="TryWrite"/> only queues. The queue is bounded; entries past the bound are counted and
/// dropped, with one log line. What is queued is written and flushed to the file as soon as the writer gets to it
/// (within about a millisecond). Nothing here throws
/// into the caller: a file that cannot be written is logged once and later entries are dropped.
/// </summary>
/// <typeparam name="T">The entry type, written by the given serialiser.</typeparam>
public sealed class JsonLinesWriter<T> : IDisposable
{
    private const int FlushBytes = 64 * 1024;
    private static readonly TimeSpan GatherDelay = TimeSpan.FromMilliseconds(1);
    private readonly Channel<T> _queue;
    private readonly Action<Utf8JsonWriter, T> _write;
    private readonly object _fileGate = new();
    private readonly object _idleGate = new();
    private readonly Task _pump;
    private FileStream? _file;
    private long _accepted;
    private long _written;
    private long _dropped;
    private int _dropLogged;
    private int _failLogged;
    private volatile bool _failed;
    private bool _disposed;

    /// <summary>A writer appending to <paramref name="path"/> (its folder is made), queueing up to <paramref name="capacity"/> entries.</summary>
    public JsonLinesWriter(string path, Action<Utf8JsonWriter, T> write, int capacity = 8192)
    {
        Path = path ?? throw new ArgumentNullException(nameof(path));
        _write = write ?? throw new ArgumentNullException(nameof(write));
        Capacity = Math.Max(1, capacity);
        _queue = Channel.CreateUnbounded<T>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = false });
        _pump = Task.Run(PumpAsync);
    }

    /// <summary>The file written.</summary>
    public string Path { get; }

    /// <summary>The most entries waiting at once.</summary>
    public int Capacity { get; }

    /// <summary>Entries queued so far.</summary>
    public long Accepted => Interlocked.Read(ref _accepted);

    /// <summary>Entries written to the file so far (or given up on after a failure).</summary>
    public long Written => Interlocked.Read(ref _written);

    /// <summary>Entries dropped because the queue was full or the writer closed.</summary>
    public long Dropped => Interlocked.Read(ref _dropped);

    /// <summary>Queues <paramref name="entry"/>; false (counted, logged once) when the queue is full or the writer is closed.</summary>
    public bool TryWrite(T entry)
    {
        // The bound: entries accepted and not yet written.
        if (!_failed && Accepted - Written < Capacity && _queue.Writer.TryWrite(entry))
        {
            Interlocked.Increment(ref _accepted);
            return true;
        }

        Interlocked.Increment(ref _dropped);
        if (Interlocked.Exchange(ref _dropLogged, 1) == 0)
        {
            Log.Warning($"{System.IO.Path.GetFileName(Path)}: the write queue is full (or closed); entries past it are dropped and counted");
        }

        return false;
    }

    /// <summary>Writes <paramref name="entry"/> at once on the calling thread and flushes it (for a process about to end).</summary>
    public void WriteNow(T entry)
    {
        var buffer = new ArrayBufferWriter<byte>(1024);
        using var json = new Utf8JsonWriter(buffer);
        if (Serialise(json, buffer, entry))
        {
            lock (_fileGate)
            {
                WriteToFile(buffer.WrittenSpan, 0);
            }
        }
    }

    /// <summary>Waits until every queued entry has been written; false when <paramref name="timeout"/> ran out first.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        lock (_idleGate)
        {
            while (Written < Accepted && !_pump.IsCompleted)
            {
                var left = timeout - clock.Elapsed;
                if (left <= TimeSpan.Zero)
                {
                    break;
                }

                // The writer pulses after every batch; the wait is bounded in case the writer has stopped.
                Monitor.Wait(_idleGate, left < TimeSpan.FromMilliseconds(100) ? left : TimeSpan.FromMilliseconds(100));
            }

            return Written >= Accepted;
        }
    }

    /// <summary>Writes what is queued (waiting up to two seconds), closes the file and logs how many entries were dropped.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _queue.Writer.TryComplete();
        try
        {
            _pump.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }

        lock (_fileGate)
        {
            _file?.Dispose();
            _file = null;
        }

        if (Dropped > 0)
        {
            Log.Warning($"{System.IO.Path.GetFileName(Path)}: {Dropped} entries were dropped");
        }
    }

    private async Task PumpAsync()
    {
        var buffer = new ArrayBufferWriter<byte>(16 * 1024);
        using var json = new Utf8JsonWriter(buffer);
        var reader = _queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            var batch = 0;
            while (reader.TryRead(out var entry))
            {
                if (!_failed)
                {
                    Serialise(json, buffer, entry);
                }

                batch++;
                if (buffer.WrittenCount >= FlushBytes)
                {
                    Flush(buffer, ref batch);
                }
            }

            Flush(buffer, ref batch);

            // A pause before waiting again lets a burst of entries gather, so that the game's writes do not wake this
            // thread one by one; a lone entry is still written at once.
            await Task.Delay(GatherDelay).ConfigureAwait(false);
        }
    }

    private bool Serialise(Utf8JsonWriter json, ArrayBufferWriter<byte> buffer, T entry)
    {
        var mark = buffer.WrittenCount;
        try
        {
            json.Reset(buffer);
            _write(json, entry);
            json.Flush();
            buffer.Write("\n"u8);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or JsonException or FormatException)
        {
            // A half-written line is dropped; the buffer keeps only whole lines.
            json.Reset(buffer);
            if (buffer.WrittenCount > mark)
            {
                var keep = buffer.WrittenSpan[..mark].ToArray();
                buffer.Clear();
                buffer.Write(keep);
            }

            Log.Warning($"{System.IO.Path.GetFileName(Path)}: an entry cannot be written ({e.Message})");
            return false;
        }
    }

    private void Flush(ArrayBufferWriter<byte> buffer, ref int batch)
    {
        if (buffer.WrittenCount > 0)
        {
            lock (_fileGate)
            {
                WriteToFile(buffer.WrittenSpan, batch);
            }

            buffer.Clear();
        }

        lock (_idleGate)
        {
            Interlocked.Add(ref _written, batch);
            Monitor.PulseAll(_idleGate);
        }

        batch = 0;
    }

    private void WriteToFile(ReadOnlySpan<byte> bytes, int entries)
    {
        if (_failed)
        {
            return;
        }

        try
        {
            if (_file is null)
            {
                var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }

                _file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 4096);
            }

            _file.Write(bytes);
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            _failed = true;
            if (Interlocked.Exchange(ref _failLogged, 1) == 0)
            {
                Log.Error($"Cannot write {Path}: {e.Message}; {entries} entries and those after them are dropped");
            }
        }
    }
}
