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
    public static bool IsConsistent(SpriteInfo info, TexturePaintData data) => FindProblem(info, data) is null;

    /// <summary>Why the record does not fit the picture, in words for the log ("has no cell map", ...); null when it fits.</summary>
    public static string? FindProblem(SpriteInfo info, TexturePaintData data)
    {
        var (width, height) = (info.Size.X, info.Size.Y);
        var map = data.ColorMap;
        var colors = info.ColorBar.Length;
        if (map is null)
        {
            return "has no cell map";
        }

        if (map.GetLength(0) != width || map.GetLength(1) != height)
        {
            return $"has a cell map of {map.GetLength(0)}x{map.GetLength(1)} for a picture of {width}x{height}";
        }

        if (data.ColorBar.Count != colors || data.ColorProgress.Count != colors || data.Colored.Count != colors)
        {
            return $"has lists for {data.ColorBar.Count}, {data.ColorProgress.Count} and {data.Colored.Count} colors for a palette of {colors}";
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
                    return $"has the code {saved} at ({x}, {y}), where the picture has {code}";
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
                return $"counts {data.ColorProgress[i]} cells of color {i} and lists {data.Colored[i].Count} where its map has {perColor[i]}";
            }
        }

        if (data.ListColored.Count != colored)
        {
            return $"lists {data.ListColored.Count} colored cells where its map has {colored}";
        }

        // Each list must name every colored cell once: with the counts equal, no repeat means nothing is missing.
        var seen = new bool[width * height];
        foreach (var cell in data.ListColored)
        {
            if (!IsColoredCell(map, width, height, cell, -1) || !MarkOnce(seen, cell.X + (cell.Y * width)))
            {
                return "lists a cell that is not colored, or one twice";
            }
        }

        Array.Clear(seen);
        for (var i = 0; i < colors; i++)
        {
            foreach (var cell in data.Colored[i])
            {
                if (!IsColoredCell(map, width, height, cell, i) || !MarkOnce(seen, cell.X + (cell.Y * width)))
                {
                    return $"lists a cell under color {i} that is not colored with it, or one twice";
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Rebuilds the record in place for the picture, from every source that still agrees with it. A numbered cell of
    /// the picture stays colored when the saved map (of the picture's size) has it colored with a palette index; where
    /// the map has no word on it (no map, a map of another size, or a code that is no palette index) it stays colored
    /// when the replay list or a per-color list names it. A colored cell takes the picture's code; an invalid code never
    /// counts. The replay list keeps its saved order for those cells (repeats and stale entries dropped) and gains any
    /// colored cell it missed; the per-color lists and counts follow from it. Saved palette entries (recolorings) are
    /// kept up to the picture's palette length and the missing ones taken from the picture. Returns the number of
    /// colored cells kept.
    /// </summary>
    public static int Rebuild(SpriteInfo info, TexturePaintData data)
    {
        var (width, height) = (info.Size.X, info.Size.Y);
        var codes = info.ColorIndexes.Array;
        var colors = info.ColorBar.Length;
        var saved = data.ColorMap;
        var mapFits = saved is not null && saved.GetLength(0) == width && saved.GetLength(1) == height;
        var named = new bool[width * height];
        foreach (var cell in data.ListColored.Concat(data.Colored.SelectMany(list => list)))
        {
            if ((uint)cell.X < (uint)width && (uint)cell.Y < (uint)height)
            {
                named[cell.X + (cell.Y * width)] = true;
            }
        }

        var map = FreshMap(info);
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                var code = codes[x + (y * width)];
                if (code < 0)
                {
                    continue;
                }

                var savedCode = mapFits ? saved![x, y] : int.MinValue;
                var isColored = savedCode switch
                {
                    SpriteInfo.NoCell => false,
                    _ when savedCode >= 0 && savedCode < colors => true,
                    _ => named[x + (y * width)],
                };
                if (isColored)
                {
                    map[x, y] = code;
                }
            }
        }

        var listColored = new List<Vector2Int>();
        var seen = new bool[width * height];
        foreach (var cell in data.ListColored.Concat(data.Colored.SelectMany(list => list)))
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
