/*
 * Drives the rating screen by sending SignalCheckRate over a coloring scene whose Game.Rate is
 * built on a DesktopReview. Rig returns both the scene and that review object, so a test can press
 * stars and then count what reached the review. Due sends the signal and insists the screen
 * opened, which needs an odd number of finished pictures and OpenRate not yet set. Game.Rate is
 * static, so each test builds its own rig and disposes it.
 */
using System.Text.Json;
using Core;
using Platform;
using Tessella.Tests.Flow;

namespace Tessella.Tests.Meta;

/// <summary>The rating screen over the coloring scene, opened by the finish's rating rule.</summary>
public sealed class RateTests
{
    private static readonly string[] _rows = ["rrrr", "bbbb"];

    /// <summary>
    /// The default of 1 finished picture is odd, so the rating rule lets the screen open unless a
    /// test passes another count.
    /// </summary>
    private static (ScreenRig Rig, DesktopReview Review) Rig(int finished = 1)
    {
        var review = new DesktopReview();
        var rig = new ScreenRig(_rows, d =>
        {
            Game.Rate = new GameRate(review);
            d.PlayerData.SpriteFinish = finished;
        });
        return (rig, review);
    }

    /// <summary>
    /// Two frames pass between the signal and the check, to let the popup open.
    /// </summary>
    private static RatePopup Due(ScreenRig rig)
    {
        var check = default(SignalCheckRate);
        Global.Send(ref check);
        rig.Play.Frames(2);
        Assert.True(rig.Play.IsOpen(PopupType.RatePopup));
        return rig.Play.Screen<RatePopup>()!;
    }

    /// <summary>
    /// The count must be odd: 1 and 3 open the screen, 2 does not.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_finish_opens_the_rating_screen_after_an_odd_finished_picture(int finished, bool opens)
    {
        var (rig, _) = Rig(finished);
        using (rig)
        {
            var check = default(SignalCheckRate);
            Global.Send(ref check);
            rig.Play.Frames(2);
            Assert.Equal(opens, rig.Play.IsOpen(PopupType.RatePopup));
        }
    }

    /// <summary>
    /// The star argument is a zero-based index, so 2 means three stars. The review starts at index
    /// 3, and only then is OpenRate set and saved.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)] // three stars: thanks, no review
    [InlineData(3, true)]  // four stars: the review
    [InlineData(4, true)]
    public void Four_or_five_stars_ask_for_the_review_and_set_the_flag_fewer_only_thank(int star, bool review)
    {
        var (rig, desktop) = Rig();
        using (rig)
        {
            var popup = Due(rig);
            // Before a star is chosen, pressing the button must have no effect, so the thanks stay
            // hidden.
            Assert.False(popup.Button!.Interactable, "nothing to submit before a star is chosen");
            popup.Button.Press();
            Assert.False(popup.TextThank!.ActiveSelf);

            popup.Stars[star].Press();
            // Choosing index 2 turns on StarsOn 0, 1 and 2 and StarsOff 3 and 4; for each star
            // exactly one of the two is active.
            Assert.Equal(Enumerable.Range(0, 5).Select(i => i <= star), popup.StarsOn.Select(s => s.ActiveSelf));
            Assert.Equal(Enumerable.Range(0, 5).Select(i => i > star), popup.StarsOff.Select(s => s.ActiveSelf));
            Assert.True(popup.Button.Interactable);
            popup.Button.Press();
            popup.OnClick(); // a second submit does nothing more
            rig.Play.Frames(2);

            Assert.True(popup.TextThank.ActiveSelf);
            Assert.Equal(review ? 1 : 0, desktop.Launches);
            Assert.Equal(review, rig.Data.PlayerData.OpenRate);
            if (review)
            {
                Assert.True(rig.Play.Store.TryGet(PlayerData.Key, out var saved));
                Assert.True(JsonDocument.Parse(saved).RootElement.GetProperty("OpenRate").GetBoolean());
            }

            // The thanks show, then the screen closes.
            Assert.True(rig.Play.IsOpen(PopupType.RatePopup));
            // The extra 0.2 seconds carries the clock past the closing time instead of landing on
            // it.
            rig.Play.Seconds(RatePopup.ThankSeconds + 0.2f);
            Assert.False(rig.Play.IsOpen(PopupType.RatePopup));

            // Once the player went to rate, the screen is not offered again; otherwise it opens afresh, with no star.
            rig.Data.PlayerData.SpriteFinish = 3;
            // SpriteFinish is 3, which is odd, so whether the screen opens now depends on OpenRate
            // alone.
            var check = default(SignalCheckRate);
            Global.Send(ref check);
            rig.Play.Frames(2);
            Assert.Equal(!review, rig.Play.IsOpen(PopupType.RatePopup));
            if (!review)
            {
                Assert.All(popup.StarsOn, s => Assert.False(s.ActiveSelf));
                Assert.False(popup.TextThank.ActiveSelf);
            }
        }
    }

    [Fact]
    public void The_close_button_closes_without_a_rating()
    {
        var (rig, desktop) = Rig();
        using (rig)
        {
            var popup = Due(rig);
            // Picks five stars without submitting, so closing must drop the choice: no review
            // request and no flag.
            popup.Stars[4].Press();
            popup.ButtonClose!.Press();
            rig.Play.Frames(2);
            Assert.False(rig.Play.IsOpen(PopupType.RatePopup));
            Assert.Equal((0, false), (desktop.Requests, rig.Data.PlayerData.OpenRate));
        }
    }
}
