using Platform;

namespace Tessella.Tests.Board;

/// <summary>
/// Small pictures drawn as text, top row first: '.' transparent, 'W' white, 'r', 'g', 'b', 'y' red, green, blue and
/// yellow, and every other capital letter a color of its own.
/// </summary>
internal static class TestPictures
{
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 1f, 0f);

    private static readonly Dictionary<char, Color> _palette = new()
    {
        ['.'] = Color.Clear,
        ['W'] = Color.White,
        ['r'] = Red,
        ['g'] = Green,
        ['b'] = Blue,
        ['y'] = Yellow,
    };

    /// <summary>Pixels of <paramref name="rows"/> (top row first) as colors, bottom row first.</summary>
    public static Color[] Pixels(params string[] rows)
    {
        var width = rows[0].Length;
        var height = rows.Length;
        var pixels = new Color[width * height];
        for (var row = 0; row < height; row++)
        {
            for (var x = 0; x < width; x++)
            {
                var c = rows[row][x];
                pixels[x + ((height - 1 - row) * width)] = _palette.TryGetValue(c, out var color) ? color : Letter(c);
            }
        }

        return pixels;
    }

    // Capitals round the hues, in three brightnesses, so no two are alike.
    private static Color Letter(char c)
    {
        var i = c - 'A';
        return UIColorPicker.FromHsv(i / 26f, 0.75f, 0.45f + (0.25f * (i % 3)));
    }

    public static SpriteInfo Analyse(SpriteConfig config, string name, params string[] rows) =>
        config.LoadSpriteInfo(name, rows[0].Length, rows.Length, Pixels(rows));

    /// <summary>A catalogue holding the given pictures in its main topic, with the shipped brushes.</summary>
    public static SpriteConfig Catalogue(params (string Name, string[] Rows)[] pictures)
    {
        var config = new SpriteConfig();
        config.Setup([], SpriteConfig.DefaultBrightness);
        config.SetupTapRadius(SpriteConfig.DefaultTapRadius);
        config.SetupBoomRadius(SpriteConfig.DefaultBoomRadius);
        foreach (var (name, rows) in pictures)
        {
            config.DictSpriteInfos[TopicType.Meadow].Add(Analyse(config, name, rows));
        }

        return config;
    }
}
