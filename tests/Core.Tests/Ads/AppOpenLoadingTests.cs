/*
 * Tests the start-up screen that waits for the ad networks, then for an app-open ad, and hides
 * once that ad closes or the time runs out. Most cases start the game with simulated networks and
 * count frames until the screen's object is inactive. The last one builds its own service with a
 * scripted adapter and calls Begin and Step by hand to control single frames. Settings and network
 * profiles are changed before Bootstrap, so that start-up already runs with them.
 */
using Platform;

namespace Core.Tests.Ads;

public sealed class AppOpenLoadingTests : NetworkRig
{
    private static MonoAppOpenLoading Screen() =>
        SceneObject.Create(SceneManager.PersistentScene, "StartupLoading").AddComponent<MonoAppOpenLoading>();

    /// <summary>
    /// Counts frames of 1/60 s until the screen hides itself. The check comes before the step, so a
    /// screen that is already hidden gives 0. Reaching the limit gives infinity, which fails the
    /// caller's range check.
    /// </summary>
    private double SecondsUntilDone(MonoAppOpenLoading screen, double limit = 30)
    {
        for (var frame = 0; frame < limit * 60; frame++)
        {
            if (!screen.SceneObject.ActiveSelf)
            {
                return frame / 60.0;
            }

            Frames(1);
        }

        return double.PositiveInfinity;
    }

    [Fact]
    public void The_screen_waits_for_the_networks_then_shows_the_app_open_ad_and_hides_when_it_closes()
    {
        Game.Bootstrap(new GameServices { Audio = Audio, SaveStore = new MemorySaveStore(), Analytics = new AnalyticsServices { Analytics = Analytics }, Mediation = Networks.Mediation, Direct = Networks.Direct });
        var screen = Screen();
        Frames(2);
        Assert.Equal(WaitType.Init, screen.Wait);
        Assert.True(Until(() => screen.Wait == WaitType.Done, 2));
        Frames(2);
        Assert.Equal(SimulatedFullScreenKind.AppOpen, Networks.Overlay.FullScreenKind);
        Assert.True(screen.SceneObject.ActiveSelf); // still up behind the ad
        var bar = AdsAssets.Load<AppOpenDuration>(AppOpenDuration.ResourcePath);
        // The progress is read from the shared asset, not from the screen. It must still be near
        // the start when the ad opens, and it jumps to 1 when the ad closes.
        Assert.InRange(bar.Value, 0.01f, 0.2f);

        Assert.True(Networks.Overlay.Close());
        Frames(1);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.Equal(1f, bar.Value);
        Assert.Equal("game_open", Analytics.Ad("ad_show", "app_open").Single()["position"]);
    }

    /// <summary>
    /// The times include both waits. With a Duration of 2 the screen stays for about 4 s, twice the
    /// setting.
    /// </summary>
    public static TheoryData<string, double, double> Paths => new()
    {
        // case, earliest and latest second at which the screen hides
        { "networks never start", 5.0, 5.1 },
        { "app-open ads switched off", 0.1, 0.25 },
        { "no app-open ad fills", 10.0, 10.1 },
        { "a shorter wait from the settings", 4.0, 4.1 },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_wait_is_bounded_on_every_path(string path, double earliest, double latest)
    {
        switch (path)
        {
            case "networks never start":
                Reprofile(p =>
                {
                    p.Mediation.Initialises = false;
                    p.Direct.Initialises = false;
                });
                break;
            case "app-open ads switched off":
                Asset("Ads/MobileAds", """{ "Settings": { "DisableAppOpen": true } }""");
                break;
            case "no app-open ad fills":
                Reprofile(p => p.Formats[SimulatedAdsProfile.AppOpen].FillRate = 0);
                break;
            default:
                Asset("Ads/AppOpenDuration", """{ "Duration": 2 }""");
                // Without a fill only the time limit can end the wait, so the measured time shows
                // the effect of the shorter Duration.
                Reprofile(p => p.Formats[SimulatedAdsProfile.AppOpen].FillRate = 0);
                break;
        }

        Game.Bootstrap(new GameServices { Audio = Audio, SaveStore = new MemorySaveStore(), Mediation = Networks.Mediation, Direct = Networks.Direct });
        var screen = Screen();
        var seconds = SecondsUntilDone(screen);
        Assert.InRange(seconds, earliest, latest);
        Assert.Equal(WaitType.Done, screen.Wait);
        Assert.False(Networks.Overlay.IsFullScreenOpen);
        // Checks both directions: the message must appear when the networks never start and must
        // be missing on the other paths.
        Assert.Equal(path == "networks never start", Problems.Any(p => p.Contains("did not start within 5 s", StringComparison.Ordinal)));
    }

    /// <summary>
    /// With a Duration of 1 the time is up at about 2 s. The steps add up to 0.5 + 1.4 = 1.9 s,
    /// then 2.1 s, so the third step passes the end while the ad is still not ready.
    /// </summary>
    [Fact]
    public void An_ad_that_becomes_ready_in_the_frame_the_time_runs_out_is_still_shown()
    {
        var ads = new MobileAds();
        var appOpen = new ScriptedFullScreen { Ready = false };
        ads.Init();
        ads.Settings.UseAdapters(appOpen, null, null, null, null);
        var screen = Screen();
        screen.Ads = ads;
        screen.Duration = new AppOpenDuration { Duration = 1 };
        screen.Begin();
        screen.Step(0.5f); // networks ready (no networks: at once) -> waiting for the ad
        Assert.Equal(WaitType.AppOpen, screen.Wait);
        screen.Step(1.4f);
        screen.Step(0.2f); // the bar reaches its end in this frame...
        // Set between two steps, so only the last step can see it. That step must look for a ready
        // ad before it gives up.
        appOpen.Ready = true;
        screen.Step(0.2f); // ...and the ad is ready in the frame the time has run out
        Assert.Equal(["game_open"], appOpen.Shows);
    }
}
