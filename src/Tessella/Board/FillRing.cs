using System.Collections;
using Platform;

namespace Tessella;

/// <summary>One ring of a <see cref="FillRings"/>: a view of its cells in coloring order. Enumerating it allocates nothing.</summary>
public readonly struct FillRing : IReadOnlyList<Vector2Int>
{
    private readonly FillRings? _owner;
    private readonly int _start;

    internal FillRing(FillRings owner, int start, int count)
    {
        _owner = owner;
        _start = start;
        Count = count;
    }

    /// <summary>Number of cells in the ring.</summary>
    public int Count { get; }

    /// <summary>The ring's cells.</summary>
    public ReadOnlySpan<Vector2Int> Span => _owner is null ? default : _owner.Slice(_start, Count);

    /// <summary>Cell <paramref name="index"/> of the ring.</summary>
    public Vector2Int this[int index] => Span[index];

    /// <summary>Enumerates the cells without allocating.</summary>
    public ReadOnlySpan<Vector2Int>.Enumerator GetEnumerator() => Span.GetEnumerator();

    IEnumerator<Vector2Int> IEnumerable<Vector2Int>.GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable<Vector2Int>)this).GetEnumerator();
}
