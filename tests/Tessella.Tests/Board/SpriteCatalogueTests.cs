/*
 * Checks that SpriteCatalogue.Build turns the topic list and the picture files into a
 * SpriteConfig. One test runs on the shipped pictures, one swaps in a temporary resource root and
 * a loader delegate to set up bad entries, and one goes through Register and Resources.Load.
 * Resources.Root is shared static state, so the test that changes it puts it back.
 */
using Platform;

namespace Tessella.Tests.Board;

public sealed class SpriteCatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so every
    /// test gets its own engine.
    /// </summary>
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void ShippedPicturesMakeTheCatalogue()
    {
        var config = SpriteCatalogue.Build();

        var listed = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string[]>>(
            File.ReadAllText(Path.Combine(Resources.Root, "Pictures", "topics.json")))!;
        Assert.Equal(listed["Meadow"], config.DictSpriteInfos[TopicType.Meadow].Select(i => i.SpriteType.ToString()));
        Assert.Equal(listed["DailyPicture"], config.DictSpriteInfos[TopicType.DailyPicture].Select(i => i.SpriteType.ToString()));
        Assert.Equal(63, config.DictSpriteInfos.Sum(t => t.Value.Count));
        Assert.Equal(2, config.TapCells.Length);
        Assert.Equal(6, config.BoomCells.Length);
        Assert.Equal(SpriteConfig.DefaultBrightness, config.Brightness);
        Assert.All(config.DictSpriteInfos.SelectMany(t => t.Value), info =>
        {
            Assert.InRange(info.ColorBar.Length, 1, 64);
            Assert.True(info.TotalCells > 0);
        });

        // The economy's free pictures are the library's first ones; every other picture waits for its video.
        var free = Core.EconomyConfig.Shared.Unlock.FreePictures;
        // With 63 pictures, a value from 1 to 62 guarantees at least one open and one locked
        // picture, so the comparison below exercises both sides.
        Assert.InRange(free, 1, 62);
        var all = config.DictSpriteInfos.SelectMany(t => t.Value).ToList();
        // The position runs on across the topics instead of starting again in each: with 3 free
        // pictures, positions 0 to 2 are open and the rest locked.
        Assert.Equal(all.Select((_, i) => i >= free), all.Select(i => i.Lock));

        // Cell (x, y) shows the picture file's pixel at column x, row height - 1 - y.
        var texture = Texture2D.LoadPng(Path.Combine(Resources.Root, "Pictures", "Image_1.png"))!;
        var first = config.LoadSpriteInfo(SpriteType.Image_1);
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var pixel = texture.GetPixelTopDown(x, texture.Height - 1 - y);
                var code = first.ColorIndexes[x, y];
                // Only transparent pixels are constrained here, to code -1; the branch below
                // compares the pixels that have a color code with the palette.
                Assert.Equal(pixel.A == 0 ? -1 : code, code);
                if (code >= 0)
                {
                    Assert.Equal(pixel.ToColor(), first.ColorBar[code]);
                }
            }
        }
    }

    [Fact]
    public void BadListEntriesAndMissingPicturesAreLeftOut()
    {
        var root = Path.Combine(Path.GetTempPath(), "tessella-catalogue-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Pictures"));
        // Image_2 is to survive once. The path-like name, the repeat, the null and the unknown
        // topic are dropped, and Image_8 sits in a second Meadow list that must lose to the first,
        // since its picture would load through the default arm below.
        File.WriteAllText(Path.Combine(root, "Pictures", "topics.json"),
            """{"Meadow": ["Image_2", "../Image_1", "Image_2", "Image_3", "Image_6", "Image_7", "Image_9", null], "Bogus": ["Image_4"], "DailyPicture": ["Image_5"], "Meadow": ["Image_8"]}""");
        var previous = Resources.Root;
        Resources.Root = root;
        try
        {
            // Image_3 has no picture at all. Image_6 is one pixel too wide but its pixel array has
            // the matching length, so only its size can rule it out.
            var config = SpriteCatalogue.Build(type => type switch
            {
                SpriteType.Image_3 => null,
                SpriteType.Image_6 => new SpriteImage("x", SpriteCatalogue.MaxSide + 1, 1, new byte[(SpriteCatalogue.MaxSide + 1) * 4]),
                SpriteType.Image_7 => new SpriteImage("x", 2, 1, [255, 255, 255, 255, 250, 251, 252, 9]),   // all white: nothing to color
                SpriteType.Image_9 => new SpriteImage("x", 2, 1, [10, 20, 30, 0, 0, 0, 0, 0]),              // all transparent
                _ => new SpriteImage("x", 1, 1, [10, 20, 30, 255]),
            });

            Assert.Equal([SpriteType.Image_2], config.DictSpriteInfos[TopicType.Meadow].Select(i => i.SpriteType));
            Assert.Equal([SpriteType.Image_5], config.DictSpriteInfos[TopicType.DailyPicture].Select(i => i.SpriteType));
            Assert.Empty(config.DictSpriteInfos[TopicType.PictureCamera]);
        }
        finally
        {
            Resources.Root = previous;
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void RegisteredCatalogueIsBuiltOnceAndShared()
    {
        SpriteCatalogue.Register();

        var first = Resources.Load<SpriteConfig>(SpriteConfig.ResourcePath);
        var second = Resources.Load<SpriteConfig>(SpriteConfig.ResourcePath);

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.NotNull(Resources.Load<BeautifyConfig>(BeautifyConfig.ResourcePath));
    }
}
