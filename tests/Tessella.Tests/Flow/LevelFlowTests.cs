/*
 * Follows one level from its start through counting, saving and finishing to being opened again,
 * checking the saved PlayerData and picture record along with the ad and analytics logs. The
 * ScreenRig edit runs before the level starts, so it stands for what an earlier session saved. The
 * rig's recorder joins after that start, so a test that needs a start signal must run the level
 * again.
 */
using Core;
using Platform;

namespace Tessella.Tests.Flow;

/// <summary>The level around a picture: what its start asks of the ads, the seconds it counts, its finish, its saves and the rating rule.</summary>
public class LevelFlowTests
{
    /// <summary>
    /// Small enough for one boom at (1, 0) to finish the whole picture, both colors included.
    /// </summary>
    private static readonly string[] _rows = ["rrrr", "bbbb"];

    [Theory]
    [InlineData(0, 0, false, false)] // the first start: neither
    [InlineData(1, 1, false, true)] // the second: the collapsible banner (from level 2)
    [InlineData(2, 2, true, true)] // the third: the interstitial too (from level 3)
    public void TheLevelStartCountsAndAsksForItsAdsFromTheirStartLevels(int started, int startedCollap, bool inter, bool collap)
    {
        // The start raises both counters before it compares them: 2 saved starts become 3, which
        // reaches the interstitial's level, while 1 becomes 2 and reaches just the collapsible
        // banner's.
        using var rig = new ScreenRig(_rows, d =>
        {
            d.PlayerData.StartLevelRemote = started;
            d.PlayerData.StartLevelCollapsibleBanner = startedCollap;
        });

        Assert.Equal((started + 1, startedCollap + 1), (rig.Data.PlayerData.StartLevelRemote, rig.Data.PlayerData.StartLevelCollapsibleBanner));
        Assert.Equal("banner", rig.Ads.Calls[0]);
        Assert.Equal(inter, rig.Ads.Calls.Contains("inter " + GameManager.Placement));
        Assert.Equal(collap, rig.Ads.Calls.Contains("collap " + GameManager.Placement));
        Assert.Equal("start Image_1", rig.Analytic.Events[0]);
    }

    [Fact]
    public void SecondsAreCountedWholeFromTheSavedValueAndStopAtTheFinishWhichIsCountedOnce()
    {
        using var rig = new ScreenRig(_rows, d => d.LoadTexturePaintData(SpriteType.Image_1).Duration = 7);
        var record = rig.State.SpriteData;
        rig.Play.Seconds(0.9f);
        // Whole seconds alone are added: 0.9 s leaves the saved 7, and 0.9 + 1.5 = 2.4 s makes it
        // 9. The fraction carries over between the two waits.
        Assert.Equal(7, record.Duration);
        rig.Play.Seconds(1.5f);
        Assert.Equal(9, record.Duration);

        rig.Parts.PowerUps.PressBoom();
        rig.Play.Tap(1, 0);
        rig.Play.Seconds(ColorManager.ColorFullHold + 0.5f);
        Assert.True(record.IsFinish);
        // Read after the finish, so the three further seconds must not change it.
        var seconds = record.Duration;
        rig.Play.Seconds(3f);
        Assert.Equal(seconds, record.Duration);
        Assert.False(rig.Parts.Level.IsCounting);
        Assert.Equal(1, rig.Data.PlayerData.SpriteFinish);
        Assert.Contains("finish Image_1 " + seconds, rig.Analytic.Events);
        Assert.False(rig.Parts.Input.Enable);
        Assert.True(rig.Play.Store.TryGet(GameData.SpriteKey(SpriteType.Image_1), out _), "the finish saves");
    }

    [Fact]
    public void ALockedPictureIsMarkedUnlockedAndCountedAtEveryStart()
    {
        using var rig = new ScreenRig(_rows);
        Assert.True(rig.State.SpriteInfo.Lock);
        Assert.True(rig.State.SpriteData.IsUnLock);

        // The recorder joins after the start: a second start of the level is what it hears.
        rig.Parts.Level.Run();
        Assert.Equal(1, rig.Recorder.Unlocks);
    }

    [Fact]
    public void LosingFocusStampsTheGameClocksTimeAndSaves()
    {
        var now = new DateTime(2026, 3, 14, 9, 26, 53, DateTimeKind.Local);
        using var rig = new ScreenRig(_rows);
        // The clock is static and outlives the rig, so the finally block clears it even when an
        // assertion fails. Otherwise later tests would run on this fixed time.
        Time.Clock = new FixedClock(now);
        try
        {
            rig.Play.Tap(0, 0);
            var saves = rig.Parts.Level.Saves;
            rig.Play.Backend.IsFocused = false;
            // The loss of focus is noticed while frames run, not when the property is set.
            rig.Play.Frames(2);

            Assert.Equal(now.Ticks, rig.Data.PlayerData.lastTimeOutLine);
            Assert.True(rig.Parts.Level.Saves > saves);
            Assert.True(rig.Play.Store.TryGet(PlayerData.Key, out var saved));
            Assert.Contains(now.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture), saved);
        }
        finally
        {
            Time.Clock = null!;
        }
    }

    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(5, false, true)]
    [InlineData(1, true, false)] // the player already went to rate
    [InlineData(3, true, false)]
    public void TheRatingPromptComesAfterEveryOddFinishUntilThePlayerRated(int finished, bool rated, bool due)
    {
        // The rule is an odd number of finishes and no visit to the rating page yet: 1, 3 and 5
        // are due, 0 and 2 are not. It is checked directly here and then through SignalCheckRate
        // in a running level.
        Assert.Equal(due, GameManager.IsRateDue(new PlayerData { SpriteFinish = finished, OpenRate = rated }));

        using var rig = new ScreenRig(_rows, d =>
        {
            d.PlayerData.SpriteFinish = finished;
            d.PlayerData.OpenRate = rated;
        });
        var raised = 0;
        rig.Parts.Level.RatePromptDue += () => raised++;
        var check = default(SignalCheckRate);
        Global.Send(ref check);
        Assert.Equal(due ? 1 : 0, raised);
    }

    [Theory]
    [InlineData(false)] // finished, its reward not yet claimed
    [InlineData(true)] // finished and reviewed before
    public void OpeningAFinishedPictureClosesTheColoringScreenAndLeavesInputOn(bool rewarded)
    {
        TexturePaintData? saved;
        // The first rig plays the picture to its end to get a genuine finished record. It is
        // disposed before the second opens, because both use the same static state, such as
        // Global.
        using (var first = new ScreenRig(["rgb"]))
        {
            first.Parts.PowerUps.PressBoom();
            first.Play.Tap(1, 0);
            first.Play.Seconds(ColorManager.ColorFullHold + 0.5f);
            saved = first.State.SpriteData;
            Assert.True(saved.IsFinish);
        }

        saved.IsRewarded = rewarded;
        using var rig = new ScreenRig(["rgb"], d =>
        {
            d.SpritesData[SpriteType.Image_1] = saved;
            d.PlayerData.SpriteFinish = 1;
        });

        Assert.False(rig.Play.IsOpen(PopupType.GamePlayPopup));
        Assert.True(rig.Play.IsOpen(PopupType.NotificationPopup));
        Assert.True(rig.Parts.Input.Enable);
        Assert.True(rig.Parts.Color.IsFinished);
        // Still 1: opening a picture that is already finished must not count it a second time.
        Assert.Equal(1, rig.Data.PlayerData.SpriteFinish);

        // The replay of the first-completion path opens it again, with the skip button only.
        var review = new SignalStartReview();
        Global.Send(ref review);
        Assert.True(rig.Play.IsOpen(PopupType.GamePlayPopup));
        Assert.True(rig.Screen.PanelSkip!.ActiveSelf);
        Assert.False(rig.Screen.PanelPlay!.ActiveSelf);
        rig.Screen.ButtonSkip!.Press();
        Assert.Equal(1, rig.Recorder.Skips);
    }
}
