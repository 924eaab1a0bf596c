/*
 * Starts the game three times on one data folder, each run replaying a longer script: press OK,
 * then also a star, then also the submit button. The save is seeded once, before the first run, so
 * the later runs depend on the earlier ones leaving the rating screen still due. The first two
 * shots are compared at the star's pixel; the last run is judged by its log, the save it leaves
 * and its centre pixel.
 */
using Core;
using Platform;
using Tessella.Tests.Flow;

namespace Tessella.Tests.Window;

/// <summary>The rating screen in a real window, after a finished picture's OK, at both window sizes.</summary>
[Collection(WindowCollection.Name)]
public sealed class RateWindowTests : GameRunTest
{
    private static float Brightness(Color32 c) => (c.R + c.G + c.B) / 3f;

    /// <summary>Writes a save in which Image_3 is finished and reviewed, the first picture the player finished.</summary>
    private void SeedFinished()
    {
        var info = FinishedRecords.Shipped(Path.Combine(WindowFiles.RepositoryRoot(), "assets", "Resources"), SpriteType.Image_3);
        Directory.CreateDirectory(DataDir);
        // Disposed when the method returns, so the store is closed before the game opens the same
        // file.
        using var store = new SqliteSaveStore(Path.Combine(DataDir, GameServices.SaveFileName));
        var data = GameData.DataBootstrap(store);
        var record = FinishedRecords.Colored(info);
        record.IsDoing = true;
        record.IsFinish = true;
        record.IsRewarded = true;
        data.SpritesData[SpriteType.Image_3] = record;
        data.PlayerData.CurrentSprite = SpriteType.Image_3;
        // OpenRate is not set here: a save that holds it as true keeps the rating screen away.
        data.PlayerData.SpriteFinish = 1;
        Assert.True(data.SaveAll());
    }

    [SkippableTheory]
    [Trait("Category", "Window")]
    [InlineData("540x960", "430 900", "345 500", "270 600")]
    [InlineData("1280x720", "760 675", "696 375", "640 450")]
    public void After_the_first_finished_picture_the_rating_screen_takes_four_stars_and_thanks(string size, string ok, string star, string submit)
    {
        WindowDisplay.Require();
        SeedFinished();
        var open = Script("open", $"4.00 press {ok}\n4.10 release\n");
        var shot = Screenshot("rate-" + size, "--picture", "Image_3", "--play", open, "--frames", "300", "--ads", "off", "--window", size);
        WindowFiles.Keep(Path.Combine(Dir, "rate-" + size + ".png"));
        Assert.Contains("Open popup: RatePopup", GameLog);

        var pick = Script("pick", $"4.00 press {ok}\n4.10 release\n4.60 press {star}\n4.70 release\n");
        var stars = Screenshot("stars-" + size, "--picture", "Image_3", "--play", pick, "--frames", "300", "--ads", "off", "--window", size);
        WindowFiles.Keep(Path.Combine(Dir, "stars-" + size + ".png"));
        // The star is sampled at the very point the script presses: "345 500" becomes x 345, y
        // 500, counted from the top.
        var xy = star.Split(' ').Select(int.Parse).ToArray();
        var lit = stars.GetPixelTopDown(xy[0], xy[1]);
        var dull = shot.GetPixelTopDown(xy[0], xy[1]);
        // The two blue bounds exclude each other, below 120 when lit and above 120 when unlit, so
        // a star that looks the same in both shots fails one of the checks.
        Assert.True(lit.R > 230 && lit.G > 150 && lit.B < 120, $"the fourth star lit: {lit}");
        Assert.True(Brightness(dull) > 150 && dull.B > 120, $"the fourth star unlit: {dull}");

        var rate = Script("rate", $"4.00 press {ok}\n4.10 release\n4.60 press {star}\n4.70 release\n5.00 press {submit}\n5.10 release\n");
        var thanks = Screenshot("thanks-" + size, "--picture", "Image_3", "--play", rate, "--frames", "330", "--ads", "off", "--window", size);
        WindowFiles.Keep(Path.Combine(Dir, "thanks-" + size + ".png"));
        Assert.Contains("Review requested", GameLog);
        Assert.True(Save().PlayerData.OpenRate);
        Assert.True(DistinctColors(shot) > 50);
        Assert.True(Brightness(thanks.GetPixelTopDown(thanks.Width / 2, thanks.Height / 2)) > 200);
    }
}
