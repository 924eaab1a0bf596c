using Platform;

namespace Core;

/// <summary>
/// The entries of one save, built before anything is written. A key whose text equals what was last committed under
/// it is left out, so a save rewrites only what changed.
/// </summary>
public sealed class SaveBatch
{
    private readonly IReadOnlyDictionary<string, string> _committed;
    private readonly List<KeyValuePair<string, string>> _entries = [];

    /// <summary>A batch that compares against <paramref name="committed"/>, the texts last committed per key.</summary>
    public SaveBatch(IReadOnlyDictionary<string, string> committed)
    {
        _committed = committed;
    }

    /// <summary>The entries that differ from the committed ones, in the order they were put.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Entries => _entries;

    /// <summary>Adds <paramref name="value"/> under <paramref name="key"/> unless the same text is already committed there.</summary>
    public void Put<T>(string key, T value) => PutText(key, SaveJson.Serialize(value));

    /// <summary>Adds a text value under <paramref name="key"/> unless the same text is already committed there.</summary>
    public void PutText(string key, string text)
    {
        if (_committed.TryGetValue(key, out var old) && old == text)
        {
            return;
        }
        _entries.Add(new KeyValuePair<string, string>(key, text));
    }
}
