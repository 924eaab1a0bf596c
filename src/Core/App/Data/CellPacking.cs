using System.Buffers;
using System.Text.Json;
using Platform;

namespace Core;

/// <summary>
/// The packed forms of cell lists and cell maps in the save file, as base64 text: variable-length numbers (seven bits
/// a byte, low first), signed ones zigzag-coded. A cell list is the step from each cell to the next, starting at
/// (0, 0): x then y. A cell map is runs of equal values in storage order ((x, y) at x × height + y): value then length.
/// Reading rejects text that is not base64, numbers that overflow, runs that do not add up to the map, and lists past
/// <see cref="MaxCells"/>, with a <see cref="JsonException"/>.
/// </summary>
public static class CellPacking
{
    /// <summary>The most cells a packed list may hold when read (the area of the largest accepted map).</summary>
    public const long MaxCells = (long)CellMapConverter.MaxSide * CellMapConverter.MaxSide;

    /// <summary>Writes <paramref name="cells"/> packed, as one base64 string value.</summary>
    public static void WriteCells(Utf8JsonWriter writer, ReadOnlySpan<Vector2Int> cells)
    {
        var bytes = ArrayPool<byte>.Shared.Rent(Math.Max(16, cells.Length * 10));
        try
        {
            var n = 0;
            var (x, y) = (0, 0);
            foreach (var cell in cells)
            {
                n = WriteSigned(bytes, n, (long)cell.X - x);
                n = WriteSigned(bytes, n, (long)cell.Y - y);
                (x, y) = (cell.X, cell.Y);
            }

            writer.WriteBase64StringValue(bytes.AsSpan(0, n));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>The cells packed in the base64 string value at <paramref name="reader"/>.</summary>
    public static List<Vector2Int> ReadCells(ref Utf8JsonReader reader)
    {
        var bytes = FromBase64(ref reader);
        var cells = new List<Vector2Int>(bytes.Length / 2);
        var (x, y, at) = (0L, 0L, 0);
        while (at < bytes.Length)
        {
            x += ReadSigned(bytes, ref at);
            y += ReadSigned(bytes, ref at, second: true);
            if (x is < int.MinValue or > int.MaxValue || y is < int.MinValue or > int.MaxValue || cells.Count >= MaxCells)
            {
                throw new JsonException("A packed cell list holds a cell out of range.");
            }

            cells.Add(new Vector2Int((int)x, (int)y));
        }

        return cells;
    }

    /// <summary>
    /// Writes <paramref name="values"/> packed, as one base64 string value: the step from each number to the next,
    /// starting at 0, signed. Ascending numbers (a list of positions) cost a byte or two each.
    /// </summary>
    public static void WriteSteps(Utf8JsonWriter writer, ReadOnlySpan<int> values)
    {
        var bytes = ArrayPool<byte>.Shared.Rent(Math.Max(16, values.Length * 5));
        try
        {
            var n = 0;
            var last = 0L;
            foreach (var v in values)
            {
                n = WriteSigned(bytes, n, v - last);
                last = v;
            }

            writer.WriteBase64StringValue(bytes.AsSpan(0, n));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>The numbers packed by <see cref="WriteSteps"/> in the base64 string value at <paramref name="reader"/>.</summary>
    public static List<int> ReadSteps(ref Utf8JsonReader reader)
    {
        var bytes = FromBase64(ref reader);
        var values = new List<int>(Math.Min(bytes.Length, 1024));
        var (value, at) = (0L, 0);
        while (at < bytes.Length)
        {
            value += ReadSigned(bytes, ref at);
            if (value is < int.MinValue or > int.MaxValue || values.Count >= MaxCells)
            {
                throw new JsonException("A packed number list holds a number out of range.");
            }

            values.Add((int)value);
        }

        return values;
    }

    /// <summary>Writes the runs of <paramref name="map"/> packed, in storage order, as one base64 string value.</summary>
    public static void WriteMap(Utf8JsonWriter writer, int[,] map)
    {
        var values = System.Runtime.InteropServices.MemoryMarshal.CreateReadOnlySpan(
            ref System.Runtime.CompilerServices.Unsafe.As<byte, int>(ref System.Runtime.InteropServices.MemoryMarshal.GetArrayDataReference(map)),
            map.Length);
        var bytes = ArrayPool<byte>.Shared.Rent(Math.Max(16, values.Length * 10));
        try
        {
            var n = 0;
            var i = 0;
            while (i < values.Length)
            {
                var v = values[i];
                var run = values[i..].IndexOfAnyExcept(v);
                run = run < 0 ? values.Length - i : run;
                n = WriteSigned(bytes, n, v);
                n = WriteUnsigned(bytes, n, (ulong)run);
                i += run;
            }

            writer.WriteBase64StringValue(bytes.AsSpan(0, n));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>The map of <paramref name="width"/> × <paramref name="height"/> packed in <paramref name="bytes"/> (the string value's bytes).</summary>
    public static int[,] ReadMap(int width, int height, byte[] bytes)
    {
        var map = new int[width, height];
        var values = System.Runtime.InteropServices.MemoryMarshal.CreateSpan(
            ref System.Runtime.CompilerServices.Unsafe.As<byte, int>(ref System.Runtime.InteropServices.MemoryMarshal.GetArrayDataReference(map)),
            map.Length);
        var (filled, at) = (0L, 0);
        while (at < bytes.Length)
        {
            var v = ReadSigned(bytes, ref at);
            var run = ReadUnsigned(bytes, ref at, second: true);
            if (v is < int.MinValue or > int.MaxValue || run < 1 || (ulong)filled + run > (ulong)values.Length)
            {
                throw new JsonException("A packed cell map has a bad run or more cells than its size.");
            }

            values.Slice((int)filled, (int)run).Fill((int)v);
            filled += (long)run;
        }

        if (filled != values.Length)
        {
            throw new JsonException("A packed cell map has fewer cells than its size.");
        }

        return map;
    }

    /// <summary>The bytes of the base64 string value at <paramref name="reader"/>.</summary>
    public static byte[] FromBase64(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.String || !reader.TryGetBytesFromBase64(out var bytes))
        {
            throw new JsonException("Packed cells are not base64 text.");
        }

        return bytes;
    }

    private static int WriteSigned(byte[] bytes, int n, long value) => WriteUnsigned(bytes, n, (ulong)((value << 1) ^ (value >> 63)));

    private static int WriteUnsigned(byte[] bytes, int n, ulong value)
    {
        while (value >= 0x80)
        {
            bytes[n++] = (byte)(value | 0x80);
            value >>= 7;
        }

        bytes[n++] = (byte)value;
        return n;
    }

    private static long ReadSigned(byte[] bytes, ref int at, bool second = false)
    {
        var raw = ReadUnsigned(bytes, ref at, second);
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    private static ulong ReadUnsigned(byte[] bytes, ref int at, bool second = false)
    {
        if (at >= bytes.Length)
        {
            throw new JsonException(second ? "Packed cells end in the middle of a pair." : "Packed cells end in the middle of a number.");
        }

        ulong value = 0;
        for (var shift = 0; ; shift += 7)
        {
            if (at >= bytes.Length || shift > 63)
            {
                throw new JsonException("Packed cells hold a number that does not end or does not fit.");
            }

            var b = bytes[at++];
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }
    }
}
