using System.Numerics;
using System.Runtime.CompilerServices;
using Platform;

namespace Tessella;

/// <summary>
/// One bit per position of a width × height grid, for work on many cells at once: the cells are marked in whatever
/// order they come, then the marked positions are visited in storage order, so the large arrays behind the grid are
/// read and written front to back instead of at random. Its words are kept from use to use (nothing is allocated once
/// the grid's size was met).
/// </summary>
internal sealed class CellMarks
{
    private ulong[] _words = [];
    private int _used;

    /// <summary>The marks, 64 positions a word (position p is bit p % 64 of word p / 64); clear outside a use.</summary>
    public Span<ulong> Words => _words.AsSpan(0, _used);

    /// <summary>
    /// Marks each of <paramref name="cells"/> inside the width × height grid, at x × height + y when
    /// <paramref name="xMajor"/> (a [x, y] matrix's storage) or x + y × width otherwise; cells outside are left out.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Mark(ReadOnlySpan<Vector2Int> cells, int width, int height, bool xMajor)
    {
        var count = (long)width * height;
        var words = (int)((count + 63) / 64);
        if (_words.Length < words)
        {
            _words = new ulong[words];
        }

        _used = words;
        var bits = _words.AsSpan(0, words);
        var (xStep, yStep) = xMajor ? (height, 1) : (1, width);
        foreach (var cell in cells)
        {
            if ((uint)cell.X < (uint)width && (uint)cell.Y < (uint)height)
            {
                var p = (cell.X * xStep) + (cell.Y * yStep);
                bits[p >> 6] |= 1UL << p;
            }
        }
    }

    /// <summary>The first marked position at or after word <paramref name="word"/>'s bit, taking it off the mark; -1 past the last.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Take(Span<ulong> words, ref int word)
    {
        for (; word < words.Length; word++)
        {
            var w = words[word];
            if (w != 0)
            {
                words[word] = w & (w - 1);
                return (word << 6) + BitOperations.TrailingZeroCount(w);
            }
        }

        return -1;
    }

    /// <summary>True when marking <paramref name="cells"/> and visiting the marks costs less than visiting the cells one by one.</summary>
    public static bool Pays(int cells, long positions) => cells >= 4096 && cells * 8L >= positions;
}
