/*
 * Lets a test script storage trouble on top of the in-memory store: each queued commit failure
 * refuses one commit, while a read failure stays in force until it is cleared or the store is
 * moved aside.
 */
using Platform;

namespace Core.Tests.Data;

/// <summary>A memory store that fails the next commits or reads with a chosen failure, writing nothing.</summary>
internal sealed class FaultyStore : MemorySaveStore
{
    public Queue<SaveFailure> CommitFailures { get; } = new();

    public SaveFailure? ReadFailure { get; set; }

    public int Commits { get; private set; }

    public override void Commit(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        // Counted before the failure check, so a refused attempt counts as well.
        Commits++;
        if (CommitFailures.TryDequeue(out var failure))
        {
            throw new SaveStoreException(failure, "injected " + failure);
        }
        base.Commit(entries);
    }

    public override bool TryGet(string key, out string value)
    {
        if (ReadFailure is { } failure)
        {
            throw new SaveStoreException(failure, "injected " + failure);
        }
        return base.TryGet(key, out value);
    }

    public override string? MoveAside(string reason)
    {
        // Setting the file aside ends the read failure, so later reads reach the base store again.
        ReadFailure = null;
        return base.MoveAside(reason);
    }
}
