using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform;

namespace Tessella;

/// <summary>
/// The cells a fill colored, grouped in rings from its center outwards, in coloring order: a stretch of one list of
/// cells (for the state's fills, the tail of the saved replay list they were appended to, so a fill's cells are
/// written once) and the offset where each ring ends. Ring r is <see cref="this[int]"/>; <see cref="Cells"/> is every
/// ring in order. Enumerating rings and their cells allocates nothing.
/// <para>The list must only grow while the rings are read (the replay list only ever does); a ring whose cells are
/// gone from it reads as empty. A set handed out by <see cref="SpriteState"/> comes from its pool: whoever finishes
/// with it (the ring animation, once its last ring showed) calls <see cref="Release"/> so the next fill reuses it. A
/// set that is never released is simply collected.</para>
/// </summary>
public sealed class FillRings : IReadOnlyList<FillRing>
{
    private readonly List<FillRings>? _pool;
    private List<Vector2Int> _cells;
    private int _start;
    private int[] _ends = new int[4];
    private int _ringCount;
    private bool _inPool;

    /// <summary>An empty set writing into a list of its own with room for <paramref name="capacity"/> cells, belonging to no pool.</summary>
    public FillRings(int capacity = 0)
    {
        _cells = new List<Vector2Int>(capacity);
    }

    internal FillRings(List<FillRings> pool, List<Vector2Int> cells)
    {
        _pool = pool;
        _cells = cells;
    }

    /// <summary>Where the rings' cells begin in the list they were written to (for the state's fills, the replay list).</summary>
    public int Start => _start;

    /// <summary>Number of rings.</summary>
    public int Count => _ringCount;

    /// <summary>Number of cells over all rings.</summary>
    public int CellCount => _ringCount == 0 ? 0 : _ends[_ringCount - 1];

    /// <summary>Ring <paramref name="index"/> (0 = the center).</summary>
    public FillRing this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_ringCount)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            var from = index == 0 ? 0 : _ends[index - 1];
            return new FillRing(this, from, _ends[index] - from);
        }
    }

    /// <summary>Every cell of every ring, in coloring order.</summary>
    public ReadOnlySpan<Vector2Int> Cells => Slice(0, CellCount);

    /// <summary>The cells of ring <paramref name="index"/>.</summary>
    public ReadOnlySpan<Vector2Int> Ring(int index) => this[index].Span;

    /// <summary>Empties the set; the rings written next go on at the end of its list.</summary>
    public void Clear()
    {
        _start = _cells.Count;
        _ringCount = 0;
    }

    /// <summary>Makes room for <paramref name="rings"/> rings, so writing that many allocates nothing.</summary>
    public void EnsureRings(int rings)
    {
        if (_ends.Length < rings)
        {
            Array.Resize(ref _ends, rings);
        }
    }

    /// <summary>Appends <paramref name="cell"/> to the ring being written.</summary>
    public void Add(Vector2Int cell) => _cells.Add(cell);

    /// <summary>
    /// Ends the ring being written: it holds the cells added to the list since the previous ring ended (possibly
    /// none), whether through <see cref="Add"/> or by whoever appends to the list itself.
    /// </summary>
    public void EndRing()
    {
        if (_ringCount == _ends.Length)
        {
            Array.Resize(ref _ends, _ends.Length * 2);
        }

        _ends[_ringCount++] = _cells.Count - _start;
    }

    /// <summary>
    /// The writable space for the next <paramref name="cells"/> cells at the end of the list (grown when needed);
    /// <see cref="Commit"/> then says how many were written. For writers that fill the list directly.
    /// </summary>
    internal Span<Vector2Int> Reserve(int cells)
    {
        var count = _cells.Count;
        _cells.EnsureCapacity(count + cells);
        CollectionsMarshal.SetCount(_cells, count + cells);
        return CollectionsMarshal.AsSpan(_cells).Slice(count, cells);
    }

    /// <summary>Keeps <paramref name="cells"/> of the cells written through <see cref="Reserve"/>, in the ring being written.</summary>
    internal void Commit(int cells) => CollectionsMarshal.SetCount(_cells, _start + CellCount + cells);

    /// <summary>Returns the set to the pool it came from, for the next fill; it must not be read afterwards.</summary>
    public void Release()
    {
        if (_pool is null || _inPool)
        {
            return;
        }

        _inPool = true;
        _ringCount = 0;
        _pool.Add(this);
    }

    /// <summary>Takes the set from its pool to write rings at the end of <paramref name="cells"/>.</summary>
    internal void Begin(List<Vector2Int> cells)
    {
        _inPool = false;
        _cells = cells;
        Clear();
    }

    /// <summary>The rings as plain lists (for tests and tools; allocates).</summary>
    public List<List<Vector2Int>> ToLists()
    {
        var lists = new List<List<Vector2Int>>(_ringCount);
        for (var r = 0; r < _ringCount; r++)
        {
            lists.Add([.. Ring(r)]);
        }

        return lists;
    }

    /// <summary>Enumerates the rings without allocating.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<FillRing> IEnumerable<FillRing>.GetEnumerator()
    {
        for (var r = 0; r < _ringCount; r++)
        {
            yield return this[r];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable<FillRing>)this).GetEnumerator();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ReadOnlySpan<Vector2Int> Slice(int from, int length)
    {
        var all = CollectionsMarshal.AsSpan(_cells);
        var at = _start + from;
        return at + length <= all.Length ? all.Slice(at, length) : default;
    }

    /// <summary>The rings in order.</summary>
    public struct Enumerator(FillRings rings)
    {
        private int _index = -1;

        /// <summary>The current ring.</summary>
        public readonly FillRing Current => rings[_index];

        /// <summary>Moves to the next ring.</summary>
        public bool MoveNext() => ++_index < rings.Count;
    }
}
