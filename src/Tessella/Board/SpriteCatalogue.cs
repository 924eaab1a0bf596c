using System.Diagnostics;
using Platform;

namespace Tessella;

/// <summary>
/// Builds the picture catalogue from the shipped pictures when the game starts, so it always matches them:
/// "Pictures/topics" names the pictures of each topic, "Pictures/Image_N" are the pictures themselves.
/// </summary>
public static class SpriteCatalogue
{
    /// <summary>The resource folder of the pictures.</summary>
    public const string PicturesFolder = "Pictures";

    /// <summary>The resource listing which pictures go to which topic: {"Meadow": ["Image_1", …], "DailyPicture": […]}.</summary>
    public const string TopicsPath = PicturesFolder + "/topics";

    /// <summary>Largest picture side accepted; bigger pictures are left out with a logged message.</summary>
    public const int MaxSide = Core.CellMapConverter.MaxSide;

    /// <summary>
    /// Registers "SpriteConfig" (built on first load, then the same catalogue for every load) and "BeautifyConfig"
    /// (the shipped decoration locks) with the resources.
    /// </summary>
    public static void Register()
    {
        SpriteConfig? shared = null;
        Resources.Register(SpriteConfig.ResourcePath, () => shared ??= Build());
        Resources.Register(BeautifyConfig.ResourcePath, BeautifyConfig.CreateShipped);
    }

    /// <summary>
    /// A new catalogue of the shipped pictures with the shipped brightness and brushes, and the pictures the player
    /// imported into this run's data folder. Never throws: a topic or picture name that is not the game's, a picture
    /// listed twice, a missing, unreadable or oversized picture are each logged and left out, and the rest is built.
    /// Without a readable topic list every shipped picture goes to the main topic.
    /// </summary>
    public static SpriteConfig Build()
    {
        var config = Build(LoadImage);
        if (ImportedPictures.DataFolder is { } dataFolder)
        {
            ImportedPictures.LoadInto(config, dataFolder);
        }

        return config;
    }

    /// <summary><see cref="Build()"/> reading pictures through <paramref name="loadImage"/> (null when a picture is missing).</summary>
    public static SpriteConfig Build(Func<SpriteType, SpriteImage?> loadImage)
    {
        var watch = Stopwatch.StartNew();
        var topics = ReadTopics();
        var seen = new HashSet<SpriteType>();
        var images = new Dictionary<TopicType, List<SpriteImage>>();
        foreach (var (topic, names) in topics)
        {
            var list = images.TryGetValue(topic, out var existing) ? existing : images[topic] = [];
            foreach (var name in names)
            {
                if (!SpriteAnalysis.TryParseSpriteType(name, out var spriteType) || SpriteTypes.IsImported(spriteType))
                {
                    Log.Error($"Picture catalogue: '{name}' in topic {topic} is not a picture of the game; left out");
                    continue;
                }

                if (!seen.Add(spriteType))
                {
                    Log.Warning($"Picture catalogue: {name} is listed more than once; only its first place is kept");
                    continue;
                }

                if (loadImage(spriteType) is not { } image)
                {
                    Log.Error($"Picture catalogue: cannot read picture {name}; left out");
                    continue;
                }

                if (image.Width > MaxSide || image.Height > MaxSide)
                {
                    Log.Error($"Picture catalogue: {name} is {image.Width}x{image.Height}, larger than {MaxSide}x{MaxSide}; left out");
                    continue;
                }

                if (!HasCellToColor(image))
                {
                    Log.Error($"Picture catalogue: {name} has no cell to color (it is all white or all transparent), so it could never be finished; left out");
                    continue;
                }

                list.Add(image with { Name = name });
            }
        }

        var config = new SpriteConfig();
        config.Setup(images.GetValueOrDefault(TopicType.Meadow) ?? [], SpriteConfig.DefaultBrightness);
        config.SetupDailyPicture(images.GetValueOrDefault(TopicType.DailyPicture) ?? [], SpriteConfig.DefaultBrightness);
        foreach (var (topic, list) in images)
        {
            if (topic is not TopicType.Meadow and not TopicType.DailyPicture)
            {
                config.DictSpriteInfos[topic].AddRange(list.Select(config.LoadSpriteInfo));
            }
        }

        FreeFirst(config, Core.EconomyConfig.Shared.Unlock.FreePictures);
        config.SetupTapRadius(SpriteConfig.DefaultTapRadius);
        config.SetupBoomRadius(SpriteConfig.DefaultBoomRadius);
        Log.Info($"Picture catalogue: {seen.Count} pictures listed, {config.DictSpriteInfos.Sum(t => t.Value.Count)} built in {watch.Elapsed.TotalMilliseconds:F1} ms");
        return config;
    }

    /// <summary>Unlocks the first <paramref name="count"/> pictures of the catalogue, in the library's order (topic by topic).</summary>
    public static void FreeFirst(SpriteConfig config, int count)
    {
        foreach (var topic in config.DictSpriteInfos)
        {
            foreach (var info in topic.Value)
            {
                if (count-- <= 0)
                {
                    return;
                }

                info.Lock = false;
            }
        }
    }

    /// <summary>The pixels of a shipped picture, or null (logged by the loader) when it is missing or unreadable.</summary>
    public static SpriteImage? LoadImage(SpriteType spriteType)
    {
        var path = PicturesFolder + "/" + spriteType;
        var file = Path.Combine(Resources.Root, PicturesFolder, spriteType + ".png");
        // Judged from the file's header before anything is decoded: a small file may claim a huge picture.
        if (Texture2D.TryReadPngSize(file, out var width, out var height) && (width > MaxSide || height > MaxSide))
        {
            Log.Error($"Picture catalogue: {spriteType} is {width}x{height}, larger than {MaxSide}x{MaxSide}; left out");
            return null;
        }

        var texture = Resources.Exists(path) ? Resources.Load<Texture2D>(path) : null;
        texture ??= Texture2D.LoadPng(file, MaxSide);
        if (texture is null)
        {
            return null;
        }

        return new SpriteImage(spriteType.ToString(), texture.Width, texture.Height, texture.GetPixelBytes().ToArray());
    }

    /// <summary>True when some pixel is neither transparent nor white, as the analysis judges them.</summary>
    internal static bool HasCellToColor(SpriteImage image)
    {
        var rgba = image.Rgba;
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            if (rgba[i + 3] > 0 && !(rgba[i] >= SpriteAnalysis.WhiteByte && rgba[i + 1] >= SpriteAnalysis.WhiteByte && rgba[i + 2] >= SpriteAnalysis.WhiteByte))
            {
                return true;
            }
        }

        return false;
    }

    private static List<(TopicType Topic, string[] Names)> ReadTopics()
    {
        var result = new List<(TopicType, string[])>();
        var asset = Resources.Exists(TopicsPath) ? Resources.Load<JsonAsset>(TopicsPath) : null;
        var parsed = asset?.Deserialize<Dictionary<string, string[]?>>();
        if (parsed is null)
        {
            Log.Error($"Picture catalogue: no readable topic list at '{TopicsPath}'; every picture goes to {TopicType.Meadow}");
            result.Add((TopicType.Meadow, Enum.GetNames<SpriteType>()));
            return result;
        }

        foreach (var (key, names) in parsed)
        {
            if (!Enum.TryParse<TopicType>(key, false, out var topic) || !Enum.IsDefined(topic) || topic.ToString() != key || topic == TopicType.Imported)
            {
                Log.Error($"Picture catalogue: '{key}' is not a topic of the game; its pictures are left out");
                continue;
            }

            result.Add((topic, names ?? []));
        }

        return result;
    }
}
