using System.IO.Hashing;
using System.Runtime.InteropServices;

namespace Core;

/// <summary>
/// A 64-bit fingerprint of a saved record's contents, built field by field straight from memory (XxHash3) without
/// serializing anything: two stamps differ whenever a field, list or map of the record differs. One instance is reused
/// for every record of a save, so stamping allocates nothing.
/// </summary>
public sealed class RecordStamp
{
    private readonly XxHash3 _hash = new();

    /// <summary>Starts a new fingerprint.</summary>
    public void Reset() => _hash.Reset();

    /// <summary>The fingerprint of everything added since <see cref="Reset"/>.</summary>
    public ulong Value => _hash.GetCurrentHashAsUInt64();

    /// <summary>Adds a number.</summary>
    public void Add(long value) => _hash.Append(MemoryMarshal.AsBytes(new ReadOnlySpan<long>(ref value)));

    /// <summary>Adds a number.</summary>
    public void Add(int value) => Add((long)value);

    /// <summary>Adds a flag.</summary>
    public void Add(bool value) => Add(value ? 1L : 0L);

    /// <summary>Adds a number by its bits.</summary>
    public void Add(float value) => Add((long)BitConverter.SingleToInt32Bits(value));

    /// <summary>Adds the length and then the bytes of <paramref name="values"/>.</summary>
    public void Add<T>(ReadOnlySpan<T> values)
        where T : unmanaged
    {
        Add(values.Length);
        _hash.Append(MemoryMarshal.AsBytes(values));
    }

    /// <summary>Adds a list: absent (null) and empty differ; otherwise its length and items.</summary>
    public void Add<T>(List<T>? values)
        where T : unmanaged
    {
        if (values is null)
        {
            Add(-1);
            return;
        }

        Add<T>(CollectionsMarshal.AsSpan(values));
    }

    /// <summary>Adds an array: absent (null) and empty differ; otherwise its length and items.</summary>
    public void Add<T>(T[]? values)
        where T : unmanaged
    {
        if (values is null)
        {
            Add(-1);
            return;
        }

        Add<T>(values.AsSpan());
    }

    /// <summary>Adds a set of numbers, whatever order it holds them in.</summary>
    public void Add(HashSet<int>? values)
    {
        if (values is null)
        {
            Add(-1);
            return;
        }

        long sum = 0, mixed = 0;
        foreach (var v in values)
        {
            sum += v;
            mixed ^= (long)((ulong)(uint)v * 0x9E3779B97F4A7C15UL);
        }

        Add(values.Count);
        Add(sum);
        Add(mixed);
    }

    /// <summary>Adds a two-dimensional map: its sides and every value.</summary>
    public void Add(int[,]? map)
    {
        if (map is null)
        {
            Add(-1);
            return;
        }

        Add(map.GetLength(0));
        Add(map.GetLength(1));
        Add<int>(MemoryMarshal.CreateReadOnlySpan(ref System.Runtime.CompilerServices.Unsafe.As<byte, int>(ref MemoryMarshal.GetArrayDataReference(map)), map.Length));
    }
}
