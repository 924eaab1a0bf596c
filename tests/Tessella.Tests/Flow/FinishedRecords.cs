using Core;
using Platform;

namespace Tessella.Tests.Flow;

/// <summary>Saved records of pictures colored to the end, as a player's coloring leaves them.</summary>
internal static class FinishedRecords
{
    /// <summary>A record with every numbered cell colored, bottom row first, left to right (the replay order).</summary>
    public static TexturePaintData Colored(SpriteInfo info)
    {
        var size = info.Size;
        var record = new TexturePaintData { ColorMap = new int[size.X, size.Y] };
        record.ColorBar.AddRange(info.ColorBar);
        record.ColorProgress.AddRange(new int[info.ColorBar.Length]);
        for (var i = 0; i < info.ColorBar.Length; i++)
        {
            record.Colored.Add([]);
        }

        for (var y = 0; y < size.Y; y++)
        {
            for (var x = 0; x < size.X; x++)
            {
                var code = info.ColorIndexes[x, y];
                record.ColorMap[x, y] = code >= 0 || code == SpriteInfo.WhiteCell ? code : SpriteInfo.NoCell;
                if (code >= 0)
                {
                    record.ColorProgress[code]++;
                    record.Colored[code].Add(new Vector2Int(x, y));
                    record.ListColored.Add(new Vector2Int(x, y));
                }
            }
        }

        return record;
    }

    /// <summary>The shipped picture <paramref name="picture"/> analysed as the game does, read from <paramref name="assets"/>.</summary>
    public static SpriteInfo Shipped(string assets, SpriteType picture)
    {
        var texture = Texture2D.LoadPng(Path.Combine(assets, SpriteCatalogue.PicturesFolder, picture + ".png"))
            ?? throw new InvalidOperationException("no picture " + picture);
        var config = new SpriteConfig();
        config.Setup([], SpriteConfig.DefaultBrightness);
        return config.LoadSpriteInfo(new SpriteImage(picture.ToString(), texture.Width, texture.Height, texture.GetPixelBytes().ToArray()));
    }
}
