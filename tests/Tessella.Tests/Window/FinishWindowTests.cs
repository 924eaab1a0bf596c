using Core;
using Platform;
using Tessella.Tests.Flow;

namespace Tessella.Tests.Window;

/// <summary>The end of a picture in a real window: the replay, the finish screen with its decorations, and the export.</summary>
[Collection(WindowCollection.Name)]
public sealed class FinishWindowTests : GameRunTest
{
    private string PicturesDir => Path.Combine(Dir, "pictures");

    /// <summary>Writes a save in which <paramref name="picture"/> has every cell colored, with the given flags.</summary>
    private void SeedFinished(SpriteType picture, bool rewarded, Action<TexturePaintData>? edit = null)
    {
        var info = FinishedRecords.Shipped(Path.Combine(RepositoryRoot(), "assets", "Resources"), picture);
        Directory.CreateDirectory(DataDir);
        using var store = new SqliteSaveStore(Path.Combine(DataDir, GameServices.SaveFileName));
        var data = GameData.DataBootstrap(store);
        var record = FinishedRecords.Colored(info);
        record.IsDoing = true;
        record.IsFinish = true;
        record.IsRewarded = rewarded;
        edit?.Invoke(record);
        data.SpritesData[picture] = record;
        data.PlayerData.CurrentSprite = picture;
        Assert.True(data.SaveAll());
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tessella.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("no Tessella.sln above " + AppContext.BaseDirectory);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void AFinishedPictureIsClaimedReplayedDecoratedAndSavedIntoTheAlbum()
    {
        WindowDisplay.Require();

        // The car, colored to the last cell but closed before its reward: it reopens into the first completion.
        SeedFinished(SpriteType.Image_3, rewarded: false);
        var session = Script("finish", string.Join('\n',
            "2.60 press 270 620", "2.70 release",    // Claim
            "3.90 press 270 865", "4.00 release",    // Skip, a few frames into the replay
            "4.60 press 341 750", "4.70 release",    // the second frame (free)
            "5.10 press 270 627", "5.20 release",    // the backgrounds tab
            "5.60 press 341 750", "5.70 release",    // the second background (free)
            "6.10 press 185 900", "6.20 release",    // Save picture
            string.Empty));
        var shot = Screenshot("finished", "--picture", "Image_3", "--play", session, "--frames", "500", "--ads", "off",
            "--window", "540x960", "--pictures-dir", PicturesDir);

        var saved = Save().SpritesData[SpriteType.Image_3];
        Assert.True(saved.IsRewarded);
        Assert.Equal((2, 2), (saved.Frame, saved.Background));

        var file = Path.Combine(PicturesDir, ReviewManager.GalleryFolderName, "Image_3.png");
        Assert.True(File.Exists(file), GameLog);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp"));
        var png = Texture2D.LoadPng(file)!;
        Assert.Equal((512, 512), (png.Width, png.Height));
        var assets = Path.Combine(RepositoryRoot(), "assets", "Resources", "Image");
        var frame = Texture2D.LoadPng(Path.Combine(assets, "Frame", "Frame_2.png"))!;
        var background = Texture2D.LoadPng(Path.Combine(assets, "BackGrond", "Bg_2.png"))!;
        Assert.Equal(frame.GetPixel(256, 6), png.GetPixel(256, 6));          // the frame's opaque edge
        Assert.Equal(background.GetPixel(120, 130), png.GetPixel(120, 130)); // the background inside the frame
        Assert.True(DistinctColors(png) > 100);

        // The picture lies in the middle, 3 pixels a cell: its 144 x 144 block starts at 184.
        var info = FinishedRecords.Shipped(Path.Combine(RepositoryRoot(), "assets", "Resources"), SpriteType.Image_3);
        var cell = info.ColorIndexes.Size.X / 2;
        var column = Enumerable.Range(0, info.Size.Y).First(y => info.ColorIndexes[cell, y] >= 0);
        var expected = Color32.From(info.ColorBar[info.ColorIndexes[cell, column]]);
        Assert.Equal(expected, png.GetPixel(184 + (3 * cell) + 1, 184 + (3 * column) + 1));

        // The replay was skipped; the window shows the finish screen, the cover's done message gone.
        Assert.Contains("\"BtnSkip\"", File.ReadAllText(Path.Combine(DataDir, "analytics.jsonl")));
        Assert.Contains("Open popup: FinishPopup", GameLog);
        Assert.Contains("Saved picture", GameLog);
        Assert.True(DistinctColors(shot) > 200);
    }
}
