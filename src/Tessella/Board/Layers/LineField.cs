using Platform;

namespace Tessella;

/// <summary>
/// The grid lines, drawn by the board shader for the visible area only: on every edge of an uncolored numbered cell,
/// each edge once, none between two colored cells (colored areas show no seams). Drawn only where a cell is at least
/// <see cref="MinCellPixels"/> wide.
/// </summary>
public sealed class LineField
{
    /// <summary>Half the line's thickness in cells (default 0.02: lines 0.04 cell thick, never thinner than one pixel).</summary>
    public float LineWidth { get; set; } = 0.02f;

    /// <summary>The lines' color (default a light gray).</summary>
    public Color LineColor { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);

    /// <summary>True while the lines are shown.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Smallest cell width in window pixels at which lines are drawn (default 12).</summary>
    public float MinCellPixels { get; set; } = NumberField.DefaultMinCellPixels;

    /// <summary>Prepares the lines for the current picture: hidden until shown.</summary>
    public void Init() => IsActive = false;

    /// <summary>Shows or hides the lines.</summary>
    public void SetActive(bool isActive) => IsActive = isActive;

    /// <summary>True when lines are drawn at <paramref name="pixelsPerCell"/> window pixels per cell.</summary>
    public bool IsShownAt(float pixelsPerCell) => IsActive && pixelsPerCell >= MinCellPixels;
}
