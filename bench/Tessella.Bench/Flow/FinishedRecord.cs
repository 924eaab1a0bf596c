/*
 * Builds a finished picture's record in one pass over its color indexes, so the color map,
 * per-color counts and cell lists agree.
 */
using Core;
using Platform;

namespace Tessella.Bench;

/// <summary>The saved record of a picture its player colored to the end, bottom row first, left to right.</summary>
internal static class FinishedRecord
{
    public static TexturePaintData For(SpriteInfo info)
    {
        var size = info.Size;
        var record = new TexturePaintData { ColorMap = new int[size.X, size.Y], IsFinish = true, IsDoing = true };
        record.ColorBar.AddRange(info.ColorBar);
        record.ColorProgress.AddRange(new int[info.ColorBar.Length]);
        for (var i = 0; i < info.ColorBar.Length; i++)
        {
            // Each color needs its own list here, because the cell loop indexes Colored by color
            // code.
            record.Colored.Add([]);
        }

        for (var y = 0; y < size.Y; y++)
        {
            for (var x = 0; x < size.X; x++)
            {
                var code = info.ColorIndexes[x, y];
                // A WhiteCell code stays in the map but, like NoCell, is neither counted nor
                // listed below unless it is zero or above.
                record.ColorMap[x, y] = code >= 0 || code == SpriteInfo.WhiteCell ? code : SpriteInfo.NoCell;
                if (code >= 0)
                {
                    // The code must be below ColorBar.Length, or this index throws.
                    record.ColorProgress[code]++;
                    record.Colored[code].Add(new Vector2Int(x, y));
                    record.ListColored.Add(new Vector2Int(x, y));
                }
            }
        }

        return record;
    }
}
