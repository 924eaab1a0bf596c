namespace Platform;

/// <summary>
/// A key-value save store: text values under string keys in one save file. Every operation either succeeds or throws
/// a <see cref="SaveStoreException"/>; a failed <see cref="Commit"/> leaves every key as it was.
/// </summary>
public interface ISaveStore : IDisposable
{
    /// <summary>The save file's path, or null for a store that keeps no file.</summary>
    string? FilePath { get; }

    /// <summary>Entries written by committed <see cref="Commit"/> calls since the store was made.</summary>
    long RowsWritten { get; }

    /// <summary>True when the file could be opened for reading only: every write fails with <see cref="SaveFailure.Permission"/>.</summary>
    bool IsReadOnly { get; }

    /// <summary>
    /// True when the file was read but is not in the shape this store writes (a table of other columns): the next
    /// commit fails with <see cref="SaveFailure.Format"/>, and the caller keeps the file aside and writes a new one.
    /// </summary>
    bool NeedsRewrite { get; }

    /// <summary>
    /// True when the file's own structure checks whole (its pages and index); false when it is damaged, even if the
    /// values read so far came back. A store that cannot tell says true.
    /// </summary>
    bool IsSound();

    /// <summary>
    /// Reads the committed value under <paramref name="key"/>; false when the key is missing. A value that was stored
    /// empty (NULL, in a damaged file) reads as the empty text, which no record accepts.
    /// </summary>
    bool TryGet(string key, out string value);

    /// <summary>Every committed entry whose key starts with <paramref name="prefix"/>, in key order.</summary>
    IReadOnlyList<KeyValuePair<string, string>> GetPrefix(string prefix);

    /// <summary>Writes all <paramref name="entries"/> in one transaction: afterwards either all of them or none are stored.</summary>
    void Commit(IReadOnlyList<KeyValuePair<string, string>> entries);

    /// <summary>Removes the keys in one transaction.</summary>
    void Delete(IReadOnlyList<string> keys);

    /// <summary>
    /// Keeps the current save file under a time-stamped name beside it and starts an empty one; returns the kept
    /// file's path, or null when there was nothing to keep. Nothing is deleted.
    /// </summary>
    string? MoveAside(string reason);

    /// <summary>
    /// Copies the current save file under a time-stamped name beside it; returns the copy's path or null. With
    /// <paramref name="damage"/> (a short fingerprint of what could not be read, letters and digits only) the copy's name
    /// carries it, and when the last copy kept carries the same one no copy is made and that copy's path is returned.
    /// </summary>
    string? Backup(string reason, string? damage = null);
}
