using System.Numerics;

namespace Platform;

/// <summary>
/// Places its object's active children in a row, a column or a grid, from the top-left, each frame
/// before events and drawing. Children are anchored to the top-left corner and keep their own size
/// unless the group controls it. With <see cref="FitContent"/> the group's own rect grows or shrinks
/// along its main axis to hold every child (what a scroll view's content needs).
/// </summary>
public abstract class UILayoutGroup : Component
{
    private static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>Inner space kept free.</summary>
    public UIPadding Padding { get; set; }

    /// <summary>Resize this rect along the main axis to fit the children.</summary>
    public bool FitContent { get; set; }

    /// <summary>Lays out every group in the tree under <paramref name="root"/>, innermost first.</summary>
    public static void ApplyTree(Transform root)
    {
        var obj = root.SceneObject;
        if (!obj.ActiveSelf)
        {
            return;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            ApplyTree(root.GetChild(i));
        }

        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UILayoutGroup { Enabled: true } group && root is RectTransform rt)
            {
                group.Apply(rt);
            }
        }
    }

    /// <summary>Places the children of <paramref name="rect"/> (called by <see cref="ApplyTree"/>).</summary>
    protected abstract void Apply(RectTransform rect);

    /// <summary>Puts a child's top-left corner at (<paramref name="x"/>, -<paramref name="y"/>) from the parent's top-left, with the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        child.SetAnchors(TopLeft, TopLeft);
        child.SizeDelta = size;
        var p = child.Pivot;
        child.AnchoredPosition = new Vector2(x + (size.X * p.X), -y - (size.Y * (1 - p.Y)));
    }

    /// <summary>True for a child that takes part in layout (active, with a rect).</summary>
    protected static bool Participates(Transform t, out RectTransform rt)
    {
        rt = (t as RectTransform)!;
        return rt is not null && t.SceneObject.ActiveSelf;
    }

    /// <summary>Sets the size of a top-anchored rect along one axis, keeping its top edge where it is.</summary>
    protected static void FitHeight(RectTransform rect, float height)
    {
        var stretched = rect.AnchorMax.Y - rect.AnchorMin.Y;
        var parentHeight = rect.Parent is RectTransform p ? p.Rect.Height : 0;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height - (stretched * parentHeight));
    }

    /// <summary>Sets the width of a rect, as <see cref="FitHeight"/> does for height.</summary>
    protected static void FitWidth(RectTransform rect, float width)
    {
        var stretched = rect.AnchorMax.X - rect.AnchorMin.X;
        var parentWidth = rect.Parent is RectTransform p ? p.Rect.Width : 0;
        rect.SizeDelta = new Vector2(width - (stretched * parentWidth), rect.SizeDelta.Y);
    }
}
