namespace Platform;

/// <summary>Stacks children top to bottom with <see cref="Spacing"/> between them.</summary>
public sealed class UIVerticalLayoutGroup : UILayoutGroup
{
    /// <summary>Gap between children in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>Stretch every child to the group's inner width.</summary>
    public bool ControlChildWidth { get; set; } = true;

    /// <summary>Centre children horizontally when their width is their own.</summary>
    public bool CenterChildren { get; set; } = true;

    /// <inheritdoc/>
    protected override void Apply(RectTransform rect)
    {
        var inner = rect.Rect.Width - Padding.Left - Padding.Right;
        var y = Padding.Top;
        var any = false;
        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (!Participates(rect.GetChild(i), out var child))
            {
                continue;
            }

            var size = child.SizeDelta;
            if (ControlChildWidth)
            {
                size.X = inner;
            }

            var x = Padding.Left + (CenterChildren && !ControlChildWidth ? (inner - size.X) * 0.5f : 0);
            Place(child, x, y, size);
            y += size.Y + Spacing;
            any = true;
        }

        if (FitContent)
        {
            FitHeight(rect, (any ? y - Spacing : y) + Padding.Bottom);
        }
    }
}
