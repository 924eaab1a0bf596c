/*
 * Runs the executable headless with different ad options and judges it by what it leaves behind:
 * the analytics file, the log, the error text and the exit code.
 */
using System.Text.Json;

namespace Tessella.Tests.Window;

/// <summary>The executable's ad and analytics options, headless.</summary>
public sealed class AdRunTests : GameRunTest
{
    // The file is made with its first event.
    private List<JsonElement> Analytics()
    {
        // Each line is parsed as its own JSON document, and a missing file gives an empty list.
        var path = Path.Combine(DataDir, "analytics.jsonl");
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList() : [];
    }

    [Fact]
    public void A_start_writes_the_ad_networks_start_up_events_to_the_analytics_file_and_ads_off_writes_none()
    {
        RunToEnd("--headless", "--frames", "240");
        var events = Analytics();
        var loads = events.Where(e => e.GetProperty("event").GetString() == "ad_load").Select(e => e.GetProperty("params")).ToList();
        // Distinct folds repeated loads of one ad type together and Order sorts them, so the
        // expected list is alphabetical and load order doesn't matter.
        Assert.Equal(
            ["app_open", "banner", "collap", "inter", "reward"],
            loads.Where(p => p.GetProperty("result").GetString() == "success").Select(p => p.GetProperty("ad_type").GetString()).Distinct().Order());
        Assert.All(loads, p => Assert.StartsWith("sim-", p.GetProperty("ad_unit_id").GetString(), StringComparison.Ordinal));
        Assert.Contains(events, e => e.GetProperty("event").GetString() == "ad_paid"); // the app-open ad on screen
        Assert.Contains("Init Remote Config was unsuccessful: Failure (there is no remote_config.json", GameLog);

        // Removing the first run's events means whatever is read next was written by the second
        // run, which shares the data folder.
        File.Delete(Path.Combine(DataDir, "analytics.jsonl"));
        File.WriteAllText(Path.Combine(DataDir, "remote_config.json"), """{ "app_open_delay": 1 }""");
        RunToEnd("--headless", "--frames", "120", "--ads", "off");
        Assert.DoesNotContain(Analytics(), e => e.GetProperty("event").GetString()!.StartsWith("ad_", StringComparison.Ordinal));
        Assert.Contains("Ads: off", GameLog);
    }

    /// <summary>
    /// The expected message comes first because params gathers the remaining values into the
    /// arguments.
    /// </summary>
    [Theory]
    [InlineData("there is no ad profile 'fast'", "--ads", "fast")]
    [InlineData("'ftp://example.org/config' is not an http or https address", "--remote-config", "ftp://example.org/config")]
    public void A_bad_ad_profile_or_address_is_refused_with_exit_code_2(string message, params string[] args)
    {
        // The arguments under test are appended to a short headless run.
        var run = Run(["--headless", "--frames", "5", .. args]);
        Assert.Equal(2, run.Code);
        Assert.Contains(message, run.Err);
    }
}
