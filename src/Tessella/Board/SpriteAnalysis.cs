using System.Buffers.Binary;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Turns raw pixels into a <see cref="SpriteInfo"/>. Engine-free: it reads a name, a size and pixels (rows bottom-up).
/// One pass classifies every pixel and numbers the distinct colors in order of first appearance; a second pass maps
/// those numbers to the sorted palette and counts the cells; gray shades are kept per color (see SpriteInfo.GrayColor).
/// </summary>
internal static class SpriteAnalysis
{
    /// <summary>The smallest 8-bit channel value that counts as white: every channel strictly above 0.98.</summary>
    public const byte WhiteByte = 250;

    /// <summary>
    /// The picture named exactly (case-sensitive) <paramref name="name"/> (a shipped picture, or an imported one named
    /// "Imported_" and its number), or false when no picture has that name.
    /// </summary>
    public static bool TryParseSpriteType(string? name, out SpriteType spriteType) => SpriteTypes.TryParse(name, out spriteType);

    public static SpriteInfo Analyse(string name, int width, int height, ReadOnlySpan<byte> rgba, float brightness)
    {
        var spriteType = ParseName(name);
        var count = CheckSize(name, width, height, rgba.Length, 4);
        var codes = GC.AllocateUninitializedArray<int>(count);
        var firstIndex = new Dictionary<uint, int>();
        var distinct = new List<Color>();
        var pixels = rgba;
        var lastPixel = 0u;
        var lastCode = int.MinValue;
        for (var i = 0; i < count; i++)
        {
            var pixel = BinaryPrimitives.ReadUInt32LittleEndian(pixels.Slice(i * 4, 4));
            if (pixel == lastPixel && lastCode != int.MinValue)
            {
                codes[i] = lastCode;
                continue;
            }

            int code;
            var r = (byte)pixel;
            var g = (byte)(pixel >> 8);
            var b = (byte)(pixel >> 16);
            var a = (byte)(pixel >> 24);
            if (a == 0)
            {
                code = SpriteInfo.NoCell;
            }
            else if (r >= WhiteByte && g >= WhiteByte && b >= WhiteByte)
            {
                // Same test as IsWhite: every channel strictly above 0.98, which 8-bit channels reach from 250.
                code = SpriteInfo.WhiteCell;
            }
            else if (!firstIndex.TryGetValue(pixel, out code))
            {
                code = distinct.Count;
                firstIndex.Add(pixel, code);
                distinct.Add(Color.FromBytes(r, g, b, a));
            }

            codes[i] = code;
            lastPixel = pixel;
            lastCode = code;
        }

        return Finish(spriteType, width, height, codes, distinct, brightness);
    }

    public static SpriteInfo Analyse(string name, int width, int height, ReadOnlySpan<Color> pixels, float brightness)
    {
        var spriteType = ParseName(name);
        var count = CheckSize(name, width, height, pixels.Length, 1);
        var codes = new int[count];
        var firstIndex = new Dictionary<Color, int>();
        var distinct = new List<Color>();
        for (var i = 0; i < count; i++)
        {
            var pixel = pixels[i];
            int code;
            if (pixel.A <= 0f)
            {
                code = SpriteInfo.NoCell;
            }
            else if (SpriteConfig.IsWhite(pixel))
            {
                code = SpriteInfo.WhiteCell;
            }
            else if (!firstIndex.TryGetValue(pixel, out code))
            {
                code = distinct.Count;
                firstIndex.Add(pixel, code);
                distinct.Add(pixel);
            }

            codes[i] = code;
        }

        return Finish(spriteType, width, height, codes, distinct, brightness);
    }

    private static SpriteInfo Finish(SpriteType spriteType, int width, int height, int[] codes, List<Color> distinct, float brightness)
    {
        // Sort the palette; colors that compare equal (they differ only in alpha) keep their order of first appearance.
        var order = new int[distinct.Count];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (p, q) =>
        {
            var byHsl = SpriteConfig.CompareColorsByHsl(distinct[p], distinct[q]);
            return byHsl != 0 ? byHsl : p.CompareTo(q);
        });

        var palette = new Color[order.Length];
        var rank = new int[order.Length];
        var shades = new Color[order.Length];
        for (var sorted = 0; sorted < order.Length; sorted++)
        {
            palette[sorted] = distinct[order[sorted]];
            rank[order[sorted]] = sorted;
            shades[sorted] = SpriteConfig.GrayShade(palette[sorted], brightness);
        }

        var colorCount = new int[palette.Length];
        for (var i = 0; i < codes.Length; i++)
        {
            var code = codes[i];
            if (code >= 0)
            {
                var index = rank[code];
                codes[i] = index;
                colorCount[index]++;
            }
        }

        var size = new Vector2Int(width, height);
        return new SpriteInfo
        {
            SpriteType = spriteType,
            ColorIndexes = new TArray<int>(codes, size),
            ColorBar = palette,
            ColorCount = colorCount,
            GrayShades = shades,
            Lock = true,
        };
    }

    private static SpriteType ParseName(string name) =>
        TryParseSpriteType(name, out var spriteType)
            ? spriteType
            : throw new FormatException($"Picture name '{name}' is not a picture of the game (expected Image_1 to Image_{Enum.GetValues<SpriteType>().Length}, or Imported_ and a number).");

    private static int CheckSize(string name, int width, int height, int length, int perPixel)
    {
        if (width < 0 || height < 0 || (long)width * height * perPixel != length)
        {
            throw new ArgumentException($"Picture {name}: {length} pixel values do not make a {width}x{height} picture.");
        }

        return width * height;
    }
}
