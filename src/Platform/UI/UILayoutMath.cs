using System.Numerics;

namespace Platform;

/// <summary>
/// The anchor arithmetic of <see cref="RectTransform"/>, kept free of objects so it can be checked
/// on its own. All values are in the parent's units, y up.
/// </summary>
public static class UILayoutMath
{
    /// <summary>
    /// The child's rectangle inside <paramref name="parent"/>: the anchors pick a region of the parent
    /// (fractions, 0 = left/bottom, 1 = right/top), <paramref name="sizeDelta"/> is added to that region's
    /// size, and <paramref name="anchoredPosition"/> moves the child's pivot away from the point the pivot
    /// fractions pick in the anchor region. Negative sizes come out as zero width or height.
    /// </summary>
    public static UIRect ComputeRect(UIRect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var aMin = parent.Min + (anchorMin * parent.Size);
        var aMax = parent.Min + (anchorMax * parent.Size);
        var size = Vector2.Max(aMax - aMin + sizeDelta, Vector2.Zero);
        var pivotAt = aMin + ((aMax - aMin) * pivot) + anchoredPosition;
        var min = pivotAt - (size * pivot);
        return new UIRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// The size delta and anchored position that put the child's edges at <paramref name="offsetMin"/>
    /// (bottom-left, from the lower anchor corner) and <paramref name="offsetMax"/> (top-right, from the
    /// upper anchor corner) for the given pivot.
    /// </summary>
    public static (Vector2 AnchoredPosition, Vector2 SizeDelta) FromOffsets(Vector2 offsetMin, Vector2 offsetMax, Vector2 pivot)
    {
        var sizeDelta = offsetMax - offsetMin;
        var anchored = offsetMin + (sizeDelta * pivot);
        return (anchored, sizeDelta);
    }

    /// <summary>The edge offsets (bottom-left, top-right) for an anchored position and size delta.</summary>
    public static (Vector2 OffsetMin, Vector2 OffsetMax) ToOffsets(Vector2 anchoredPosition, Vector2 sizeDelta, Vector2 pivot)
    {
        var offsetMin = anchoredPosition - (sizeDelta * pivot);
        return (offsetMin, offsetMin + sizeDelta);
    }

    /// <summary>
    /// The canvas scale for a window of <paramref name="width"/> x <paramref name="height"/> pixels and a
    /// reference resolution: <see cref="UICanvasMatch.Width"/> fits the reference width,
    /// <see cref="UICanvasMatch.Height"/> its height, <see cref="UICanvasMatch.KeepVisible"/> the smaller of
    /// the two so the whole reference is always on screen. Never zero or negative.
    /// </summary>
    public static float CanvasScale(float width, float height, Vector2 reference, UICanvasMatch match)
    {
        var sx = reference.X > 0 ? width / reference.X : 1f;
        var sy = reference.Y > 0 ? height / reference.Y : 1f;
        var s = match switch
        {
            UICanvasMatch.Width => sx,
            UICanvasMatch.Height => sy,
            _ => MathF.Min(sx, sy),
        };
        return s > 1e-4f && float.IsFinite(s) ? s : 1e-4f;
    }
}
