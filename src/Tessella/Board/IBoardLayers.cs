using Platform;

namespace Tessella;

/// <summary>
/// What the color manager asks of the board's drawn layers: colored cells with their pops, the plain and numbered gray
/// looks, the brightness and highlight of the uncolored cells, the grid lines, the sparkle, and the "Gray" and "White"
/// overlay transitions. The manager decides when; the layers only draw.
/// </summary>
public interface IBoardLayers
{
    /// <summary>Builds the layers for the state's current picture, showing its colored cells; called once per scene.</summary>
    void Build();

    /// <summary>The tint the cell shows now (its gray shade, highlight or color).</summary>
    Color GetColor(Vector2Int cell);

    /// <summary>Shows the cell in its palette color with a pop in <paramref name="previousTint"/>, the tint it had before.</summary>
    void DoFill(Vector2Int cell, Color previousTint);

    /// <summary>Shows <paramref name="cells"/> uncolored again, each in its gray shade with its number (an undone fill), without pops.</summary>
    void DoUncolor(ReadOnlySpan<Vector2Int> cells);

    /// <summary>Shows <paramref name="cells"/> in their palette colors at once, without pops (a redone fill too large to pop cell by cell).</summary>
    void DoColorAll(ReadOnlySpan<Vector2Int> cells);

    /// <summary>Re-tints a colored cell to <paramref name="color"/> (a recolored palette entry).</summary>
    void DoChangeColor(Vector2Int cell, Color color);

    /// <summary>Uncolored cells show their numbers.</summary>
    void SetLayerNumber();

    /// <summary>Uncolored cells show as plain gray squares.</summary>
    void SetLayerGray();

    /// <summary>Shows or hides the grid lines.</summary>
    void SetLinesActive(bool isActive);

    /// <summary>Re-tints the uncolored cells for zoom ratio <paramref name="ratio"/> and the current color; returns the brightness 1 - ratio.</summary>
    float UpdateHighlight(float ratio);

    /// <summary>Plays or stops the sparkle over the picture.</summary>
    void SetActiveParticles(bool isActive);

    /// <summary>Starts the overlay transition named <paramref name="trigger"/> ("Gray" or "White").</summary>
    void SetTrigger(string trigger);

    /// <summary>Ends every running cell animation at once, showing its final look.</summary>
    void Flush();
}
