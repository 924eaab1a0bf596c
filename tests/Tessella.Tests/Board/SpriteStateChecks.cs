/*
 * Compares a loaded record with its picture: the colored cells are collected from the record's
 * color map, each checked against the picture's code, and the replay list, the per-color lists and
 * the counts must then agree with that set.
 */
using Platform;

namespace Tessella.Tests.Board;

/// <summary>What every saved record must satisfy once it is loaded against its picture.</summary>
internal static class SpriteStateChecks
{
    public static void AssertFits(SpriteState state)
    {
        var data = state.SpriteData;
        var info = state.SpriteInfo;
        var (width, height) = (state.Size.X, state.Size.Y);
        Assert.NotNull(data.ColorMap);
        Assert.Equal(width, data.ColorMap.GetLength(0));
        Assert.Equal(height, data.ColorMap.GetLength(1));
        Assert.Equal(info.ColorBar.Length, data.ColorBar.Count);
        Assert.Equal(info.ColorBar.Length, data.ColorProgress.Count);
        Assert.Equal(info.ColorBar.Length, data.Colored.Count);

        var colored = new List<Vector2Int>();
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                var code = state.GetColorId(x, y);
                var saved = data.ColorMap[x, y];
                if (code < 0)
                {
                    // Cells that can't be colored keep a fixed marker in the map: -2 for white, -1
                    // for the rest.
                    Assert.Equal(code == -2 ? -2 : -1, saved);
                }
                else if (saved != -1)
                {
                    Assert.Equal(code, saved);
                    colored.Add(new Vector2Int(x, y));
                }
            }
        }

        // The set comparison that follows would hide repeats, so they are ruled out first.
        Assert.Equal(data.ListColored.Count, data.ListColored.Distinct().Count());
        Assert.Equal(colored.ToHashSet(), data.ListColored.ToHashSet());
        for (var i = 0; i < info.ColorBar.Length; i++)
        {
            var ofColor = colored.Where(c => state.GetColorId(c.X, c.Y) == i).ToHashSet();
            Assert.Equal(ofColor.Count, data.ColorProgress[i]);
            Assert.Equal(ofColor, data.Colored[i].ToHashSet());
            // Order matters here, unlike in the set comparison: each color's list must be the
            // replay list filtered to that color.
            Assert.Equal(data.ListColored.Where(ofColor.Contains), data.Colored[i]);
        }
    }
}
