using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Checks the saved fill history of a record that already fits its picture (see <see cref="SpriteProgressCheck"/>):
/// the positions where fills begin, the fills undone and waiting to be redone, and the order of the per-color lists
/// that an undo takes cells from. What does not fit is dropped alone, with a log line, and the coloring is kept.
/// </summary>
internal static class FillHistory
{
    /// <summary>
    /// Brings the history of <paramref name="data"/> into line with <paramref name="info"/>: fill positions that are not
    /// ascending positions of the coloring order are dropped (the cells then undo one at a time); undone fills that
    /// name a cell that is colored, not a numbered cell, or named twice are dropped; per-color lists that do not follow
    /// the coloring order are rebuilt from it. Returns what was wrong, or null when nothing was.
    /// </summary>
    public static string? Check(SpriteInfo info, TexturePaintData data)
    {
        string? problem = null;
        if (!IsAscending(data.FillSteps, data.ListColored.Count))
        {
            problem = "has fill positions that do not fit its coloring order; its fills undo one cell at a time";
            data.FillSteps.Clear();
        }

        if (!RedoFits(info, data))
        {
            problem = Join(problem, "has undone fills that do not fit the picture; they are dropped");
            ClearRedo(data);
        }

        if (!ColoredFollowsOrder(data))
        {
            problem = Join(problem, "has per-color lists out of its coloring order; they are rebuilt from it");
            RebuildColored(data);
        }

        return problem;
    }

    /// <summary>Forgets every fill position and every undone fill (the record's cells were rebuilt).</summary>
    public static void Clear(TexturePaintData data)
    {
        data.FillSteps.Clear();
        ClearRedo(data);
    }

    /// <summary>Forgets the undone fills.</summary>
    public static void ClearRedo(TexturePaintData data)
    {
        data.RedoCells.Clear();
        data.RedoSteps.Clear();
    }

    private static string Join(string? a, string b) => a is null ? b : a + "; " + b;

    // Strictly ascending positions inside a list of count items.
    private static bool IsAscending(List<int> steps, int count)
    {
        var last = -1;
        foreach (var step in steps)
        {
            if (step <= last || step >= count)
            {
                return false;
            }

            last = step;
        }

        return true;
    }

    private static bool RedoFits(SpriteInfo info, TexturePaintData data)
    {
        var cells = data.RedoCells;
        if (cells.Count == 0)
        {
            return data.RedoSteps.Count == 0;
        }

        if (data.RedoSteps is not [0, ..] || !IsAscending(data.RedoSteps, cells.Count))
        {
            return false;
        }

        var (width, height) = (info.Size.X, info.Size.Y);
        var map = data.ColorMap!;
        var seen = new bool[width * height];
        foreach (var cell in cells)
        {
            if ((uint)cell.X >= (uint)width || (uint)cell.Y >= (uint)height)
            {
                return false;
            }

            var at = cell.X + (cell.Y * width);
            if (info.ColorIndexes.Array[at] < 0 || map[cell.X, cell.Y] != SpriteInfo.NoCell || seen[at])
            {
                return false;
            }

            seen[at] = true;
        }

        return true;
    }

    // Each per-color list is the coloring order's cells of that color, in that order: what an undo relies on.
    private static bool ColoredFollowsOrder(TexturePaintData data)
    {
        var map = data.ColorMap!;
        var next = new int[data.Colored.Count];
        foreach (var cell in data.ListColored)
        {
            var code = map[cell.X, cell.Y];
            if ((uint)code >= (uint)data.Colored.Count || next[code] >= data.Colored[code].Count || data.Colored[code][next[code]] != cell)
            {
                return false;
            }

            next[code]++;
        }

        return true;
    }

    private static void RebuildColored(TexturePaintData data)
    {
        var map = data.ColorMap!;
        foreach (var list in data.Colored)
        {
            list.Clear();
        }

        foreach (var cell in data.ListColored)
        {
            data.Colored[map[cell.X, cell.Y]].Add(cell);
        }
    }
}
