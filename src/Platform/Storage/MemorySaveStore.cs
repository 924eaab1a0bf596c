namespace Platform;

/// <summary>A save store held in memory: the same contract as the file store, for tests and tools.</summary>
public class MemorySaveStore : ISaveStore
{
    private readonly SortedDictionary<string, string> _values = new(StringComparer.Ordinal);
    private int _aside;
    private string? _lastDamage;

    /// <inheritdoc/>
    public string? FilePath => null;

    /// <inheritdoc/>
    public long RowsWritten { get; private set; }

    /// <summary>Number of times the contents were moved aside.</summary>
    public int MovedAside => _aside;

    /// <summary>Number of copies kept by <see cref="Backup"/>.</summary>
    public int Copies { get; private set; }

    /// <inheritdoc/>
    public bool IsReadOnly { get; set; }

    /// <inheritdoc/>
    public bool NeedsRewrite => false;

    /// <inheritdoc/>
    public virtual bool IsSound() => true;

    /// <inheritdoc/>
    public virtual bool TryGet(string key, out string value) => _values.TryGetValue(key, out value!);

    /// <inheritdoc/>
    public virtual IReadOnlyList<KeyValuePair<string, string>> GetPrefix(string prefix) =>
        _values.Where(kv => kv.Key.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <inheritdoc/>
    public virtual void Commit(IReadOnlyList<KeyValuePair<string, string>> entries)
    {
        if (IsReadOnly)
        {
            throw new SaveStoreException(SaveFailure.Permission, "the store can only be read");
        }

        foreach (var (key, value) in entries)
        {
            _values[key] = value;
        }
        RowsWritten += entries.Count;
    }

    /// <inheritdoc/>
    public virtual void Delete(IReadOnlyList<string> keys)
    {
        foreach (var key in keys)
        {
            _values.Remove(key);
        }
    }

    /// <inheritdoc/>
    public virtual string? MoveAside(string reason)
    {
        _values.Clear();
        _aside++;
        return null;
    }

    /// <inheritdoc/>
    public virtual string? Backup(string reason, string? damage = null)
    {
        if (damage is not null && damage == _lastDamage)
        {
            return null;
        }

        _lastDamage = damage;
        Copies++;
        return null;
    }

    /// <inheritdoc/>
    public void Dispose() => GC.SuppressFinalize(this);
}
