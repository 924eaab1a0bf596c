using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Checks a saved coloring record against its picture and rebuilds it when they disagree, keeping every colored cell
/// that is still a numbered cell of the picture.
/// </summary>
internal static class SpriteProgressCheck
{
    /// <summary>A progress map of the picture's size with nothing colored: -2 on white cells, -1 everywhere else.</summary>
    public static int[,] FreshMap(SpriteInfo info)
    {
        var (width, height) = (info.Size.X, info.Size.Y);
        var codes = info.ColorIndexes.Array;
        var map = new int[width, height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                map[x, y] = codes[x + (y * width)] == SpriteInfo.WhiteCell ? SpriteInfo.WhiteCell : SpriteInfo.NoCell;
            }
        }

        return map;
    }

    /// <summary>
    /// True when the record fits the picture: a map of the picture's size whose every colored cell carries the
    /// picture's own code, lists exactly as long as the palette, counts that match the map, and cell lists that hold
    /// each colored cell exactly once.
    /// </summary>
    public static bool IsConsistent(SpriteInfo info, TexturePaintData data)
    {
        var (width, height) = (info.Size.X, info.Size.Y);
        var map = data.ColorMap;
        var colors = info.ColorBar.Length;
        if (map is null || map.GetLength(0) != width || map.GetLength(1) != height
            || data.ColorBar.Count != colors || data.ColorProgress.Count != colors || data.Colored.Count != colors)
        {
            return false;
        }

        var codes = info.ColorIndexes.Array;
        var perColor = new int[colors];
        var colored = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var code = codes[x + (y * width)];
                var saved = map[x, y];
                if (code < 0 ? saved != (code == SpriteInfo.WhiteCell ? SpriteInfo.WhiteCell : SpriteInfo.NoCell)
                    : saved != SpriteInfo.NoCell && saved != code)
                {
                    return false;
                }

                if (code >= 0 && saved == code)
                {
                    perColor[code]++;
                    colored++;
                }
            }
        }

        for (var i = 0; i < colors; i++)
        {
            if (data.ColorProgress[i] != perColor[i] || data.Colored[i].Count != perColor[i])
            {
                return false;
            }
        }

        if (data.ListColored.Count != colored)
        {
            return false;
        }

        // Each list must name every colored cell once: with the counts equal, no repeat means nothing is missing.
        var seen = new bool[width * height];
        foreach (var cell in data.ListColored)
        {
            if (!IsColoredCell(map, width, height, cell, -1) || !MarkOnce(seen, cell.X + (cell.Y * width)))
            {
                return false;
            }
        }

        Array.Clear(seen);
        for (var i = 0; i < colors; i++)
        {
            foreach (var cell in data.Colored[i])
            {
                if (!IsColoredCell(map, width, height, cell, i) || !MarkOnce(seen, cell.X + (cell.Y * width)))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Rebuilds the record in place for the picture. A cell stays colored when it is a numbered cell of the picture
    /// and the saved map (where it reaches) has it colored; it takes the picture's code. The replay list keeps its
    /// saved order for those cells (repeats and stale entries dropped) and gains any colored cell it missed; the
    /// per-color lists and counts follow from it. Saved palette entries (recolorings) are kept up to the picture's
    /// palette length and the missing ones taken from the picture. Returns the number of colored cells kept.
    /// </summary>
    public static int Rebuild(SpriteInfo info, TexturePaintData data)
    {
        var (width, height) = (info.Size.X, info.Size.Y);
        var codes = info.ColorIndexes.Array;
        var saved = data.ColorMap;
        var savedWidth = saved?.GetLength(0) ?? 0;
        var savedHeight = saved?.GetLength(1) ?? 0;
        var map = FreshMap(info);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                var code = codes[x + (y * width)];
                if (code >= 0 && x < savedWidth && y < savedHeight && saved![x, y] >= 0)
                {
                    map[x, y] = code;
                }
            }
        }

        var listColored = new List<Vector2Int>();
        var seen = new bool[width * height];
        foreach (var cell in data.ListColored)
        {
            if (IsColoredCell(map, width, height, cell, -1) && MarkOnce(seen, cell.X + (cell.Y * width)))
            {
                listColored.Add(cell);
            }
        }

        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (map[x, y] >= 0 && MarkOnce(seen, x + (y * width)))
                {
                    listColored.Add(new Vector2Int(x, y));
                }
            }
        }

        var colors = info.ColorBar.Length;
        var colored = new List<List<Vector2Int>>(colors);
        var progress = new List<int>(colors);
        for (var i = 0; i < colors; i++)
        {
            colored.Add([]);
            progress.Add(0);
        }

        foreach (var cell in listColored)
        {
            var code = map[cell.X, cell.Y];
            colored[code].Add(cell);
            progress[code]++;
        }

        var colorBar = new List<Color>(colors);
        for (var i = 0; i < colors; i++)
        {
            colorBar.Add(i < data.ColorBar.Count ? data.ColorBar[i] : info.ColorBar[i]);
        }

        data.ColorMap = map;
        data.ListColored = listColored;
        data.Colored = colored;
        data.ColorProgress = progress;
        data.ColorBar = colorBar;
        return listColored.Count;
    }

    private static bool IsColoredCell(int[,] map, int width, int height, Vector2Int cell, int code) =>
        (uint)cell.X < (uint)width && (uint)cell.Y < (uint)height
        && (code < 0 ? map[cell.X, cell.Y] >= 0 : map[cell.X, cell.Y] == code);

    private static bool MarkOnce(bool[] seen, int index)
    {
        if (seen[index])
        {
            return false;
        }

        seen[index] = true;
        return true;
    }
}
