using System.Numerics;

namespace Platform;

/// <summary>
/// A grid of <see cref="Count"/> items in cells of <see cref="CellSize"/>, row by row from the top-left and centred
/// horizontally like <see cref="UIGridLayoutGroup"/>, that keeps only the rows inside <see cref="Viewport"/> (and
/// <see cref="OverscanRows"/> more on each side) as real children. Its rect grows to hold every row, so a scroll view
/// scrolls it as if every item were there; the cells are a pool made by <see cref="CreateCell"/> and handed each new
/// item through <see cref="BindCell"/> as they scroll into view. A cell is bound again only when its item changes, so
/// a steady or scrolling grid allocates nothing, however many items it has.
/// </summary>
public sealed class UIVirtualGrid : UILayoutGroup
{
    private readonly List<RectTransform> _cells = [];
    private readonly List<int> _bound = [];
    private readonly List<bool> _inView = [];
    private int _count;
    private int _capacity;

    /// <summary>A grid that fits its rect to its rows.</summary>
    public UIVirtualGrid() => FitContent = true;

    /// <summary>Size of each cell in canvas units.</summary>
    public Vector2 CellSize { get; set; } = new(200, 200);

    /// <summary>Gap between cells (x between columns, y between rows).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Fixed number of columns, or 0 to fit the width.</summary>
    public int Columns { get; set; }

    /// <summary>Rows kept bound above and below the visible ones, so a fast scroll never shows a gap.</summary>
    public int OverscanRows { get; set; } = 1;

    /// <summary>The clipping window the visible rows are judged against; without one every row is kept.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>A rect kept above the first row, in the top padding, as wide as the rows and aligned with them (a title).</summary>
    public RectTransform? Header { get; set; }

    /// <summary>Makes one cell; it is placed under the grid's rect. Required before items can show.</summary>
    public Func<RectTransform>? CreateCell { get; set; }

    /// <summary>Shows item <c>index</c> in a cell; called when a cell takes a new item, never every frame.</summary>
    public Action<int, RectTransform>? BindCell { get; set; }

    /// <summary>The number of items. A change rebinds every cell at the next layout.</summary>
    public int Count
    {
        get => _count;
        set
        {
            var count = Math.Max(0, value);
            if (count != _count)
            {
                _count = count;
                Rebind();
            }
        }
    }

    /// <summary>The pool of cells made so far (active ones show an item).</summary>
    public IReadOnlyList<RectTransform> Cells => _cells;

    /// <summary>The columns of the last layout.</summary>
    public int ColumnCount { get; private set; } = 1;

    /// <summary>The first item bound at the last layout, and how many were bound.</summary>
    public (int First, int Count) BoundRange { get; private set; }

    /// <summary>The item shown by <paramref name="cell"/>, or -1 when it shows none.</summary>
    public int IndexOf(RectTransform cell)
    {
        var i = _cells.IndexOf(cell);
        return i >= 0 ? _bound[i] : -1;
    }

    /// <summary>The cell showing item <paramref name="index"/> now, or null when the item is out of view.</summary>
    public RectTransform? CellOf(int index)
    {
        for (var i = 0; i < _bound.Count; i++)
        {
            if (_bound[i] == index)
            {
                return _cells[i];
            }
        }

        return null;
    }

    /// <summary>Makes every cell take its item again at the next layout (the items' data changed).</summary>
    public void Rebind()
    {
        for (var i = 0; i < _bound.Count; i++)
        {
            _bound[i] = -1;
        }
    }

    /// <summary>Lays the grid out now (normally done each frame before events and drawing).</summary>
    public void Layout()
    {
        if (Transform is RectTransform rect)
        {
            Apply(rect);
        }
    }

    /// <summary>The top of item <paramref name="index"/>'s row, in canvas units below the grid's top edge.</summary>
    public float RowTop(int index) => Padding.Top + (index / Math.Max(1, ColumnCount) * (CellSize.Y + Spacing.Y));

    /// <inheritdoc/>
    protected override void Apply(RectTransform rect)
    {
        var inner = rect.Rect.Width - Padding.Left - Padding.Right;
        var cols = Columns > 0 ? Columns : Math.Max(1, (int)((inner + Spacing.X) / MathF.Max(1, CellSize.X + Spacing.X)));
        if (cols != ColumnCount)
        {
            ColumnCount = cols;
            Rebind();
        }

        var rows = (_count + cols - 1) / cols;
        var rowStep = MathF.Max(1, CellSize.Y + Spacing.Y);
        FitHeight(rect, Padding.Top + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y) + Padding.Bottom);

        var (firstRow, lastRow, viewRows) = VisibleRows(rect, rows, rowStep);
        var first = firstRow * cols;
        var needed = lastRow < firstRow ? 0 : Math.Min(_count, (lastRow + 1) * cols) - first;

        // Item i lives in cell i mod capacity, so a cell keeps its item while it stays in view and only the rows
        // scrolled in are bound; the capacity holds the most rows that can be in view at once.
        var capacity = Math.Max(needed, Math.Min(_count, (viewRows + 1 + (2 * Math.Max(0, OverscanRows))) * cols));
        Grow(rect, capacity);
        capacity = Math.Min(capacity, _cells.Count);
        needed = Math.Min(needed, capacity);
        if (capacity != _capacity)
        {
            _capacity = capacity;
            Rebind();
        }

        var used = (cols * CellSize.X) + ((cols - 1) * Spacing.X);
        var left = Padding.Left + MathF.Max(0, (inner - used) * 0.5f);
        if (Header is { } header)
        {
            Place(header, left, 0, new Vector2(used, Padding.Top));
        }

        for (var k = 0; k < _cells.Count; k++)
        {
            _inView[k] = false;
        }

        for (var j = 0; j < needed; j++)
        {
            var index = first + j;
            var slot = index % capacity;
            var cell = _cells[slot];
            _inView[slot] = true;
            if (!cell.SceneObject.ActiveSelf)
            {
                cell.SceneObject.SetActive(true);
            }

            if (_bound[slot] != index)
            {
                _bound[slot] = index;
                BindCell?.Invoke(index, cell);
            }

            Place(cell, left + (index % cols * (CellSize.X + Spacing.X)), Padding.Top + (index / cols * rowStep), CellSize);
        }

        for (var k = 0; k < _cells.Count; k++)
        {
            if (!_inView[k] && (_bound[k] >= 0 || _cells[k].SceneObject.ActiveSelf))
            {
                _bound[k] = -1;
                _cells[k].SceneObject.SetActive(false);
            }
        }

        BoundRange = (first, needed);
    }

    private (int First, int Last, int ViewRows) VisibleRows(RectTransform rect, int rows, float rowStep)
    {
        if (rows == 0)
        {
            return (0, -1, 0);
        }

        if (Viewport is not { } viewport)
        {
            return (0, rows - 1, rows);
        }

        // The viewport's top and bottom edges in the grid's own units, measured down from the grid's top edge.
        var view = viewport.CanvasRect;
        var local = rect.Rect;
        var top = local.Y + local.Height;
        var a = rect.CanvasToLocal(new Vector2(view.X, view.Y + view.Height)).Y;
        var b = rect.CanvasToLocal(new Vector2(view.X, view.Y)).Y;
        if (!float.IsFinite(a) || !float.IsFinite(b))
        {
            return (0, -1, 0);
        }

        var fromTop = top - MathF.Max(a, b) - Padding.Top;
        var toBottom = top - MathF.Min(a, b) - Padding.Top;
        var firstRow = (int)MathF.Floor(fromTop / rowStep) - OverscanRows;
        var lastRow = (int)MathF.Floor(toBottom / rowStep) + OverscanRows;
        var viewRows = (int)MathF.Ceiling(MathF.Abs(a - b) / rowStep);
        return (Math.Clamp(firstRow, 0, rows - 1), Math.Clamp(lastRow, -1, rows - 1), viewRows);
    }

    private void Grow(RectTransform rect, int needed)
    {
        while (_cells.Count < needed && CreateCell is { } create)
        {
            var cell = create();
            cell.SetParent(rect);
            cell.SceneObject.SetActive(false);
            _cells.Add(cell);
            _bound.Add(-1);
            _inView.Add(false);
        }
    }
}
