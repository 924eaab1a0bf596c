namespace Platform;

/// <summary>Lines children up left to right with <see cref="Spacing"/> between them.</summary>
public sealed class UIHorizontalLayoutGroup : UILayoutGroup
{
    /// <summary>Gap between children in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>Stretch every child to the group's inner height.</summary>
    public bool ControlChildHeight { get; set; } = true;

    /// <summary>Centre the row horizontally in the group when it does not fill it.</summary>
    public bool CenterRow { get; set; }

    /// <inheritdoc/>
    protected override void Apply(RectTransform rect)
    {
        var inner = rect.Rect.Height - Padding.Top - Padding.Bottom;
        float total = 0;
        var count = 0;
        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (Participates(rect.GetChild(i), out var child))
            {
                total += child.SizeDelta.X;
                count++;
            }
        }

        total += Math.Max(0, count - 1) * Spacing;
        var x = Padding.Left;
        if (CenterRow && !FitContent)
        {
            x += MathF.Max(0, (rect.Rect.Width - Padding.Left - Padding.Right - total) * 0.5f);
        }

        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (!Participates(rect.GetChild(i), out var child))
            {
                continue;
            }

            var size = child.SizeDelta;
            if (ControlChildHeight)
            {
                size.Y = inner;
            }

            var y = Padding.Top + (ControlChildHeight ? 0 : (inner - size.Y) * 0.5f);
            Place(child, x, y, size);
            x += size.X + Spacing;
        }

        if (FitContent)
        {
            FitWidth(rect, Padding.Left + total + Padding.Right);
        }
    }
}
