using System.Numerics;

namespace Platform;

/// <summary>
/// Places children in cells of <see cref="CellSize"/>, row by row from the top-left. With
/// <see cref="Columns"/> 0 as many columns fit as the width allows (at least one); the grid is
/// centred horizontally in the group.
/// </summary>
public sealed class UIGridLayoutGroup : UILayoutGroup
{
    /// <summary>Size of each cell in canvas units.</summary>
    public Vector2 CellSize { get; set; } = new(200, 200);

    /// <summary>Gap between cells (x between columns, y between rows).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Fixed number of columns, or 0 to fit the width.</summary>
    public int Columns { get; set; }

    /// <inheritdoc/>
    protected override void Apply(RectTransform rect)
    {
        var inner = rect.Rect.Width - Padding.Left - Padding.Right;
        var cols = Columns > 0 ? Columns : Math.Max(1, (int)((inner + Spacing.X) / MathF.Max(1, CellSize.X + Spacing.X)));
        var used = (cols * CellSize.X) + ((cols - 1) * Spacing.X);
        var left = Padding.Left + MathF.Max(0, (inner - used) * 0.5f);
        var index = 0;
        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (!Participates(rect.GetChild(i), out var child))
            {
                continue;
            }

            var col = index % cols;
            var row = index / cols;
            Place(child, left + (col * (CellSize.X + Spacing.X)), Padding.Top + (row * (CellSize.Y + Spacing.Y)), CellSize);
            index++;
        }

        if (FitContent)
        {
            var rows = (index + cols - 1) / cols;
            FitHeight(rect, Padding.Top + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y) + Padding.Bottom);
        }
    }
}
