/*
 * Checks the ad service's rules on timing and precedence: one full-screen ad at a time, the
 * cool-down after an interstitial, the watchdog, and which banner may be visible. The scripted
 * adapters only record calls, so the tests report FullScreenOpened, FullScreenClosed, CollapOpened
 * and CollapClosed themselves, in the order a network would. Game time moves only with Frames and
 * Seconds, so anything checked without them must have happened inside the call.
 */
using System.Numerics;

namespace Core.Tests.Ads;

public sealed class MobileAdsPacingTests : AdsRig
{
    [Fact]
    public void Interstitials_come_one_at_a_time_and_never_within_the_cool_down_after_a_close()
    {
        var first = 0;
        var refused = 0;
        Ads.ShowInter("GamePlay", () => first++);
        Assert.True(Ads.IsAdsOpening);
        Assert.Equal(["GamePlay"], Inter.Shows);

        // A refused request runs its callback at once and never reaches the adapter, so the game
        // can go on without an ad.
        Ads.ShowInter("Finish", () => refused++); // during the first ad
        Assert.Equal(1, refused);
        Ads.FullScreenOpened();
        Ads.FullScreenClosed();
        Assert.Equal(1, first);
        Assert.Equal(30f, Ads.CurrentInterInterval);

        // Seconds rounds up and adds a frame: 29 s are 1741 frames, still short of the 1800 of the
        // cool-down. The later 1.1 s add 67 and bring it to 1808.
        Seconds(29);
        Ads.ShowInter("Finish", () => refused++); // within 30 s of the close
        Assert.Equal(2, refused);
        Assert.Single(Inter.Shows);

        Seconds(1.1);
        Assert.Equal(0f, Ads.CurrentInterInterval);
        Ads.ShowInter("BtnBackMenu", null);
        Assert.Equal(["GamePlay", "BtnBackMenu"], Inter.Shows);
    }

    [Fact]
    public void Without_an_interval_interstitials_may_follow_each_other_and_rewarded_ads_ignore_the_cool_down()
    {
        Ads.Settings.InterInterval = 0f;
        Ads.ShowInter("a", null);
        Ads.FullScreenClosed();
        Assert.Equal(0f, Ads.CurrentInterInterval);
        Ads.ShowInter("b", null);
        Assert.Equal(["a", "b"], Inter.Shows);
        Ads.FullScreenClosed();

        Ads.Settings.InterInterval = 30f;
        // Accepted because the last close happened with an interval of 0 and left no cool-down.
        // The new interval counts from the close that follows.
        Ads.ShowInter("c", null);
        Ads.FullScreenClosed();
        Assert.Equal(30f, Ads.CurrentInterInterval);
        var done = 0;
        Ads.ShowReward("Spin", () => done++, null); // right after an interstitial closed: allowed
        Assert.Equal(["Spin"], Reward.Shows);
        Ads.FullScreenClosed();
        Assert.Equal(1, done);
        Seconds(30.1);
        Assert.Equal(0f, Ads.CurrentInterInterval); // the rewarded close started no new cool-down
    }

    /// <summary>
    /// The rewarded ad holds the only place, so the other formats complete at once without reaching
    /// their adapters. Its own callbacks wait for the reward and the close.
    /// </summary>
    [Fact]
    public void Only_one_full_screen_ad_of_any_format_is_in_progress_and_refused_requests_complete_at_once()
    {
        var completed = new List<string>();
        Ads.ShowReward("Finish", () => completed.Add("reward"), () => completed.Add("paid"));
        Ads.ShowAppOpen("game_pause", () => completed.Add("app-open"));
        Ads.ShowInter("GamePlay", () => completed.Add("inter"));
        Ads.ShowInterCollap("TutorialPopup"); // nothing while an ad is in progress
        Assert.Equal(["app-open", "inter"], completed);
        Assert.Empty(AppOpen.Shows);
        Assert.Empty(Inter.Shows);
        Assert.DoesNotContain("Show TutorialPopup", Collap.Calls);

        Reward.LastReward!();
        Ads.FullScreenClosed();
        Assert.Equal(["app-open", "inter", "paid", "reward"], completed);

        // Not ready: completes at once.
        AppOpen.Ready = false;
        Ads.ShowAppOpen("game_open", () => completed.Add("not ready"));
        Assert.Equal("not ready", completed[^1]);
        // A request refused because nothing is ready must not leave the service marked as busy, or
        // it would block later ads.
        Assert.False(Ads.IsAdsOpening);
    }

    [Fact]
    public void A_close_with_no_ad_open_is_ignored_the_callback_runs_once_and_a_throwing_callback_still_starts_cool_down_and_banners()
    {
        // A stray close must not start the banners either, since nothing has asked for them yet.
        Ads.FullScreenClosed(); // nothing open
        Assert.False(Ads.CanShowBanner);
        Assert.Empty(Collap.Calls);

        var calls = 0;
        Ads.ShowAppOpen("game_open", () => calls++);
        Ads.FullScreenClosed();
        Ads.FullScreenClosed(); // reported twice
        Assert.Equal(1, calls);

        // The exception must be logged and not passed on. Otherwise the steps after the callback,
        // the cool-down and the return of the banners, would be lost.
        Ads.ShowInter("GamePlay", () => throw new InvalidOperationException("screen gone"));
        // Cleared so that the check below sees only what this close asks for.
        Collap.Calls.Clear();
        Ads.FullScreenClosed();
        Assert.Equal(30f, Ads.CurrentInterInterval);
        Assert.True(Ads.CanShowBanner);
        Assert.Equal(["Show default"], Collap.Calls);
        Assert.Contains(Problems, p => p.Contains("screen gone", StringComparison.Ordinal));
    }

    /// <summary>
    /// Two limits apply: DisplayTimeout until the ad reports that it opened, and OpenTimeout from
    /// then on. In both cases the watchdog ends the request like a normal close, callback included.
    /// </summary>
    [Fact]
    public void A_full_screen_ad_that_never_reports_back_is_closed_by_the_watchdog()
    {
        var closed = 0;
        Ads.ShowInter("GamePlay", () => closed++);
        Seconds(Ads.DisplayTimeout - 0.5);
        Assert.True(Ads.IsAdsOpening);
        Seconds(1);
        Assert.False(Ads.IsAdsOpening);
        Assert.Equal(1, closed);
        Assert.Contains(Problems, p => p.Contains("did not report that it was displayed", StringComparison.Ordinal));

        // Displayed, then silent: the longer bound applies.
        Ads.Settings.InterInterval = 0f;
        // Outlasts the 30 s cool-down that the watchdog's close may have left running, which would
        // refuse the next interstitial.
        Seconds(31);
        Ads.OpenTimeout = 20f;
        Ads.ShowInter("Finish", () => closed++);
        Ads.FullScreenOpened();
        // 15 s exceed neither the 20 s limit nor the patience of the watchdog; 6 s more make 21
        // and pass it.
        Seconds(15);
        Assert.True(Ads.IsAdsOpening);
        Seconds(6);
        Assert.False(Ads.IsAdsOpening);
        Assert.Equal(2, closed);
    }

    [Fact]
    public void The_banner_shows_whenever_nothing_covers_it_and_the_collapsible_banner_takes_its_place_while_expanded()
    {
        Collap.Size = new Vector2(540, 90);
        Ads.StartBanner();
        Assert.True(Ads.CanShowBanner);
        Assert.Equal(["Show default"], Collap.Calls);
        // The regular banner is shown by a routine that runs with the frames, so it is not visible
        // straight after StartBanner.
        Frames(1);
        Assert.True(Ads.IsBannerOpening);
        Assert.Equal(new Vector2(540, 84), Ads.BannerSize.Value);

        // Hides the regular banner and reports the new size within the call, so a layout that
        // follows BannerSize is never a frame behind.
        Ads.CollapOpened();
        Assert.False(Banner.Visible);
        Assert.Equal(new Vector2(540, 90), Ads.BannerSize.Value);
        Frames(3);
        Assert.False(Banner.Visible); // not while the collapsible banner is expanded

        Ads.StartBanner(); // while expanded: resumed, not asked for anew
        Assert.Equal("Resume", Collap.Calls[^1]);

        Ads.CollapClosed();
        // Between the collapse and the next frame no banner is on screen, so the size is zero for
        // that moment.
        Assert.Equal(Vector2.Zero, Ads.BannerSize.Value);
        Frames(1);
        Assert.True(Banner.Visible);
        Assert.Equal(new Vector2(540, 84), Ads.BannerSize.Value);

        Ads.StopBanner(); // before a scene change
        Assert.False(Ads.CanShowBanner);
        Assert.False(Ads.IsBannerOpening);
        Assert.Equal(Vector2.Zero, Ads.BannerSize.Value);
        Assert.Equal(["Hide"], Collap.Calls.Skip(Collap.Calls.Count - 1));
        // The count is taken after the stop; if the routine were still alive, the next five frames
        // would raise it.
        var shows = Banner.Calls.Count(c => c == "Show");
        Frames(5);
        Assert.Equal(shows, Banner.Calls.Count(c => c == "Show"));
        Assert.Null(Ads.BannerRoutineHandle);

        Ads.ShowCollap("BtnColor"); // not allowed now
        Assert.DoesNotContain("Show BtnColor", Collap.Calls);
    }

    [Fact]
    public void A_full_screen_ad_hides_the_banners_and_its_close_brings_the_collapsible_and_the_banner_back()
    {
        Ads.StartBanner();
        Frames(1);
        Assert.True(Banner.Visible);
        Ads.ShowInter("GamePlay", null);
        Ads.FullScreenOpened();
        Assert.False(Banner.Visible);
        Assert.Equal(Vector2.Zero, Ads.BannerSize.Value);
        // Frames pass while the ad is open to prove that the banner routine does not bring the
        // banner back under it.
        Frames(3);
        Assert.False(Banner.Visible);

        Collap.Calls.Clear();
        Ads.FullScreenClosed();
        Assert.Equal(["Show default"], Collap.Calls);
        Frames(1);
        Assert.True(Banner.Visible);
    }

    /// <summary>
    /// The letters give the expected result for each flag. RemoveAds keeps the rewarded ads, which
    /// the player chooses to watch; DisableAds switches every format off.
    /// </summary>
    public static TheoryData<string, string> SwitchOffs => new()
    {
        // flag, which formats end up with their do-nothing adapters (A app-open, I inter, R reward, B banners)
        { nameof(AdsSettings.DisableBanner), "B" },
        { nameof(AdsSettings.DisableAppOpen), "A" },
        { nameof(AdsSettings.DisableInter), "I" },
        { nameof(AdsSettings.DisableReward), "R" },
        { nameof(AdsSettings.RemoveAds), "AIB" },
        { nameof(AdsSettings.DisableAds), "AIRB" },
    };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void Switching_a_format_off_puts_its_do_nothing_adapter_in_place(string flag, string off)
    {
        Ads.StartBanner();
        Frames(1);
        // Set by name through reflection. No frame runs before the checks, so the setter itself
        // has to swap the adapters.
        typeof(AdsSettings).GetProperty(flag)!.SetValue(Ads.Settings, true);

        Assert.Equal(off.Contains('A'), Ads.AppOpen is DefaultAppOpen);
        Assert.Equal(off.Contains('I'), Ads.Inter is DefaultInter);
        Assert.Equal(off.Contains('R'), Ads.Reward is DefaultReward);
        Assert.Equal(off.Contains('B'), Ads.Banner is DefaultBanner);
        Assert.Equal(off.Contains('B'), Ads.Collap is DefaultCollap);
        if (off.Contains('B'))
        {
            // The replaced adapters must be told to remove their banners, or an ad could stay on
            // screen with nothing left to control it.
            Assert.Contains("Remove", Banner.Calls);
            Assert.Contains("Remove", Collap.Calls);
            Assert.Equal(Vector2.Zero, Ads.BannerSize.Value);
            Assert.False(Ads.CanShowBanner);
        }

        // A switched-off format completes at once; a switched-off rewarded offer pays at once.
        var log = new List<string>();
        Ads.ShowInter("GamePlay", () => log.Add("inter done"));
        // With interstitials still on, the scripted one is now in progress and would refuse a
        // rewarded ad, so the rewarded check runs only when they are off.
        if (off.Contains('I'))
        {
            Assert.Equal(["inter done"], log);
            Ads.ShowReward("Finish", () => log.Add("reward done"), () => log.Add("paid"));
            // For RemoveAds the rewarded ad really opens and its callbacks wait, so the log does
            // not grow. For DisableAds the offer pays and completes inside the call.
            Assert.Equal(off.Contains('R') ? ["inter done", "paid", "reward done"] : ["inter done"], log);
        }
    }

    /// <summary>
    /// Uses its own service, because the rig's is already started. The flag is set before Attach
    /// and Init, and both networks are null, so start-up completes at once.
    /// </summary>
    [Fact]
    public void Ads_switched_off_before_the_networks_start_never_crash_and_offers_still_pay()
    {
        var ads = new MobileAds();
        ads.Settings.DisableAds = true; // before the networks are attached or started
        ads.Attach(null, null);
        ads.Init();
        Assert.True(ads.IsInit);
        ads.StartBanner();
        Frames(2);
        Assert.False(ads.IsBannerOpening);
        var paid = 0;
        var done = 0;
        // With ads disabled the player still gets the reward, once, and the request completes.
        ads.ShowReward("UnLock_Image_3", () => done++, () => paid++);
        Assert.Equal((1, 1), (paid, done));
        ads.ShowAppOpen("game_open", () => done++);
        Assert.Equal(2, done);
    }

    [Fact]
    public void An_adapter_that_throws_at_start_up_is_logged_and_the_others_and_the_listeners_still_run()
    {
        var fired = 0;
        // The rig has already started the service, so the flag is turned back to play the start
        // again with the scripted adapters in place.
        Ads.Settings.IsInit = false;
        Ads.ListenInit(() => fired++);
        Assert.Equal(0, fired);
        AppOpen.ThrowOnInit = true;
        // Setting the flag starts the adapters and runs the waiting listeners inside the
        // assignment; the app-open adapter throws here and must not stop the rest.
        Ads.Settings.IsInit = true;
        Assert.Equal(1, fired);
        Assert.Equal(1, Inter.Inits);
        Assert.Contains("Init BottomCenter", Banner.Calls);
        Assert.Contains(Problems, p => p.Contains("adapter broken", StringComparison.Ordinal));

        Ads.ListenInit(() => fired++); // after: at once
        // One more call, not two: the late listener runs at once and the earlier one is not run
        // again.
        Assert.Equal(2, fired);
    }

    /// <summary>
    /// A refused id returns false and leaves the visible banner alone. Blank text counts as empty,
    /// and the current id counts as unchanged.
    /// </summary>
    [Fact]
    public void A_new_banner_ad_unit_hides_the_banner_first_and_empty_or_unchanged_ids_are_skipped()
    {
        Ads.StartBanner();
        Frames(1);
        Assert.True(Ads.IsBannerOpening);
        var unit = Ads.Settings.DirectBanner.AdUnitId;
        Assert.False(Ads.SetBannerAdId(""));
        Assert.False(Ads.SetBannerAdId("   "));
        Assert.False(Ads.SetBannerAdId(unit));
        Assert.True(Ads.IsBannerOpening);

        Assert.True(Ads.SetBannerAdId("sim-banner-new"));
        // An accepted id takes the banner down within the call and resets its size, so the old
        // unit's ad does not stay on screen.
        Assert.False(Ads.IsBannerOpening);
        Assert.Equal(Vector2.Zero, Ads.BannerSize.Value);
        Assert.Equal("sim-banner-new", Ads.Settings.DirectBanner.AdUnitId);
    }
}
