using System.Globalization;
using System.Text.Json;
using Platform;
using Tessella;

namespace Core;

/// <summary>
/// The game's amounts of gems and power-ups, read once at start from the data file "Configs/Economy.json": the new
/// player's wallet, the daily and finish rewards, the progress prizes, the spin wheel's eight segments and which
/// pictures and decorations need no video. Nothing here is an amount of its own: a value missing from the file, or one
/// that is not a whole number of 0 or more (or not a name the game knows), is logged with its place in the file and
/// counts as 0 (or none), so a mistake in the file shows at once in the log and never stops the game.
/// </summary>
public sealed class EconomyConfig
{
    /// <summary>The resource path of the data file.</summary>
    public const string ResourcePath = GameConfig.ConfigPath + "Economy";

    /// <summary>The number of segments of the spin wheel.</summary>
    public const int SpinSegmentCount = 8;

    private static readonly string[] _topKeys = ["StartingWallet", "DailyReward", "FinishReward", "ProgressPrizes", "SpinSegments", "Unlock"];
    private static readonly string[] _walletKeys = ["Gem", "Fill", "Boom", "Find"];
    private static readonly string[] _prizeKeys = ["Boom", "Fill", "Find"];
    private static readonly string[] _segmentKeys = ["Reward", "Value"];
    private static readonly string[] _unlockKeys = ["FreePictures", "FreeFrames", "FreeBackgrounds"];

    private readonly string _source;

    private EconomyConfig(string source) => _source = source;

    /// <summary>A new player's gems and power-ups.</summary>
    public StartingWallet StartingWallet { get; } = new();

    /// <summary>Gems of the daily reward (doubled after a video).</summary>
    public int DailyReward { get; private set; }

    /// <summary>Gems of the reward for a finished picture (doubled after a video).</summary>
    public int FinishReward { get; private set; }

    /// <summary>The power-ups of the prize at a quarter, a half and three quarters of a picture.</summary>
    public ProgressPrizes ProgressPrizes { get; } = new();

    /// <summary>The spin wheel's segments in order: always <see cref="SpinSegmentCount"/> entries.</summary>
    public SpinConfig[] SpinSegments { get; } = NewSegments();

    /// <summary>Which pictures and decorations are free.</summary>
    public UnlockRules Unlock { get; } = new();

    /// <summary>
    /// The economy of the running game: the one start-up read (<see cref="GameConfig.Economy"/>), else the data file read
    /// once for this engine (a scene opened on its own, a test).
    /// </summary>
    public static EconomyConfig Shared => Game.Config?.Economy ?? (EngineContext.Current.Get<PerEngine>().Loaded ??= Load());

    /// <summary>Reads the data file from the resource folder; without it every amount is 0 (logged).</summary>
    public static EconomyConfig Load()
    {
        var asset = Resources.Exists(ResourcePath) ? Resources.Load<TextAsset>(ResourcePath) : null;
        if (asset is null)
        {
            Log.Error($"Cannot load the economy data \"{ResourcePath}.json\"; every amount is 0");
            return new EconomyConfig(ResourcePath + ".json");
        }

        return Parse(asset.Text, ResourcePath + ".json");
    }

    /// <summary>Reads <paramref name="json"/>; every value that is missing or bad gets one log line naming <paramref name="source"/>.</summary>
    public static EconomyConfig Parse(string? json, string source = ResourcePath + ".json")
    {
        var config = new EconomyConfig(source);
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error($"Economy data {source} is empty; every amount is 0");
            return config;
        }

        try
        {
            using var doc = JsonDocument.Parse(
                JsonRepeatedKeys.FirstWins(json, source),
                new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Economy data {source} is not a JSON object; every amount is 0");
                return config;
            }

            config.Read(doc.RootElement);
        }
        catch (JsonException e)
        {
            Log.Error($"Cannot read the economy data {source}: {e.Message}; every amount is 0");
        }

        return config;
    }

    private static SpinConfig[] NewSegments()
    {
        var segments = new SpinConfig[SpinSegmentCount];
        for (var i = 0; i < segments.Length; i++)
        {
            segments[i] = new SpinConfig();
        }

        return segments;
    }

    private void Read(JsonElement root)
    {
        Unknown(root, _topKeys, string.Empty);
        if (Object(root, "StartingWallet") is { } wallet)
        {
            Unknown(wallet, _walletKeys, "StartingWallet.");
            StartingWallet.Gem = Amount(wallet, "Gem", "StartingWallet.Gem");
            StartingWallet.Fill = Amount(wallet, "Fill", "StartingWallet.Fill");
            StartingWallet.Boom = Amount(wallet, "Boom", "StartingWallet.Boom");
            StartingWallet.Find = Amount(wallet, "Find", "StartingWallet.Find");
        }

        DailyReward = Amount(root, "DailyReward", "DailyReward");
        FinishReward = Amount(root, "FinishReward", "FinishReward");
        if (Object(root, "ProgressPrizes") is { } prizes)
        {
            Unknown(prizes, _prizeKeys, "ProgressPrizes.");
            ProgressPrizes.Boom = Amount(prizes, "Boom", "ProgressPrizes.Boom");
            ProgressPrizes.Fill = Amount(prizes, "Fill", "ProgressPrizes.Fill");
            ProgressPrizes.Find = Amount(prizes, "Find", "ProgressPrizes.Find");
        }

        ReadSegments(root);
        if (Object(root, "Unlock") is { } unlock)
        {
            Unknown(unlock, _unlockKeys, "Unlock.");
            Unlock.FreePictures = Amount(unlock, "FreePictures", "Unlock.FreePictures");
            Unlock.FreeFrames = Names<FrameType>(unlock, "FreeFrames");
            Unlock.FreeBackgrounds = Names<BackGroundType>(unlock, "FreeBackgrounds");
        }
    }

    private void ReadSegments(JsonElement root)
    {
        if (!root.TryGetProperty("SpinSegments", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            Bad("SpinSegments", list, $"a list of {SpinSegmentCount} segments", "every segment pays 0 gems");
            return;
        }

        var count = list.GetArrayLength();
        if (count != SpinSegmentCount)
        {
            Log.Error($"Economy data {_source}: SpinSegments has {count.ToString(CultureInfo.InvariantCulture)} segments, not {SpinSegmentCount}; "
                + (count > SpinSegmentCount ? "the ones past the eighth are left out" : "the missing ones pay 0 gems"));
        }

        var i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            if (i >= SpinSegmentCount)
            {
                break;
            }

            var path = "SpinSegments[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            if (entry.ValueKind != JsonValueKind.Object)
            {
                Bad(path, entry, "an object with Reward and Value", "it pays 0 gems");
            }
            else
            {
                Unknown(entry, _segmentKeys, path + ".");
                SpinSegments[i].RewardType = Reward(entry, path + ".Reward");
                SpinSegments[i].Value = Amount(entry, "Value", path + ".Value");
            }

            i++;
        }
    }

    private JsonElement? Object(JsonElement parent, string key)
    {
        if (parent.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Object)
        {
            return value;
        }

        Bad(key, parent.TryGetProperty(key, out value) ? value : default, "an object", "its amounts are 0");
        return null;
    }

    private int Amount(JsonElement parent, string key, string path)
    {
        if (!parent.TryGetProperty(key, out var value))
        {
            Bad(path, default, "a whole number of 0 or more", "0 is used");
            return 0;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) && n >= 0)
        {
            return n;
        }

        Bad(path, value, "a whole number of 0 or more", "0 is used");
        return 0;
    }

    private RewardType Reward(JsonElement parent, string path)
    {
        if (parent.TryGetProperty("Reward", out var value) && value.ValueKind == JsonValueKind.String
            && IsName(value.GetString(), out RewardType type))
        {
            return type;
        }

        Bad(path, parent.TryGetProperty("Reward", out value) ? value : default, "one of " + string.Join(", ", Enum.GetNames<RewardType>()), "Gem is used");
        return RewardType.Gem;
    }

    private T[] Names<T>(JsonElement parent, string key)
        where T : struct, Enum
    {
        var path = "Unlock." + key;
        if (!parent.TryGetProperty(key, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            Bad(path, parent.TryGetProperty(key, out list) ? list : default, "a list of names", "none is free");
            return [];
        }

        var names = new List<T>();
        var i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            if (entry.ValueKind == JsonValueKind.String && IsName(entry.GetString(), out T value))
            {
                names.Add(value);
            }
            else
            {
                Bad(path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", entry, "one of " + string.Join(", ", Enum.GetNames<T>()), "it is left out");
            }

            i++;
        }

        return [.. names];
    }

    private static bool IsName<T>(string? text, out T value)
        where T : struct, Enum =>
        Enum.TryParse(text, false, out value) && Enum.IsDefined(value) && value.ToString() == text;

    private void Unknown(JsonElement element, string[] known, string prefix)
    {
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
            {
                Log.Error($"Economy data {_source}: \"{prefix}{property.Name}\" is not a setting the game reads; it is left out");
            }
        }
    }

    private void Bad(string path, JsonElement value, string expected, string outcome)
    {
        var found = value.ValueKind == JsonValueKind.Undefined ? "missing" : Clip(value.GetRawText());
        Log.Error($"Economy data {_source}: {path} is {found}, not {expected}; {outcome}");
    }

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>One engine's economy read without start-up.</summary>
    private sealed class PerEngine
    {
        public EconomyConfig? Loaded;
    }
}
