/*
 * Checks how remotely fetched values change the ad settings of a running game, and what happens
 * when the source is missing, malformed, slow or refused. Each test calls Boot first, because
 * Values reads the settings of the started ads. It then builds a JsonRemoteConfig from a file or a
 * loopback server and hands it to Apply, which runs frames until the fetch has ended. The outcome
 * is read back through Values, the recorded ad events and the lines in Problems.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Platform;

namespace Core.Tests.Ads;

public sealed class RemoteConfigTests : NetworkRig
{
    /// <summary>
    /// Builds a fresh GameAnalytic around the given remote and keeps the game running while it
    /// fetches. The loop ends when the values are applied, when the fetch reports Failure, or after
    /// ten seconds of real time. Running out of time raises nothing here; the caller's own
    /// assertions have to notice it.
    /// </summary>
    private GameAnalytic Apply(IRemoteConfig remote)
    {
        var analytic = new GameAnalytic(new AnalyticsServices { Analytics = Analytics, RemoteConfig = remote });
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!analytic.RemoteApplied && remote.LastFetchStatus is not RemoteConfigFetchStatus.Failure && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Frames(1);
            // The fetch takes real time, not game time, so a short sleep keeps the loop from
            // spinning through frames.
            Thread.Sleep(1);
        }

        // Two more frames let anything that follows the end of the fetch run before the caller
        // asserts.
        Frames(2);
        return analytic;
    }

    /// <summary>
    /// The cool-down comes from the live ad settings; the other three are looked up again on each
    /// call, so applied values must be visible through AdsAssets.Load.
    /// </summary>
    private (float Cooldown, float Delay, int Inter, int Collap) Values() => (
        Ads.Settings.InterInterval,
        AdsAssets.Load<AppOpenDuration>(AppOpenDuration.ResourcePath).Duration,
        AdsAssets.Load<StartLevelInter>(StartLevelInter.ResourcePath).StartLevel,
        AdsAssets.Load<StartLevelCollapsibleBanner>(StartLevelCollapsibleBanner.ResourcePath).StartLevel);

    /// <summary>
    /// A value that is not applied shows as 30, 5, 3 or 2; the 30 is the InterInterval written by
    /// the rig. The out-of-range row shows that keys differ: 1e6 is cut to 600 and -3 raised to 0,
    /// 99999999999 does not fit an int and leaves 3, while -2 is accepted as it is.
    /// </summary>
    public static TheoryData<string, string?, float, float, int, int, string?> Files => new()
    {
        // case, file (null: none), cool-down, start-up wait, inter level, collapsible level, a line the log must hold
        { "present", """{ "ads_inter_cd": 45, "app_open_delay": 3, "ads_inter_start_level": 4, "ads_collapsible_banner_level": 6 }""", 45, 3, 4, 6, null },
        { "texts holding numbers", """{ "ads_inter_cd": "12.5", "ads_inter_start_level": "7" }""", 12.5f, 5, 7, 2, null },
        { "zero switches the cool-down off", """{ "ads_inter_cd": 0 }""", 0, 5, 3, 2, null },
        { "missing keys keep the built-in values", """{ "something_else": 1 }""", 30, 5, 3, 2, null },
        { "missing file", null, 30, 5, 3, 2, "Init Remote Config was unsuccessful: Failure (there is no remote_config.json" },
        { "wrong types", """{ "ads_inter_cd": "soon", "app_open_delay": true, "ads_inter_start_level": 2.5, "ads_collapsible_banner_level": [1], "adaptive_banner_id": 7 }""", 30, 5, 3, 2, "\"ads_inter_cd\" is not a number" },
        { "out of range", """{ "ads_inter_cd": 1e6, "app_open_delay": -3, "ads_inter_start_level": 99999999999, "ads_collapsible_banner_level": -2 }""", 600, 0, 3, -2, "outside 0..600" },
        { "malformed file", """{ "ads_inter_cd": 45, """, 30, 5, 3, 2, "Init Remote Config was unsuccessful: Failure" },
        { "not an object", "[45, 3]", 30, 5, 3, 2, "not a JSON object" },
    };

    /// <summary>
    /// With a null file nothing is written, so the remote gets a path that does not exist and must
    /// end in Failure. A row with no expected line demands an empty problem log, which also covers
    /// warnings raised during Boot.
    /// </summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void Remote_values_are_applied_only_when_remote_of_the_right_type_and_in_range(string name, string? file, float cooldown, float delay, int inter, int collap, string? logged)
    {
        Boot();
        var path = Path.Combine(Assets, JsonRemoteConfig.FileName);
        if (file is not null)
        {
            File.WriteAllText(path, file);
        }

        using var remote = JsonRemoteConfig.FromFile(path);
        Apply(remote);
        Assert.True((cooldown, delay, inter, collap) == Values(), $"{name}: {Values()}");
        if (logged is not null)
        {
            Assert.Contains(Problems, p => p.Contains(logged, StringComparison.Ordinal));
        }
        else
        {
            Assert.Empty(Problems);
        }
    }

    /// <summary>
    /// Needs both kinds of banner to have been up first, so that a replacement can be told from a
    /// first show.
    /// </summary>
    [Fact]
    public void A_new_banner_unit_replaces_the_banner_and_empty_or_unchanged_units_are_skipped()
    {
        Boot();
        Ads.StartBanner();
        Assert.True(Until(() => Ads.IsCollapOpening));
        // The adaptive banner is awaited only after the collapsible one has been folded by hand.
        Assert.True(Networks.Overlay.Collapse());
        Assert.True(Until(() => Ads.IsBannerOpening));
        var path = Path.Combine(Assets, JsonRemoteConfig.FileName);
        // Only the adaptive unit differs from what is running; the collapsible one repeats the
        // current id and so must cause no load.
        File.WriteAllText(path, $$"""{ "adaptive_banner_id": "test-banner-2", "collapsible_banner_id": "{{CollapUnit}}" }""");
        using var remote = JsonRemoteConfig.FromFile(path);
        // Counted before Apply, so that one extra load of the collapsible unit would break the
        // comparison below.
        var collapLoads = Analytics.Ad("ad_load", "collap").Count;
        Apply(remote);

        Assert.Equal("test-banner-2", Ads.Settings.DirectBanner.AdUnitId);
        Assert.Equal(1, Networks.Overlay.BannersOnScreen); // the old banner is gone, the new one shows
        Assert.True(Until(() => Ads.IsBannerOpening, 1));
        Assert.Contains(Analytics.Ad("ad_load", "banner"), l => (string)l["ad_unit_id"]! == "test-banner-2" && (string)l["result"]! == "success");
        Assert.Equal(collapLoads, Analytics.Ad("ad_load", "collap").Count); // unchanged unit: not reloaded

        // An empty id counts as no value: the unit set by the previous file has to survive.
        File.WriteAllText(path, """{ "adaptive_banner_id": "" }""");
        using var empty = JsonRemoteConfig.FromFile(path);
        Apply(empty);
        Assert.Equal("test-banner-2", Ads.Settings.DirectBanner.AdUnitId);
    }

    [Fact]
    public void Values_come_from_an_address_on_a_loopback_server_and_a_silent_server_times_out()
    {
        Boot();
        // Port 0 lets the system choose a free port, which is read back once the listener has
        // started.
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var port = ((IPEndPoint)server.LocalEndpoint).Port;
        var body = """{ "ads_inter_cd": 20, "app_open_delay": 2.5 }""";
        // The server answers on a worker, because Apply keeps the test thread busy with frames.
        var serving = Task.Run(async () =>
        {
            using var client = await server.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new byte[4096];
            _ = await stream.ReadAsync(buffer);
            // Content-Length counts bytes, not characters, so it is taken from the UTF-8 form of
            // the body.
            var reply = $"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}";
            await stream.WriteAsync(Encoding.UTF8.GetBytes(reply));
        });

        using (var remote = JsonRemoteConfig.FromUrl($"http://127.0.0.1:{port}/config.json", TimeSpan.FromSeconds(5), out var error))
        {
            Assert.Null(error);
            Apply(remote!);
        }

        Assert.True(SpinWait.SpinUntil(() => serving.IsCompleted, 5000));
        Assert.Equal((20f, 2.5f), (Values().Cooldown, Values().Delay));

        // A server that takes the request and never answers.
        var silent = Task.Run(async () =>
        {
            using var client = await server.AcceptTcpClientAsync();
            await Task.Delay(3000);
        });
        // The client gives up after 300 ms while the server holds the connection for 3000 ms, so
        // the timeout comes first. The failed fetch must leave the 20 applied earlier in place.
        using (var remote = JsonRemoteConfig.FromUrl($"http://127.0.0.1:{port}/", TimeSpan.FromMilliseconds(300), out _))
        {
            Apply(remote!);
            Assert.Equal(RemoteConfigFetchStatus.Failure, remote!.LastFetchStatus);
        }

        Assert.Contains(Problems, p => p.Contains("timed out", StringComparison.Ordinal));
        Assert.Equal(20f, Values().Cooldown);

        // An address with another scheme yields no remote at all, only the reason in the out
        // parameter.
        Assert.Null(JsonRemoteConfig.FromUrl("file:///etc/passwd", TimeSpan.FromSeconds(1), out var refused));
        Assert.Contains("not an http or https address", refused);
    }
}
