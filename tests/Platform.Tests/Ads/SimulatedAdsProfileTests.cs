/*
 * Checks the simulated ad profiles, both the JSON file shipped with the assets and small broken
 * samples. Load takes the file's text and a profile name, lays that profile's changes over the
 * default one, and returns null with a message when it cannot. The last test covers the random
 * ranges on their own.
 */
namespace Platform.Tests.Ads;

public sealed class SimulatedAdsProfileTests
{
    /// <summary>
    /// Climbs from the test's output folder to the nearest ancestor holding assets/Resources, so
    /// the build output may sit at any depth below it. It throws if no ancestor has one.
    /// </summary>
    private static string ShippedFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "Resources");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("assets/Resources");
    }

    [Fact]
    public void The_shipped_profiles_are_the_default_with_changes_laid_over_it()
    {
        var root = ShippedFolder();
        var text = File.ReadAllText(Path.Combine(root, SimulatedAdsProfile.ResourcePath + ".json"));
        Assert.Equal(["default", "always", "flaky", "nofill", "noinit"], SimulatedAdsProfile.Names(text));

        var basis = SimulatedAdsProfile.Load(text, "default", out var error)!;
        Assert.Null(error);
        Assert.Equal(1, basis.Format(SimulatedAdsProfile.Reward).FillRate); // the default fills, so offers can be watched
        Assert.Equal(3, basis.Format(SimulatedAdsProfile.Inter).CloseDelay);

        var flaky = SimulatedAdsProfile.Load(text, "flaky", out _)!;
        // The fill rate is the flaky profile's own change, so this and the next check show one
        // format merged value by value, not replaced as a whole.
        Assert.Equal(0.5, flaky.Format(SimulatedAdsProfile.Inter).FillRate);
        Assert.Equal(3, flaky.Format(SimulatedAdsProfile.Inter).CloseDelay); // kept from the default
        Assert.Equal(15, flaky.Format(SimulatedAdsProfile.Reward).Duration);

        var never = SimulatedAdsProfile.Load(text, "noinit", out _)!;
        Assert.False(never.Mediation.Initialises);
        Assert.False(never.Direct.Initialises);
        Assert.Equal(0, SimulatedAdsProfile.Load(text, "nofill", out _)!.Format(SimulatedAdsProfile.Banner).FillRate);

        Assert.NotEmpty(basis.HouseAds);
        // Pictures are named without their extension. The picture name is passed as the message,
        // so a failure tells which file is missing.
        Assert.All(basis.HouseAds, ad => Assert.True(File.Exists(Path.Combine(root, ad.Picture + ".png")), ad.Picture));
        Assert.All(basis.HouseAds, ad => Assert.False(string.IsNullOrWhiteSpace(ad.Title)));
    }

    /// <summary>
    /// An unknown name lists the profiles that do exist. A file without "default" is refused even
    /// when the requested profile is there, since the default is the base for the others. A value
    /// of the wrong type and cut-off JSON both give "cannot be read".
    /// </summary>
    [Theory]
    [InlineData("""{ "Profiles": { "default": {} } }""", "fast", "there is no ad profile 'fast' (profiles: default)")]
    [InlineData("""{ "Profiles": { "fast": {} } }""", "fast", "no \"Profiles\" with a \"default\" profile")]
    [InlineData("""{ "Profiles": { "default": { "Formats": { "inter": { "FillRate": "lots" } } } } }""", "default", "cannot be read")]
    [InlineData("""{ "Profiles": """, "default", "cannot be read")]
    public void An_unknown_profile_or_a_broken_file_gives_a_message_not_a_crash(string json, string name, string message)
    {
        Assert.Null(SimulatedAdsProfile.Load(json, name, out var error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void Draws_stay_in_range_and_bad_ranges_never_give_negative_or_NaN_values()
    {
        // The fixed seed makes the draws repeatable.
        var random = new System.Random(3);
        for (var i = 0; i < 100; i++)
        {
            Assert.InRange(new SimulatedRange(0.5, 2).Draw(random), 0.5, 2);
            // Reversed bounds are treated as the same range, and a NaN bound with a negative one
            // gives exactly 0.
            Assert.InRange(new SimulatedRange(2, 0.5).Draw(random), 0.5, 2);
            Assert.InRange(new SimulatedRange(double.NaN, -3).Draw(random), 0, 0);
        }
    }
}
