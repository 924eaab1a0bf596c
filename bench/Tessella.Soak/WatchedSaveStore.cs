using Platform;

namespace Tessella.Soak;

/// <summary>
/// The game's save store, passed through, keeping a copy of every entry committed so far: what the save file must hold
/// whenever it is read. A file started afresh (<see cref="MoveAside"/>) starts the copy afresh too.
/// </summary>
internal sealed class WatchedSaveStore : ISaveStore
{
    private readonly ISaveStore _inner;
    private readonly Dictionary<string, string> _committed = new(StringComparer.Ordinal);

    public WatchedSaveStore(ISaveStore inner)
    {
        _inner = inner;
        try
        {
            foreach (var (key, value) in inner.GetPrefix(string.Empty))
            {
                _committed[key] = value;
            }
        }
        catch (SaveStoreException)
        {
            // A file that cannot be read yet is the game's to deal with; the copy starts empty.
        }
    }

    /// <summary>Every entry committed so far, by key.</summary>
    public IReadOnlyDictionary<string, string> Committed => _committed;

    /// <summary>Commits made through this store.</summary>
    public int Commits { get; private set; }

    /// <inheritdoc/>
    public string? FilePath => _inner.FilePath;

    /// <inheritdoc/>
    public long RowsWritten => _inner.RowsWritten;

    /// <inheritdoc/>
    public bool IsReadOnly => _inner.IsReadOnly;

    /// <inheritdoc/>
    public bool NeedsRewrite => _inner.NeedsRewrite;

    /// <inheritdoc/>
    public bool IsSound() => _inner.IsSound();

    /// <inheritdoc/>
    public bool TryGet(string key, out string value) => _inner.TryGet(key, out value);

    /// <inheritdoc/>
    public IReadOnlyList<KeyValuePair<string, string>> GetPrefix(string prefix) => _inner.GetPrefix(prefix);

    /// <inheritdoc/>
    public void Commit(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        _inner.Commit(entries);
        Commits++;
        foreach (var (key, value) in entries)
        {
            _committed[key] = value;
        }
    }

    /// <inheritdoc/>
    public void Delete(IReadOnlyList<string> keys)
    {
        _inner.Delete(keys);
        foreach (var key in keys)
        {
            _committed.Remove(key);
        }
    }

    /// <inheritdoc/>
    public string? MoveAside(string reason)
    {
        var kept = _inner.MoveAside(reason);
        _committed.Clear();
        return kept;
    }

    /// <inheritdoc/>
    public string? Backup(string reason, string? damage = null) => _inner.Backup(reason, damage);

    /// <inheritdoc/>
    public void Dispose() => _inner.Dispose();
}
