using System.Numerics;

namespace Platform.Tests.UI;

public class UIVirtualGridTests
{
    /// <summary>A 900 x 1200 scroll view holding a grid of <paramref name="items"/> 200 x 200 cells, 4 across.</summary>
    private static (UIScrollView Scroll, UIVirtualGrid Grid, List<(int Index, RectTransform Cell)> Binds) Build(UIFixture ui, int items)
    {
        var view = UIFixture.Box("Scroll", ui.Root, Vector2.Zero, new Vector2(900, 1200));
        view.SceneObject.AddComponent<UIRectMask>();
        var scroll = view.SceneObject.AddComponent<UIScrollView>();
        var content = RectTransform.Create("Content", view);
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var grid = content.SceneObject.AddComponent<UIVirtualGrid>();
        grid.CellSize = new Vector2(200, 200);
        grid.Spacing = new Vector2(20, 20);
        grid.Viewport = view;
        var binds = new List<(int, RectTransform)>();
        grid.CreateCell = () => UIFixture.Box("Cell", content, Vector2.Zero, Vector2.Zero);
        grid.BindCell = (i, cell) => binds.Add((i, cell));
        grid.Count = items;
        scroll.Content = content;
        ui.Frame(default);
        return (scroll, grid, binds);
    }

    [Fact]
    public void Only_the_rows_in_view_are_cells_and_each_shows_its_item_in_place()
    {
        using var ui = new UIFixture();
        var (_, grid, binds) = Build(ui, 1000);
        Assert.Equal(4, grid.ColumnCount);

        // 250 rows of 220: the content is as tall as all of them, but 1200 high shows 6 rows, plus one overscan row.
        Assert.Equal((250 * 220) - 20, ((RectTransform)grid.Transform).Rect.Height);
        Assert.Equal((0, 28), grid.BoundRange);
        Assert.Equal(28, binds.Count);
        Assert.InRange(grid.Cells.Count, 28, 40);

        // Item 5 (second row, second column) sits 220 below and 220 right of item 0.
        var c0 = grid.CellOf(0)!.CanvasRect;
        var c5 = grid.CellOf(5)!.CanvasRect;
        Assert.Equal(220, c5.X - c0.X, 0.01f);
        Assert.Equal(-220, c5.Y - c0.Y, 0.01f);
        Assert.Equal(5, grid.IndexOf(grid.CellOf(5)!));
    }

    [Fact]
    public void Scrolling_binds_only_the_rows_scrolled_in_and_reuses_the_cells()
    {
        using var ui = new UIFixture();
        var (scroll, grid, binds) = Build(ui, 1000);
        var pool = grid.Cells.Count;
        binds.Clear();

        // One row down: the row that scrolled in is bound; the others keep their items.
        scroll.Content!.AnchoredPosition += new Vector2(0, 220);
        ui.Frame(default);
        Assert.Equal(4, binds.Count);
        Assert.All(binds, b => Assert.InRange(b.Index, 28, 31));

        // Far down and to the end: every item shown is in its place, and no cell was added.
        scroll.NormalizedPosition = new Vector2(0, 0.5f);
        ui.Frame(default);
        scroll.NormalizedPosition = Vector2.Zero;
        ui.Frame(default);
        Assert.Equal(pool, grid.Cells.Count);
        var (first, count) = grid.BoundRange;
        Assert.Equal(1000, first + count);
        Assert.NotNull(grid.CellOf(999));
        Assert.Null(grid.CellOf(0));
        var active = grid.Cells.Count(c => c.SceneObject.ActiveSelf);
        Assert.Equal(count, active);
    }

    [Fact]
    public void A_short_list_fits_and_a_changed_count_rebinds()
    {
        using var ui = new UIFixture();
        var (_, grid, binds) = Build(ui, 3);
        Assert.Equal(3, binds.Count);
        Assert.Equal(3, grid.Cells.Count(c => c.SceneObject.ActiveSelf));

        binds.Clear();
        grid.Count = 0;
        ui.Frame(default);
        Assert.Empty(binds);
        Assert.DoesNotContain(grid.Cells, c => c.SceneObject.ActiveSelf);

        grid.Count = 2;
        ui.Frame(default);
        Assert.Equal([0, 1], binds.Select(b => b.Index).Order());
    }
}
