using Core;
using Platform;
using Tessella.Tests.Flow;

namespace Tessella.Tests.Window;

/// <summary>
/// The menu's tabs in a real window at both window sizes: the library at the top and scrolled (a locked card, a
/// finished card, one being colored), my works empty and with pictures, the daily picture, the loading cover while a
/// picture opens, and the finish screen's strip of pictures still to color.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MenuScreensWindowTests : GameRunTest
{
    // The game's clock in these runs, and the day its day check has already seen (so no daily reward covers the menu).
    private const string Clock = "2030-01-01T10:00:00";

    private static float Brightness(Color32 c) => (c.R + c.G + c.B) / 3f;

    /// <summary>
    /// Writes a save of a player past the first-run tutorial; with <paramref name="pictures"/>, some way in: Image_2
    /// finished with a frame, Image_5 half colored, three daily pictures released and the first of them finished, and
    /// a picture finished before (so the rating prompt stays away).
    /// </summary>
    private void Seed(bool pictures)
    {
        var assets = Path.Combine(WindowFiles.RepositoryRoot(), "assets", "Resources");
        Directory.CreateDirectory(DataDir);
        using var store = new SqliteSaveStore(Path.Combine(DataDir, GameServices.SaveFileName));
        var data = GameData.DataBootstrap(store);
        data.PlayerData.StartTutorial = true;
        Array.Fill(data.PlayerData.TutorialFinish, true);
        data.PlayerData.DayChecked = new DateTime(2030, 1, 1).Ticks;
        if (!pictures)
        {
            Assert.True(data.SaveAll());
            return;
        }

        foreach (var (picture, finished) in new[] { (SpriteType.Image_2, true), (SpriteType.Image_49, true), (SpriteType.Image_5, false) })
        {
            var record = FinishedRecords.Colored(FinishedRecords.Shipped(assets, picture));
            if (!finished)
            {
                var half = record.ListColored.Count / 2;
                foreach (var cell in record.ListColored.Skip(half))
                {
                    record.ColorMap![cell.X, cell.Y] = TexturePaintData.EmptyCell;
                }

                record.ListColored.RemoveRange(half, record.ListColored.Count - half);
            }

            record.IsUnLock = true;
            record.IsDoing = true;
            record.IsFinish = finished;
            record.IsRewarded = finished;
            data.SpritesData[picture] = record;
        }

        data.SpritesData[SpriteType.Image_2].Frame = (int)FrameType.Frame_2;
        data.PlayerData.CurrentSprite = SpriteType.Image_2;
        data.PlayerData.SpriteFinish = 2;
        data.PlayerData.StartLevelRemote = 3;
        data.PlayerData.DailySprite = 3;
        data.PlayerData.OpenRate = true;
        Assert.True(data.SaveAll());
    }

    private Texture2D Shot(string name, string size, string script, int frames, params string[] more)
    {
        var play = Script(name, script);
        var shot = Screenshot(name, [.. more, "--clock", Clock, "--play", play, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--ads", "off", "--window", size]);
        WindowFiles.Keep(Path.Combine(Dir, name + ".png"));
        Assert.Equal(size, $"{shot.Width}x{shot.Height}");
        return shot;
    }

    private static string Tap(double at, string where) => FormattableString.Invariant($"{at:0.00} press {where}\n{at + 0.1:0.00} release\n");

    [SkippableTheory]
    [Trait("Category", "Window")]
    [InlineData("540x960", "270 905", "433 905", "270 500", "270 250", "430 900")]
    [InlineData("1280x720", "640 680", "762 680", "640 380", "261 200", "760 675")]
    public void The_menus_tabs_the_loading_cover_and_the_strip_of_pictures_to_color(
        string size, string works, string daily, string grid, string card, string ok)
    {
        WindowDisplay.Require();

        // Nothing started yet: my works says where to begin.
        Seed(pictures: false);
        var empty = Shot("works-empty-" + size, size, Tap(0.5, works), 120, "--no-fade");
        Assert.Contains("Open popup: MyWorkPopup", GameLog);
        Assert.True(DistinctColors(empty) > 20);

        Seed(pictures: true);
        var top = Shot("library-" + size, size, "0.00 move " + grid + "\n", 100, "--no-fade");
        Assert.True(DistinctColors(top) > 50);

        var wheel = string.Concat(Enumerable.Range(0, 12).Select(i => FormattableString.Invariant($"{0.5 + (i * 0.05):0.00} wheel -1\n")));
        var scrolled = Shot("library-scrolled-" + size, size, "0.00 move " + grid + "\n" + wheel, 140, "--no-fade");
        var xy = grid.Split(' ').Select(int.Parse).ToArray();
        Assert.NotEqual(top.GetPixelTopDown(xy[0], xy[1] - 100), scrolled.GetPixelTopDown(xy[0], xy[1] - 100));

        Shot("works-" + size, size, Tap(0.5, works), 120, "--no-fade");
        Assert.Contains("Open popup: MyWorkPopup", GameLog);

        Shot("daily-" + size, size, Tap(0.5, daily), 120, "--no-fade");
        Assert.Contains("Open popup: DailyPicturePopup", GameLog);

        // The second card of the library is the finished picture: it opens behind the loading cover.
        var loading = Shot("loading-" + size, size, Tap(1.0, card), 115);
        Assert.True(DistinctColors(loading) > 10);

        // The finished picture's OK shows the pictures still to color.
        var strip = Shot("strip-" + size, size, Tap(4.0, ok), 300, "--picture", "Image_2");
        Assert.Contains("Open popup: FinishPopup", GameLog);
        Assert.True(Brightness(strip.GetPixelTopDown(strip.Width / 2, strip.Height / 2)) > 100);
    }
}
