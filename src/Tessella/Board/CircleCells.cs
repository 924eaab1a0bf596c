using Platform;

namespace Tessella;

/// <summary>One ring of a brush: the cell offsets at one distance from the touched cell, in rising angle.</summary>
public sealed class CircleCells
{
    /// <summary>The ring's offsets; never null.</summary>
    public Vector2Int[] Cells = [];
}
