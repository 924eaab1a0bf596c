namespace Tessella;

/// <summary>
/// The numbers of the uncolored cells, drawn from the digit atlas by the board shader for the cells on screen only,
/// and only where a cell is at least <see cref="MinCellPixels"/> wide, so huge pictures never show unreadable numbers.
/// </summary>
public sealed class NumberField
{
    /// <summary>Smallest cell width in window pixels at which numbers (and grid lines) are drawn.</summary>
    public const float DefaultMinCellPixels = 12f;

    /// <summary>True while the number layer is on (between <see cref="SetLayerNumber"/> and the gray layer).</summary>
    public bool IsActive { get; private set; }

    /// <summary>Smallest cell width in window pixels at which numbers are drawn (default 12).</summary>
    public float MinCellPixels { get; set; } = DefaultMinCellPixels;

    /// <summary>Shows the uncolored cells as their numbers; the flag is kept for callers and has no effect.</summary>
    public void SetLayerNumber(bool isActive = true) => IsActive = true;

    /// <summary>Back to plain gray cells.</summary>
    public void Hide() => IsActive = false;

    /// <summary>True when numbers are drawn at <paramref name="pixelsPerCell"/> window pixels per cell.</summary>
    public bool IsShownAt(float pixelsPerCell) => IsActive && pixelsPerCell >= MinCellPixels;
}
