using Core;
using Platform;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;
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

    [SkippableTheory]
    [Trait("Category", "Window")]
    [InlineData("540x960", "290 900", "120 900")]
    [InlineData("1280x720", "655 675", "518 675")]
    public void SaveAnimationWritesTheReplayBesideThePictureEndingOnIt(string size, string animation, string picture)
    {
        WindowDisplay.Require();

        // The car finished and decorated before: the finish screen opens with its frame and background.
        SeedFinished(SpriteType.Image_3, rewarded: true, record => (record.Frame, record.Background) = (2, 2));
        var session = Script("animation", string.Join('\n',
            "3.00 press " + animation, "3.10 release", // Save animation
            "6.50 press " + picture, "6.60 release",   // Save picture, once the animation's cover has closed
            string.Empty));
        var name = "animation-" + size;
        var shot = Screenshot(name, "--picture", "Image_3", "--play", session, "--frames", "480", "--ads", "off",
            "--window", size, "--pictures-dir", PicturesDir);
        WindowFiles.Keep(Path.Combine(Dir, name + ".png"));

        var album = Path.Combine(PicturesDir, ReviewManager.GalleryFolderName);
        var gifPath = Path.Combine(album, "Image_3.gif");
        Assert.True(File.Exists(gifPath), GameLog);
        Assert.True(File.Exists(Path.Combine(album, "Image_3.png")), GameLog);
        Assert.Equal(2, Directory.GetFiles(album).Length); // nothing under a temporary name
        using var gif = Image.Load<Rgba32>(gifPath);
        Assert.Equal(ReplayAnimation.MaxFillFrames + 2, gif.Frames.Count); // 48 x 48 cells, more than a frame each
        Assert.Equal((512, 512), (gif.Width, gif.Height));
        var delays = Enumerable.Range(0, gif.Frames.Count).Sum(i => gif.Frames[i].Metadata.GetGifMetadata().FrameDelay);
        Assert.InRange(delays, 100, ReplayAnimation.MaxCentiseconds);
        KeepFrames(gif, name, [0, 1, gif.Frames.Count / 3, 2 * gif.Frames.Count / 3, gif.Frames.Count - 2, gif.Frames.Count - 1]);

        // Its last frame is the saved picture: the car's cells exactly, the decorations within a few levels.
        var png = Texture2D.LoadPng(Path.Combine(album, "Image_3.png"))!;
        var info = FinishedRecords.Shipped(Path.Combine(RepositoryRoot(), "assets", "Resources"), SpriteType.Image_3);
        long error = 0;
        var cellMisses = 0;
        gif.Frames[gif.Frames.Count - 1].ProcessPixelRows(rows =>
        {
            for (var row = 0; row < rows.Height; row++)
            {
                var line = rows.GetRowSpan(row);
                for (var x = 0; x < line.Length; x++)
                {
                    var p = png.GetPixelTopDown(x, row);
                    error += Math.Abs(line[x].R - p.R) + Math.Abs(line[x].G - p.G) + Math.Abs(line[x].B - p.B);
                }
            }

            // The car's 144 x 144 block starts at 184, 3 pixels a cell, its bottom row at the image's bottom.
            for (var y = 0; y < info.Size.Y; y++)
            {
                for (var x = 0; x < info.Size.X; x++)
                {
                    var (px, py) = (184 + (3 * x) + 1, 184 + (3 * y) + 1);
                    var p = png.GetPixel(px, py);
                    var g = rows.GetRowSpan(511 - py)[px];
                    cellMisses += info.ColorIndexes[x, y] >= 0 && (g.R, g.G, g.B) != (p.R, p.G, p.B) ? 1 : 0;
                }
            }
        });
        Assert.Equal(0, cellMisses);
        Assert.InRange(error / (3.0 * 512 * 512), 0, 3);
        Assert.Contains("Saved picture " + gifPath, GameLog);
        Assert.True(DistinctColors(shot) > 200);
    }

    // With TESSELLA_SHOTS set, keeps the animation's frames at <indexes> there as PNG files to look at.
    private static void KeepFrames(Image<Rgba32> gif, string name, int[] indexes)
    {
        if (Environment.GetEnvironmentVariable(WindowFiles.ShotsVariable) is not { Length: > 0 } folder)
        {
            return;
        }

        Directory.CreateDirectory(folder);
        foreach (var i in indexes)
        {
            using var frame = gif.Frames.CloneFrame(i);
            frame.SaveAsPng(Path.Combine(folder, $"{name}-frame{i:D2}.png"));
        }
    }
}
