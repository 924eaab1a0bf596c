using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The picture catalogue: every analysed picture grouped by topic, the tap and blast brushes as rings of offsets, and
/// the brightness of the gray board. Built once when the game starts; during play it is only read.
/// </summary>
public sealed class SpriteConfig
{
    /// <summary>The resource path under which the catalogue is registered.</summary>
    public const string ResourcePath = "SpriteConfig";

    /// <summary>The brightness of the shipped catalogue.</summary>
    public const float DefaultBrightness = 0.6f;

    /// <summary>The radius of the shipped tap brush: a 3x3 brush.</summary>
    public const int DefaultTapRadius = 2;

    /// <summary>The radius of the shipped blast brush.</summary>
    public const int DefaultBoomRadius = 6;

    private const float _degreeToRadian = 0.0174532924f;

    /// <summary>How far gray shades are lifted towards white (0 = plain luminance, 1 = white).</summary>
    public float Brightness = DefaultBrightness;

    /// <summary>The tap brush: ring r holds the offsets at distance r from the touched cell.</summary>
    public CircleCells[] TapCells = [];

    /// <summary>The blast brush, built like <see cref="TapCells"/> with its own radius.</summary>
    public CircleCells[] BoomCells = [];

    /// <summary>The catalogue by topic, in the order the topics were added; a look-up returns the first match in that order.</summary>
    public OrderedDictionary<TopicType, List<SpriteInfo>> DictSpriteInfos = new();

    /// <summary>
    /// The catalogue's record of <paramref name="spriteType"/>: the first match walking the topics in order. When the
    /// picture is not in the catalogue, logs "Cannot load sprite info: " and the name, and returns a fresh empty record
    /// (size 0 x 0, no palette, locked), never null.
    /// </summary>
    public SpriteInfo LoadSpriteInfo(SpriteType spriteType)
    {
        if (TryLoadSpriteInfo(spriteType, out var info))
        {
            return info;
        }

        Log.Error("Cannot load sprite info: " + spriteType);
        return new SpriteInfo { SpriteType = spriteType };
    }

    /// <summary>The catalogue's record of <paramref name="spriteType"/>, or false (and no log line) when it has none.</summary>
    public bool TryLoadSpriteInfo(SpriteType spriteType, out SpriteInfo info)
    {
        foreach (var topic in DictSpriteInfos)
        {
            foreach (var candidate in topic.Value)
            {
                if (candidate.SpriteType == spriteType)
                {
                    info = candidate;
                    return true;
                }
            }
        }

        info = null!;
        return false;
    }

    /// <summary>
    /// Analyses one picture with this catalogue's <see cref="Brightness"/>. Throws <see cref="FormatException"/> when
    /// the name is not a picture name and <see cref="ArgumentException"/> when the pixels do not fit the size.
    /// </summary>
    public SpriteInfo LoadSpriteInfo(SpriteImage image) =>
        SpriteAnalysis.Analyse(image.Name, image.Width, image.Height, image.Rgba, Brightness);

    /// <summary>Analyses one picture given as colors, rows bottom-up; fails like <see cref="LoadSpriteInfo(SpriteImage)"/>.</summary>
    public SpriteInfo LoadSpriteInfo(string name, int width, int height, ReadOnlySpan<Color> pixels) =>
        SpriteAnalysis.Analyse(name, width, height, pixels, Brightness);

    /// <summary>
    /// Rebuilds the whole catalogue: sets <see cref="Brightness"/>, makes an empty list for every topic in value order,
    /// and appends every picture, analysed in order, to <see cref="TopicType.Meadow"/>. A picture that fails to analyse
    /// stops the rebuild with its error; the pictures before it stay.
    /// </summary>
    public void Setup(IEnumerable<SpriteImage> textures, float brightness)
    {
        Brightness = brightness;
        DictSpriteInfos = new OrderedDictionary<TopicType, List<SpriteInfo>>();
        foreach (var topic in Enum.GetValues<TopicType>())
        {
            DictSpriteInfos.Add(topic, []);
        }

        var meadow = DictSpriteInfos[TopicType.Meadow];
        foreach (var texture in textures)
        {
            meadow.Add(LoadSpriteInfo(texture));
        }
    }

    /// <summary>
    /// Sets <see cref="Brightness"/> and appends every picture, analysed in order, to
    /// <see cref="TopicType.DailyPicture"/> without clearing anything. Throws when <see cref="Setup"/> has not run.
    /// </summary>
    public void SetupDailyPicture(IEnumerable<SpriteImage> texture2Ds, float brightness)
    {
        Brightness = brightness;
        if (!DictSpriteInfos.TryGetValue(TopicType.DailyPicture, out var daily))
        {
            throw new InvalidOperationException("The catalogue has no daily picture topic; build it with Setup first.");
        }

        foreach (var texture in texture2Ds)
        {
            daily.Add(LoadSpriteInfo(texture));
        }
    }

    /// <summary>Rebuilds <see cref="TapCells"/> as the brush of <paramref name="radius"/> rings.</summary>
    public void SetupTapRadius(int radius) => TapCells = ConvertCircleCells(CalculateCircleCells(radius));

    /// <summary>Rebuilds <see cref="BoomCells"/> as the brush of <paramref name="radius"/> rings.</summary>
    public void SetupBoomRadius(int radius) => BoomCells = ConvertCircleCells(CalculateCircleCells(radius));

    /// <summary>Clears <see cref="SpriteInfo.Lock"/> of every record of <paramref name="spriteType"/> in every topic.</summary>
    public void SetUnLockImage(SpriteType spriteType)
    {
        foreach (var topic in DictSpriteInfos)
        {
            foreach (var info in topic.Value)
            {
                if (info.SpriteType == spriteType)
                {
                    info.Lock = false;
                }
            }
        }
    }

    /// <summary>
    /// The rings of a brush of <paramref name="radius"/>: ring 0 is (0, 0), ring r the distinct offsets at distance r
    /// in rising angle. A radius of 0 or less gives no ring; radius R reaches R-1 cells from the center.
    /// </summary>
    public static List<List<Vector2Int>> CalculateCircleCells(int radius)
    {
        var rings = new List<List<Vector2Int>>(Math.Max(radius, 0));
        for (var r = 0; r < radius; r++)
        {
            var ring = new List<Vector2Int>();
            if (r == 0)
            {
                ring.Add(Vector2Int.Zero);
            }
            else
            {
                TrigonometricCircle(ring, r);
            }

            rings.Add(ring);
        }

        return rings;
    }

    /// <summary>One <see cref="CircleCells"/> per ring, same order, offsets copied in order.</summary>
    public static CircleCells[] ConvertCircleCells(List<List<Vector2Int>> listCells)
    {
        var result = new CircleCells[listCells.Count];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = new CircleCells { Cells = [.. listCells[i]] };
        }

        return result;
    }

    /// <summary>
    /// Appends the ring of <paramref name="radius"/> to <paramref name="cells"/>: for every whole degree, the offset
    /// (cos, sin) × radius in single precision rounded half to even, each distinct offset once, in rising angle.
    /// </summary>
    public static void TrigonometricCircle(List<Vector2Int> cells, int radius)
    {
        var seen = new HashSet<Vector2Int>();
        for (var i = 0; i < 360; i++)
        {
            var angle = i * _degreeToRadian;
            var x = (float)Math.Cos(angle) * radius;
            var y = (float)Math.Sin(angle) * radius;
            var offset = new Vector2Int((int)MathF.Round(x, MidpointRounding.ToEven), (int)MathF.Round(y, MidpointRounding.ToEven));
            if (seen.Add(offset))
            {
                cells.Add(offset);
            }
        }
    }

    /// <summary>True when r, g and b are all strictly above 0.98 (250 or more in 8-bit channels); alpha is not read.</summary>
    public static bool IsWhite(Color color) => color.R > 0.98f && color.G > 0.98f && color.B > 0.98f;

    /// <summary>Orders colors by rising hue, then saturation, then lightness; alpha takes no part.</summary>
    public static int CompareColorsByHsl(Color a, Color b)
    {
        var (ha, sa, la) = RGBToHsl(a);
        var (hb, sb, lb) = RGBToHsl(b);
        var byHue = ha.CompareTo(hb);
        if (byHue != 0)
        {
            return byHue;
        }

        var bySaturation = sa.CompareTo(sb);
        return bySaturation != 0 ? bySaturation : la.CompareTo(lb);
    }

    /// <summary>Hue, saturation and lightness of a color, each in 0..1; grays have hue and saturation 0.</summary>
    public static (float H, float S, float L) RGBToHsl(Color color)
    {
        var (r, g, b) = (color.R, color.G, color.B);
        var max = Math.Max(r, Math.Max(g, b));
        var min = Math.Min(r, Math.Min(g, b));
        var l = (max + min) * 0.5f;
        var d = max - min;
        if (Math.Abs(d) < float.Epsilon)
        {
            return (0f, 0f, l);
        }

        float h;
        if (max == r)
        {
            h = ((g - b) / d) + (g < b ? 6f : 0f);
        }
        else if (max == g)
        {
            h = ((b - r) / d) + 2f;
        }
        else
        {
            h = ((r - g) / d) + 4f;
        }

        h /= 6f;
        var s = l > 0.5f ? d / (2f - max - min) : d / (max + min);
        return (h, s, l);
    }

    /// <summary>Writes the opaque gray shade of <paramref name="color"/> at (x, y) of <paramref name="matrixColorGray"/>.</summary>
    public void LoadColorGray(TArray<Color> matrixColorGray, Color color, int x, int y) =>
        matrixColorGray[x, y] = GrayShade(color, Brightness);

    /// <summary>Luminance (0.299 r + 0.587 g + 0.114 b) lifted towards white by <paramref name="brightness"/> clamped to 0..1.</summary>
    internal static Color GrayShade(Color color, float brightness)
    {
        var gray = ((0.299f * color.R) + (0.587f * color.G)) + (0.114f * color.B);
        gray += (1f - gray) * Math.Clamp(brightness, 0f, 1f);
        return new Color(gray, gray, gray, 1f);
    }
}
