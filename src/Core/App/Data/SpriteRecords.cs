using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Tessella;

namespace Core;

/// <summary>
/// The per-picture records of <see cref="GameData.SpritesData"/>: a dictionary whose rows read from the save file are
/// kept as their saved text and decoded only when their picture is looked up (opened, or drawn as a thumbnail), so a
/// start decodes none of them and a large or damaged row costs nothing until its picture is wanted. Looking a picture
/// up, and enumerating, decode; <see cref="ContainsKey"/>, <see cref="Count"/> and <see cref="Keys"/> do not.
/// </summary>
public sealed class SpriteRecords : IDictionary<SpriteType, TexturePaintData>, IReadOnlyDictionary<SpriteType, TexturePaintData>
{
    private readonly Dictionary<SpriteType, TexturePaintData> _records = [];
    private readonly SortedDictionary<SpriteType, string> _rows = [];

    /// <summary>Turns a saved row into its record (never null: a row that cannot be read gives a fresh record); set by the data that owns these records.</summary>
    internal Func<SpriteType, string, TexturePaintData>? Decoder { get; set; }

    /// <summary>How many rows are still kept as saved text.</summary>
    public int Undecoded => _rows.Count;

    /// <summary>The records decoded so far (or made in this run), the only ones that can have changed.</summary>
    internal IEnumerable<KeyValuePair<SpriteType, TexturePaintData>> Decoded => _records;

    /// <summary>The rows not decoded yet, as saved.</summary>
    internal IEnumerable<KeyValuePair<SpriteType, string>> UndecodedRows => _rows;

    /// <inheritdoc/>
    public int Count => _records.Count + _rows.Count;

    /// <inheritdoc/>
    public bool IsReadOnly => false;

    /// <inheritdoc/>
    public ICollection<SpriteType> Keys => [.. _records.Keys.Concat(_rows.Keys)];

    /// <inheritdoc/>
    public ICollection<TexturePaintData> Values
    {
        get
        {
            DecodeAll();
            return _records.Values;
        }
    }

    IEnumerable<SpriteType> IReadOnlyDictionary<SpriteType, TexturePaintData>.Keys => Keys;

    IEnumerable<TexturePaintData> IReadOnlyDictionary<SpriteType, TexturePaintData>.Values => Values;

    /// <inheritdoc/>
    public TexturePaintData this[SpriteType key]
    {
        get => TryGetValue(key, out var record) ? record : throw new KeyNotFoundException($"No saved record of {key}.");
        set
        {
            _rows.Remove(key);
            _records[key] = value;
        }
    }

    /// <summary>Keeps <paramref name="text"/>, the saved row of <paramref name="key"/>, to be decoded when the picture is looked up.</summary>
    internal void AddRow(SpriteType key, string text)
    {
        _records.Remove(key);
        _rows[key] = text;
    }

    /// <inheritdoc/>
    public bool TryGetValue(SpriteType key, [MaybeNullWhen(false)] out TexturePaintData value)
    {
        if (_records.TryGetValue(key, out value))
        {
            return true;
        }

        if (!_rows.Remove(key, out var text))
        {
            return false;
        }

        value = Decoder?.Invoke(key, text) ?? new TexturePaintData();
        _records[key] = value;
        return true;
    }

    /// <inheritdoc/>
    public bool ContainsKey(SpriteType key) => _records.ContainsKey(key) || _rows.ContainsKey(key);

    /// <inheritdoc/>
    public void Add(SpriteType key, TexturePaintData value)
    {
        if (ContainsKey(key))
        {
            throw new ArgumentException($"A record of {key} is already there.", nameof(key));
        }

        _records.Add(key, value);
    }

    /// <inheritdoc/>
    public bool Remove(SpriteType key) => _records.Remove(key) | _rows.Remove(key);

    /// <inheritdoc/>
    public void Clear()
    {
        _records.Clear();
        _rows.Clear();
    }

    /// <summary>Copies every record into <paramref name="target"/>: decoded ones through <paramref name="clone"/>, the others as their saved text.</summary>
    internal void CopyTo(SpriteRecords target, Func<TexturePaintData, TexturePaintData> clone)
    {
        foreach (var (key, record) in _records)
        {
            target[key] = clone(record);
        }

        foreach (var (key, text) in _rows)
        {
            target.AddRow(key, text);
        }
    }

    /// <inheritdoc/>
    public IEnumerator<KeyValuePair<SpriteType, TexturePaintData>> GetEnumerator()
    {
        DecodeAll();
        return _records.GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    void ICollection<KeyValuePair<SpriteType, TexturePaintData>>.Add(KeyValuePair<SpriteType, TexturePaintData> item) => Add(item.Key, item.Value);

    bool ICollection<KeyValuePair<SpriteType, TexturePaintData>>.Contains(KeyValuePair<SpriteType, TexturePaintData> item) =>
        TryGetValue(item.Key, out var record) && ReferenceEquals(record, item.Value);

    void ICollection<KeyValuePair<SpriteType, TexturePaintData>>.CopyTo(KeyValuePair<SpriteType, TexturePaintData>[] array, int arrayIndex)
    {
        DecodeAll();
        ((ICollection<KeyValuePair<SpriteType, TexturePaintData>>)_records).CopyTo(array, arrayIndex);
    }

    bool ICollection<KeyValuePair<SpriteType, TexturePaintData>>.Remove(KeyValuePair<SpriteType, TexturePaintData> item) =>
        TryGetValue(item.Key, out var record) && ReferenceEquals(record, item.Value) && Remove(item.Key);

    private void DecodeAll()
    {
        foreach (var key in _rows.Keys.ToArray())
        {
            TryGetValue(key, out _);
        }
    }
}
