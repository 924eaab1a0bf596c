using System.Numerics;
using Platform;

namespace Tessella;

/// <summary>Where the camera looks to show a finished picture whole in the part of the screen the finish panels leave free.</summary>
public static class ReviewFraming
{
    /// <summary>Share of the free area's shorter fit the decorated picture fills, leaving a margin around it.</summary>
    public const float Fill = 0.92f;

    /// <summary>
    /// The camera position and orthographic size that show <paramref name="area"/> (world units) centred in the window of
    /// <paramref name="width"/> × <paramref name="height"/> pixels between <paramref name="bottom"/> and
    /// <paramref name="top"/> canvas units from its edges (the canvas being the 1080 × 1920 reference kept visible). When
    /// the reserves leave less than a third of the window, they shrink to leave that third. False for an empty window or area.
    /// </summary>
    public static bool Fit(Rect area, float width, float height, float bottom, float top, out Vector2 position, out float size)
    {
        position = default;
        size = 0f;
        if (width <= 0f || height <= 0f || area.Width <= 0f || area.Height <= 0f)
        {
            return false;
        }

        var scale = UILayoutMath.CanvasScale(width, height, new Vector2(1080, 1920), UICanvasMatch.KeepVisible);
        var below = Math.Max(0f, bottom) * scale;
        var above = Math.Max(0f, top) * scale;
        var free = height - below - above;
        if (free < height / 3f)
        {
            var shrink = (height * 2f / 3f) / Math.Max(1e-3f, below + above);
            below *= shrink;
            above *= shrink;
            free = height - below - above;
        }

        var pixelsPerUnit = MathF.Min(free * Fill / area.Height, width * Fill / area.Width);
        size = height / (2f * pixelsPerUnit);
        var center = new Vector2(area.X + (area.Width * 0.5f), area.Y + (area.Height * 0.5f));

        // The free band's middle sits (below + free / 2) pixels up from the bottom; the window's middle must be that far
        // from the picture's centre.
        var offset = ((below + (free * 0.5f)) - (height * 0.5f)) / pixelsPerUnit;
        position = new Vector2(center.X, center.Y - offset);
        return true;
    }
}
