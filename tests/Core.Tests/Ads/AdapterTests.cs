/*
 * Runs the ad adapters against simulated mediation and direct networks and checks what the game
 * sees: retry delays, banner and full-screen state, callbacks and analytics events. Tests that
 * script load or display results do so before Boot, because the first loads start there, and then
 * move time on by frames. Tests that count views or need an empty event log boot with ads
 * disabled, attach their own adapter to a FakeDirectNetwork and deliver its callbacks with
 * RunQueued. The simulated overlay stands for the player, who can close or collapse an ad only
 * once it offers that.
 */
using System.Numerics;
using Platform;

namespace Core.Tests.Ads;

public sealed class AdapterTests : NetworkRig
{
    [Fact]
    public void Mediation_load_failures_in_a_row_retry_after_4_16_then_64_seconds_and_a_success_resets_the_count()
    {
        // Results are used up in order, one per load: four failures, a success, then the last
        // false for the load that follows the interstitial shown further down.
        Networks.ScriptLoads(SimulatedAdsProfile.Inter, false, false, false, false, true, false);
        Boot();
        var inter = Ads.Settings.MediationInter;
        var failures = new List<(int Attempt, float Delay, int Frame)>();
        var frame = 0;
        var last = 0;
        // The && binds before the ||, so the loop keeps going while no failure is recorded,
        // although RetryAttempt is still 0 then. After that it ends when the count returns to 0 or
        // at 9600 frames (160 s), which leaves room for the expected waits of 4 + 16 + 64 + 64 =
        // 148 s.
        for (; frame < 60 * 160 && inter.RetryAttempt != 0 || failures.Count == 0; frame++)
        {
            // Sampling on a change records each failure once. The drop back to 0 after the success
            // updates last but adds no entry.
            if (inter.RetryAttempt != last)
            {
                last = inter.RetryAttempt;
                if (last > 0)
                {
                    failures.Add((last, inter.PendingRetryDelay, frame));
                }
            }

            Frames(1);
        }

        // The delay is 4 to the power of the attempt, held at 64 s: 4, 16 and 64, and the fourth
        // attempt stays at 64 instead of going to 256.
        Assert.Equal([4f, 16f, 64f, 64f], failures.Select(f => f.Delay));
        for (var i = 1; i < failures.Count; i++)
        {
            // Frames last 1/60 s, so the gap between two failures measures the wait that really
            // passed, not just the delay that was announced. For a 4 s delay, gaps from 237 to 246
            // frames are accepted, which leaves room for the load itself.
            var seconds = (failures[i].Frame - failures[i - 1].Frame) / 60.0;
            Assert.InRange(seconds, failures[i - 1].Delay - 0.05, failures[i - 1].Delay + 0.1);
        }

        Assert.Equal(0, inter.RetryAttempt);
        Assert.True(inter.IsReady());
        var loads = Analytics.Ad("ad_load", "inter");
        Assert.Equal(["failed", "failed", "failed", "failed", "success"], loads.Select(l => (string)l["result"]!));
        Assert.All(loads.Take(4), l => Assert.Equal("No fill", l["reason"]));
        Assert.Equal([InterUnit], loads.Select(l => l["ad_unit_id"]).Distinct());
        Assert.Equal(["default"], loads.Select(l => l["position"]).Distinct());

        // After the reset the next failure waits 4 s again.
        Ads.Settings.InterInterval = 0;
        // Showing uses up the loaded ad and its close asks for another, which meets the last
        // scripted failure. The interval of 0 keeps the cool-down from getting in the way.
        Ads.ShowInter("GamePlay", null);
        // The overlay refuses a close right after the ad appears, so the test has to wait for the
        // close button.
        Seconds(1.1);
        Assert.True(Networks.Overlay.Close());
        Frames(2);
        // Had the success not reset the count, this would be attempt 5 with a 64 s delay.
        Assert.Equal((1, 4f), (inter.RetryAttempt, inter.PendingRetryDelay));
    }

    /// <summary>
    /// Direct banners double their delay from 2 s and hold it at 64 s, so the sixth and seventh
    /// failures wait equally long. The waits add up to 190 s, hence the limit of 200 s.
    /// </summary>
    [Fact]
    public void Direct_banner_failures_retry_after_2_4_8_16_32_64_and_64_seconds_then_a_success_resets()
    {
        Networks.ScriptLoads(SimulatedAdsProfile.Banner, false, false, false, false, false, false, false, true);
        Boot();
        var banner = Ads.Settings.DirectBanner;
        var delays = new List<float>();
        var last = 0;
        // The condition also does the sampling: it notes the pending delay whenever the retry
        // count has changed, and only then reports whether the banner is loaded.
        Until(
            () =>
            {
                if (banner.CurrentRetry != last)
                {
                    last = banner.CurrentRetry;
                    if (last > 0)
                    {
                        delays.Add(banner.PendingRetryDelay);
                    }
                }

                return banner.IsLoaded;
            },
            seconds: 200);

        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f, 64f], delays);
        Assert.Equal(0, banner.CurrentRetry);
        Assert.True(banner.IsReady());
        var loads = Analytics.Ad("ad_load", "banner");
        Assert.Equal(7, loads.Count(l => (string)l["result"]! == "failed"));
        Assert.Equal("success", loads[^1]["result"]);
    }

    /// <summary>
    /// Follows one interstitial from a visible banner to the return of that banner. The collapsible
    /// banner comes first each time and the regular one appears only after it is collapsed, so the
    /// test must collapse it before waiting for IsBannerOpening.
    /// </summary>
    [Fact]
    public void An_interstitial_stops_the_banner_blocks_the_game_input_reports_its_close_and_revenue_and_loads_the_next()
    {
        Boot();
        Ads.StartBanner();
        Assert.True(Until(() => Ads.IsCollapOpening));
        Assert.True(Networks.Overlay.Collapse());
        Assert.True(Until(() => Ads.IsBannerOpening));
        Assert.True(Ads.BannerSize.Value.Y > 0);
        var closed = 0;
        Ads.ShowInter("GamePlay", () => closed++);
        Frames(2);
        Assert.Equal(SimulatedFullScreenKind.Interstitial, Networks.Overlay.FullScreenKind);
        Assert.False(Ads.IsBannerOpening); // displayed: banners stop
        Assert.Equal(Vector2.Zero, Ads.BannerSize.Value);
        Assert.False(Input.Enabled);
        Assert.False(Networks.Overlay.Close()); // the close button is not there yet

        Seconds(1);
        Assert.True(Networks.Overlay.Close());
        Frames(2);
        Assert.Equal(1, closed);
        Assert.False(Ads.IsAdsOpening);
        Assert.True(Input.Enabled);
        // The cool-down starts at the close, with the interval of 30 s still whole.
        Assert.Equal(30f, Ads.CurrentInterInterval);
        Assert.True(Until(() => Ads.IsCollapOpening)); // the collapsible banner is asked for ("default") and expands
        Assert.True(Networks.Overlay.Collapse());
        Assert.True(Until(() => Ads.IsBannerOpening)); // then the banner is back

        // Single also proves that the show was reported just once; a successful show carries an
        // empty reason.
        var show = Assert.Single(Analytics.Ad("ad_show", "inter"));
        Assert.Equal(("success", "GamePlay", ""), ((string)show["result"]!, (string)show["position"]!, (string)show["reason"]!));
        var paid = Assert.Single(Analytics.Ad("ad_paid", "inter"));
        Assert.Equal(("Test Network", "USD"), ((string)paid["ad_network"]!, (string)paid["currency"]!));
        Assert.Equal(0.01, (double)paid["value"]!, 1e-6);
        Assert.True(Until(() => Ads.Inter.IsReady(), 1)); // the next one, asked for at the close
    }

    /// <summary>
    /// Plays the same format twice, first closed before the reward is earned and then watched long
    /// enough, with one log that keeps the order of the callbacks.
    /// </summary>
    [Fact]
    public void A_rewarded_video_pays_once_when_watched_and_never_when_closed_early()
    {
        Boot();
        var log = new List<string>();
        Ads.ShowReward("Spin", () => log.Add("closed"), () => log.Add("paid"));
        Frames(2);
        Assert.True(Networks.Overlay.IsCloseShown);
        Assert.True(Networks.Overlay.Close()); // early
        Frames(1);
        Assert.Equal(["closed"], log);
        // The show counts as a success because the ad was displayed, whether or not the reward was
        // earned.
        Assert.Equal("success", Analytics.Ad("ad_show", "reward").Single()["result"]);

        Assert.True(Until(() => Ads.Reward.IsReady(), 1));
        log.Clear();
        Ads.ShowReward("Finish", () => log.Add("closed"), () => log.Add("paid"));
        Seconds(3.2);
        Assert.True(Networks.Overlay.IsRewardEarned);
        // A network that reports the reward twice still pays once.
        var info = new MediationAdInfo(RewardUnit, "Test Network", 0);
        // Raised by hand on top of the reward the simulated ad has already reported, so the
        // adapter hears of two rewards for one show.
        Networks.Mediation.Events(MediationAdFormat.Rewarded).RaiseRewardReceived(RewardUnit, new MediationRewardInfo("reward", 1), info);
        Assert.True(Networks.Overlay.Close());
        Frames(1);
        // The payment has to come before the close callback, and only once.
        Assert.Equal(["paid", "closed"], log);
    }

    /// <summary>
    /// The first display is scripted to fail. The request still has to end like a closed ad, or the
    /// game would wait for its callback and later ads would be refused.
    /// </summary>
    [Fact]
    public void A_display_failure_closes_the_request_reports_it_and_loads_again()
    {
        Networks.ScriptDisplays(SimulatedAdsProfile.Inter, false);
        Boot();
        var closed = 0;
        Ads.ShowInter("Finish", () => closed++);
        // The request counts as in progress from the call itself; the failure arrives only in the
        // frames that follow.
        Assert.True(Ads.IsAdsOpening);
        Frames(2);
        Assert.Equal(1, closed);
        Assert.False(Ads.IsAdsOpening);
        Assert.False(Networks.Overlay.IsFullScreenOpen);
        var show = Assert.Single(Analytics.Ad("ad_show", "inter"));
        Assert.Equal(("failed", "Finish", "The ad could not be displayed"), ((string)show["result"]!, (string)show["position"]!, (string)show["reason"]!));
        // A failed display starts the cool-down just as a normal close does.
        Assert.Equal(30f, Ads.CurrentInterInterval);
        Assert.True(Until(() => Ads.Inter.IsReady(), 1));
    }

    [Fact]
    public void A_collapsible_banner_asked_for_before_any_load_loads_first_then_expands_and_once_collapsed_is_replaced()
    {
        Boot(); // the service's own collapsible adapter loads at start-up; this one has not loaded yet
        var collap = new DirectCollap { AdUnitId = "test-collap-2" };
        collap.Attach(Ads, Networks.Direct);
        // With nothing loaded, Show only starts a load. The ad then stays hidden, so it can't pop
        // up at a moment the game did not ask for.
        collap.Show("GamePlay");
        Assert.True(collap.IsLoading);
        Frames(2);
        Assert.True(collap.IsLoaded);
        Assert.False(Ads.IsCollapOpening); // loaded hidden: nothing shows until the next request

        // Only the collapsible slot, the last argument, gets a new adapter. The end of the test
        // relies on the null for the banner slot leaving a working banner there.
        Ads.Settings.UseAdapters(null, null, null, null, collap);
        Ads.StartBanner();
        Frames(2);
        Assert.True(Ads.IsCollapOpening);
        Assert.False(Ads.IsBannerOpening);
        Assert.True(Ads.BannerSize.Value.Y > 0);

        Assert.True(Networks.Overlay.Collapse());
        Frames(2);
        Assert.False(Ads.IsCollapOpening);
        // Two frames after the collapse the replacement may be on its way or already there, so
        // either state passes.
        Assert.True(collap.IsLoading || collap.IsLoaded); // a fresh one, hidden
        var show = Assert.Single(Analytics.Ad("ad_show", "collap"));
        Assert.Equal(("success", "default"), ((string)show["result"]!, (string)show["position"]!));
        // The service's own collapsible adapter logs loads too, so the unit id picks out this one:
        // its first load and the replacement.
        var request = Analytics.Ad("ad_load", "collap").Where(l => (string)l["ad_unit_id"]! == "test-collap-2").ToList();
        Assert.Equal(2, request.Count);
        Assert.True(Until(() => Ads.IsBannerOpening, 1)); // the regular banner returns
    }

    /// <summary>
    /// The worker thread runs in real time, not in frames. The loop therefore steps frames to
    /// deliver the callbacks, sleeps to give the worker a chance, and gives up after 10 s on the
    /// clock.
    /// </summary>
    [Fact]
    public void Direct_callbacks_from_a_worker_thread_reach_the_adapters_on_the_main_thread()
    {
        Networks.DirectCallbacksOnWorkerThread = true;
        Boot();
        var main = Environment.CurrentManagedThreadId;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!(Ads.Settings.DirectBanner.IsLoaded && Ads.Settings.DirectCollap.IsLoaded) && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Frames(1);
            Thread.Sleep(1);
        }

        Assert.True(Ads.IsInit);
        Assert.True(Ads.Settings.DirectBanner.IsLoaded);
        var loads = Analytics.Events.Where(e => e.Name == "ad_load" && e.Params["ad_type"] is "banner" or "collap").ToList();
        Assert.Equal(2, loads.Count);
        // Each event keeps the id of the thread that logged it. The test thread runs the frames,
        // so it is the main thread here.
        Assert.All(loads, e => Assert.Equal(main, e.Thread));
    }

    /// <summary>
    /// Ads are disabled so that the service's own adapters log nothing; the check for an empty
    /// event list depends on it.
    /// </summary>
    [Fact]
    public void Late_callbacks_of_a_dropped_view_are_ignored_and_revenue_in_micros_keeps_its_fraction()
    {
        Boot(disableAds: true);
        var network = new FakeDirectNetwork();
        var banner = new DirectBanner { AdUnitId = "unit-a" };
        banner.Attach(Ads, network);
        banner.Init(BannerPosition.BottomCenter);
        var old = network.Views[0];
        banner.Load(); // drops the first view
        Assert.True(old.Destroyed);
        // The destroyed view still raises its events. Running the queue afterwards matters,
        // because a callback may be dropped only when its queued action runs.
        old.RaiseLoaded();
        old.RaisePaid(5_000);
        network.RunQueued();
        Assert.False(banner.IsLoaded);
        Assert.Empty(Analytics.Events);

        network.Views[1].RaiseLoaded();
        network.Views[1].RaisePaid(1_234);
        network.RunQueued();
        Assert.True(banner.IsLoaded);
        var paid = Assert.Single(Analytics.Ad("ad_paid", "banner"));
        Assert.Equal(("Admob", "USD"), ((string)paid["ad_network"]!, (string)paid["currency"]!));
        // 1,234 micros are 1,234 / 1,000,000 = 0.001234. A whole-number division would report 0.
        Assert.Equal(0.001234, (double)paid["value"]!, 1e-9);
    }

    /// <summary>
    /// Init makes the first view and its failure sets a 2 s retry. The manual Load makes the second
    /// view and clears that retry, so 3 s later a third view would mean the old retry had still
    /// fired.
    /// </summary>
    [Fact]
    public void One_retry_is_pending_at_a_time_and_a_load_drops_it()
    {
        Boot(disableAds: true);
        var network = new FakeDirectNetwork();
        var banner = new DirectBanner { AdUnitId = "unit-a" };
        banner.Attach(Ads, network);
        banner.Init(BannerPosition.BottomCenter);
        network.Views[0].RaiseFailed("No fill");
        network.RunQueued();
        Assert.Equal(2f, banner.PendingRetryDelay);
        banner.Load();
        Assert.Equal(0f, banner.PendingRetryDelay);
        Seconds(3);
        Assert.Equal(2, network.Views.Count); // the dropped retry loaded nothing
    }

    /// <summary>
    /// The last value says whether the fallback must log a problem. The two side positions have no
    /// match and become Bottom with a message; the others map without one.
    /// </summary>
    [Theory]
    [InlineData(BannerPosition.TopCenter, DirectAdPosition.Top, false)]
    [InlineData(BannerPosition.BottomRight, DirectAdPosition.BottomRight, false)]
    [InlineData(BannerPosition.Centered, DirectAdPosition.Center, false)]
    [InlineData(BannerPosition.CenterLeft, DirectAdPosition.Bottom, true)]
    [InlineData(BannerPosition.CenterRight, DirectAdPosition.Bottom, true)]
    public void Banner_positions_map_to_the_network_and_the_unsupported_ones_fall_back_to_the_bottom(BannerPosition position, DirectAdPosition expected, bool logged)
    {
        Assert.Equal(expected, DirectBannerBase.MapPosition(position));
        Assert.Equal(logged, Problems.Any(p => p.Contains("bottom centre", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_collapsible_request_names_its_edge_and_a_fresh_id()
    {
        Boot(disableAds: true);
        var network = new FakeDirectNetwork();
        var top = new DirectCollap { AdUnitId = "c" };
        top.Attach(Ads, network);
        top.Init(BannerPosition.TopCenter);
        top.Load();
        var bottom = new DirectCollap { AdUnitId = "c" };
        bottom.Attach(Ads, network);
        bottom.Init(BannerPosition.BottomLeft);

        // Init already loads once, so the first adapter makes two views (Init, then Load) and the
        // second makes one.
        Assert.Equal([DirectAdPosition.Top, DirectAdPosition.Top, DirectAdPosition.Bottom], network.Views.Select(v => v.Position));
        Assert.Equal(["top", "top", "bottom"], network.Views.Select(v => v.Request!.Extras[DirectCollap.Collapsible]));
        // The id has to differ between two loads of one adapter as well as between adapters.
        Assert.Equal(3, network.Views.Select(v => v.Request!.Extras[DirectCollap.RequestId]).Distinct().Count());
    }

    [Fact]
    public void Steady_frames_with_the_banner_and_an_interstitial_on_screen_allocate_nothing()
    {
        Boot();
        Ads.StartBanner();
        Assert.True(Until(() => Ads.IsCollapOpening));
        Assert.True(Networks.Overlay.Collapse());
        Assert.True(Until(() => Ads.IsBannerOpening));
        Ads.ShowInter("GamePlay", null);
        Assert.True(Until(() => Networks.Overlay.IsCloseShown));
        // Lets first-time work, such as compiling methods and filling caches, finish before the
        // measurement starts.
        Frames(120);

        // The counter covers this thread only, which is the one that runs the frames.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Networks.Overlay.IsFullScreenOpen);
    }
}
