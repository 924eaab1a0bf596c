using System.Text.Json;
using System.Text.Json.Nodes;

namespace Platform;

/// <summary>
/// How the simulated ad networks behave: how each network starts, and per ad format its fill rate, latency,
/// display failures, revenue and timings; plus the house ads they show. Read from a settings file of named
/// profiles (<see cref="Load"/>), each written as changes to the "default" profile.
/// </summary>
public sealed class SimulatedAdsProfile
{
    /// <summary>Format key of app-open ads.</summary>
    public const string AppOpen = "app_open";

    /// <summary>Format key of interstitials.</summary>
    public const string Inter = "inter";

    /// <summary>Format key of rewarded ads.</summary>
    public const string Reward = "reward";

    /// <summary>Format key of banners.</summary>
    public const string Banner = "banner";

    /// <summary>Format key of collapsible banners.</summary>
    public const string Collap = "collap";

    /// <summary>The profile used when none is named.</summary>
    public const string DefaultName = "default";

    /// <summary>Resource path of the settings file.</summary>
    public const string ResourcePath = "Ads/SimulatedAds";

    private static readonly SimulatedFormatSettings _fallback = new();

    /// <summary>The profile's name.</summary>
    public string Name { get; set; } = DefaultName;

    /// <summary>The mediation network's start.</summary>
    public SimulatedNetworkSettings Mediation { get; set; } = new();

    /// <summary>The direct network's start.</summary>
    public SimulatedNetworkSettings Direct { get; set; } = new();

    /// <summary>Per format key (<see cref="AppOpen"/>, <see cref="Inter"/>, ...).</summary>
    public Dictionary<string, SimulatedFormatSettings> Formats { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Names of the networks the mediation network reports as having served an ad.</summary>
    public string[] MediatedNetworks { get; set; } = ["House"];

    /// <summary>The house ads shown, one drawn at random per ad.</summary>
    public SimulatedHouseAd[] HouseAds { get; set; } = [];

    /// <summary>The settings of <paramref name="format"/>; defaults when the profile does not name it.</summary>
    public SimulatedFormatSettings Format(string format) =>
        Formats.TryGetValue(format, out var settings) && settings is not null ? settings : _fallback;

    /// <summary>The profile names in the settings file text, in file order.</summary>
    public static IReadOnlyList<string> Names(string json)
    {
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return root?["Profiles"] is JsonObject profiles ? profiles.Select(p => p.Key).ToList() : [];
    }

    /// <summary>
    /// The profile <paramref name="name"/> of the settings file text: the "default" profile with the named one's values
    /// laid over it, and the file's house ads. Null with <paramref name="error"/> for malformed text or an unknown name.
    /// </summary>
    public static SimulatedAdsProfile? Load(string json, string name, out string? error)
    {
        error = null;
        try
        {
            var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject;
            if (root?["Profiles"] is not JsonObject profiles || profiles[DefaultName] is not JsonObject basis)
            {
                error = "the file has no \"Profiles\" with a \"default\" profile";
                return null;
            }

            if (profiles[name] is not JsonObject chosen)
            {
                error = $"there is no ad profile '{name}' (profiles: {string.Join(", ", profiles.Select(p => p.Key))})";
                return null;
            }

            var merged = (JsonObject)basis.DeepClone();
            if (!ReferenceEquals(chosen, basis))
            {
                Merge(merged, chosen);
            }

            var profile = merged.Deserialize<SimulatedAdsProfile>(JsonAsset.Options) ?? new SimulatedAdsProfile();
            profile.Name = name;
            if (root["HouseAds"] is JsonArray ads)
            {
                profile.HouseAds = ads.Deserialize<SimulatedHouseAd[]>(JsonAsset.Options) ?? [];
            }

            profile.Formats = new Dictionary<string, SimulatedFormatSettings>(profile.Formats, StringComparer.Ordinal);
            return profile;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            error = "the ad settings cannot be read: " + e.Message;
            return null;
        }
    }

    /// <summary>The profile <paramref name="name"/> of the settings file in the resource folder; null (logged) when it cannot be had.</summary>
    public static SimulatedAdsProfile? FromResources(string name, out string? error)
    {
        var text = Resources.Load<TextAsset>(ResourcePath)?.Text;
        if (text is null)
        {
            error = $"there is no ad settings file \"{ResourcePath}.json\"";
            return null;
        }

        return Load(text, name, out error);
    }

    private static void Merge(JsonObject into, JsonObject from)
    {
        foreach (var (key, value) in from)
        {
            if (value is JsonObject child && into[key] is JsonObject existing)
            {
                Merge(existing, child);
            }
            else
            {
                into[key] = value?.DeepClone();
            }
        }
    }
}
