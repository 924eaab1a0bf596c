/*
 * Checks the daily picture popup against saves with different numbers of released days and
 * catalogues of different lengths, then its Play button. Each test builds a MenuRig from a
 * prepared save and a catalogue, and opens the popup through the menu's own click handler.
 */
using Core;
using Tessella.Tests.Board;

namespace Tessella.Tests.Meta;

public sealed class DailyPictureTests
{
    private static readonly string[] _rows = ["rg", "gr"];

    /// <summary>A catalogue of one main picture and <paramref name="days"/> daily pictures, Image_50 onwards.</summary>
    private static SpriteConfig Catalogue(int days)
    {
        var config = TestPictures.Catalogue(("Image_1", _rows));
        for (var i = 0; i < days; i++)
        {
            // Day 1 is Image_50, so day d is Image_(49 + d). All pictures share the same rows, as
            // the tests tell them apart by sprite type only.
            config.DictSpriteInfos[TopicType.DailyPicture].Add(TestPictures.Analyse(config, "Image_" + (50 + i), _rows));
        }

        return config;
    }

    private static DailyPicturePopup Open(MenuRig rig)
    {
        rig.Menu.OnClickDailyPicture();
        rig.Frames(2);
        return rig.Screen<DailyPicturePopup>()!;
    }

    /// <summary>
    /// The day shown is the released count held between 0 and the catalogue's length: 7 released of
    /// 5 gives day 5, while -4 released, or 4 with an empty catalogue, gives day 0. The text in
    /// brackets is finished days over that day.
    /// </summary>
    [Theory]
    [InlineData(7, 5, new[] { 1, 3 }, "DAY 5", "DAY(2/5)", 5)]
    [InlineData(3, 5, new[] { 1, 4 }, "DAY 3", "DAY(1/3)", 3)]
    [InlineData(1, 5, new int[0], "DAY 1", "DAY(0/1)", 1)]
    [InlineData(0, 5, new int[0], "DAY 0", "DAY(0/0)", 0)]
    [InlineData(-4, 5, new int[0], "DAY 0", "DAY(0/0)", 0)]
    [InlineData(4, 0, new int[0], "DAY 0", "DAY(0/0)", 0)]
    public void The_days_so_far_and_the_finished_ones_are_counted(int released, int days, int[] finishedDays, string day, string counted, int slotsShown)
    {
        using var rig = new MenuRig(
            data =>
            {
                data.PlayerData.DailySprite = released;
                foreach (var d in finishedDays)
                {
                    // Days count from 1, hence the - 1: finished day 3 marks Image_52.
                    data.SpritesData[(SpriteType)((int)SpriteType.Image_50 + d - 1)] = new TexturePaintData { IsFinish = true, IsDoing = true };
                }
            },
            Catalogue(days));
        var daily = Open(rig);
        Assert.Equal(day, daily.TextDay!.Text);
        Assert.Equal(counted, daily.TextDayPicture!.Text);
        Assert.Equal(slotsShown, daily.ListDailySprite.Count(s => s.SceneObject.ActiveSelf));
        for (var i = 0; i < slotsShown; i++)
        {
            Assert.Equal((SpriteType)((int)SpriteType.Image_50 + i), daily.ListDailySprite[i].SpriteInfo!.SpriteType);
        }

        // Today's picture and its Play button show only when there is a picture for today.
        var today = Math.Clamp(released, 0, days);
        Assert.Equal(today > 0, daily.DailySprite!.SceneObject.ActiveSelf);
        Assert.Equal(today > 0, daily.Button!.SceneObject.ActiveSelf);
        Assert.Equal(today == 0, daily.Empty!.ActiveSelf);
        if (today > 0)
        {
            Assert.Equal((SpriteType)((int)SpriteType.Image_50 + today - 1), daily.Today!.SpriteType);
        }
    }

    [Fact]
    public void The_play_button_asks_for_the_unlock_video_as_the_picture_card_does()
    {
        using var rig = new MenuRig(data => data.PlayerData.DailySprite = 2, Catalogue(3));
        var daily = Open(rig);
        // With no video ready the tap must not start loading, and it must leave the button usable
        // for the second tap.
        rig.Ads.RewardReady = false;
        rig.Tap(daily.Button!.RectTrans!);
        Assert.False(Game.Scene!.IsLoading);

        rig.Ads.RewardReady = true;
        rig.Tap(daily.Button.RectTrans!);
        // Exactly one request is expected, so the tap without a video adds none. Two released days
        // make Image_51 today's picture.
        Assert.Equal(["UnLock_Image_51"], rig.Ads.Rewards);
        Assert.Equal(SpriteType.Image_51, rig.Data.PlayerData.CurrentSprite);
        Assert.True(Game.Scene.IsLoading);
    }
}
