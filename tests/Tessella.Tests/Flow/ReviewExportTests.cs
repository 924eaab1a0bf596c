using Core;
using Platform;
using Tessella.Tests.Board;

namespace Tessella.Tests.Flow;

/// <summary>The exported image: its layout, its layers, and pictures that do not fit the usual case.</summary>
public class ReviewExportTests
{
    private static readonly Color32 White = new(255, 255, 255, 255);
    private static readonly Color32 Red = Color32.From(TestPictures.Red);
    private static readonly Color32 Blue = Color32.From(TestPictures.Blue);

    /// <summary>The coloring state of a picture drawn as rows, with every cell colored unless <paramref name="edit"/> says otherwise.</summary>
    private static SpriteState State(string[] rows, Action<TexturePaintData>? edit = null)
    {
        var config = TestPictures.Catalogue(("Image_1", rows));
        var record = FlowRig.Colored(config.LoadSpriteInfo(SpriteType.Image_1));
        edit?.Invoke(record);
        var state = new SpriteState(config);
        state.Init(SpriteType.Image_1, _ => record);
        return state;
    }

    private static string[] Square(int side, char cell) => Enumerable.Repeat(new string(cell, side), side).ToArray();

    private static Texture2D Layer(Func<int, int, Color32> pixel)
    {
        var texture = new Texture2D(ReviewExport.Size, ReviewExport.Size);
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                texture.SetPixel(x, y, pixel(x, y));
            }
        }

        return texture;
    }

    [Theory]
    [InlineData(30, 211)]
    [InlineData(31, 209)]
    public void APictureExportsThreeTimesLargeCenteredOnWhite(int side, int offset)
    {
        // The picture's left column is blue, the rest red: the golden is built independently, pixel for pixel.
        var rows = Enumerable.Repeat("b" + new string('r', side - 1), side).ToArray();
        using var image = ReviewExport.Build(State(rows), null, null);
        Assert.Equal((512, 512), (image.Width, image.Height));
        for (var y = 0; y < 512; y++)
        {
            for (var x = 0; x < 512; x++)
            {
                var inside = x >= offset && x < offset + (3 * side) && y >= offset && y < offset + (3 * side);
                var expected = !inside ? White : x < offset + 3 ? Blue : Red;
                Assert.True(expected == image.GetPixel(x, y), $"pixel ({x}, {y}) is {image.GetPixel(x, y)}, not {expected}");
            }
        }
    }

    [Fact]
    public void LayersStackWhiteBackgroundFrameThenPictureAndSkipPartlyTransparentPixels()
    {
        var green = new Color32(0, 200, 0, 255);
        var gold = new Color32(220, 180, 40, 255);
        using var background = Layer((x, y) => x < 10 ? green with { A = 128 } : green);
        using var frame = Layer((x, y) => y >= 250 && y < 262 ? gold : x == 300 ? gold with { A = 254 } : default);

        // A 30 x 30 picture (at 211..300) with two holes (no cell) in column 14: one over the frame's band, one not.
        var rows = Square(30, 'r');
        rows[16] = new string('r', 14) + "." + new string('r', 15);
        rows[5] = rows[16];
        using var image = ReviewExport.Build(State(rows), background, frame);

        Assert.Equal(White, image.GetPixel(5, 100));   // background half transparent: white stays
        Assert.Equal(green, image.GetPixel(100, 100)); // background over white
        Assert.Equal(gold, image.GetPixel(100, 255));  // frame over background
        Assert.Equal(green, image.GetPixel(300, 100)); // frame's partly transparent pixels left out
        Assert.Equal(Red, image.GetPixel(260, 255));   // picture over frame
        var hole = 211 + (3 * 14) + 1;
        Assert.Equal(gold, image.GetPixel(hole, 211 + (3 * 13) + 1));  // no cell: the frame shows through
        Assert.Equal(green, image.GetPixel(hole, 211 + (3 * 24) + 1)); // and the background
        Assert.Equal(Red, image.GetPixel(hole + 3, 211 + (3 * 24) + 1));
    }

    [Fact]
    public void TheRecoloredPaletteIsExportedAndACellWithoutProgressIsLeftWhite()
    {
        var rows = Square(30, 'r');
        var state = State(rows, record =>
        {
            // The bottom-left cell was never colored (an old save, say); the player recolored red to blue.
            record.ColorMap![0, 0] = -1;
            record.ListColored.RemoveAt(0);
            record.Colored[0].RemoveAt(0);
            record.ColorProgress[0]--;
        });
        state.CurrentColorIndex = 0;
        state.ChangeColor(TestPictures.Blue);

        using var image = ReviewExport.Build(state, null, null);
        Assert.Equal(White, image.GetPixel(212, 212));
        Assert.Equal(Blue, image.GetPixel(215, 212));
        Assert.Equal(Blue, image.GetPixel(300, 300));
    }

    [Theory]
    [InlineData(170, 3)]
    [InlineData(171, 2)]
    [InlineData(256, 2)]
    [InlineData(257, 1)]
    [InlineData(700, 1)]
    public void LargePicturesExportAtTheLargestWholeScaleThatFits(int width, int scale)
    {
        Assert.Equal(scale, ReviewExport.ScaleFor(new Vector2Int(width, 40)));
        Assert.Equal(scale, ReviewExport.ScaleFor(new Vector2Int(40, width)));

        // Wider than the image even at one pixel a cell: the middle is kept, the rest clipped.
        using var picture = new Texture2D(width * scale, 40 * scale);
        picture.Fill(Red);
        using var image = ReviewExport.Merge(null, null, picture);
        var left = (512 - (width * scale)) / 2;
        Assert.Equal(Red, image.GetPixel(Math.Max(0, left), 256));
        Assert.Equal(left > 0 ? White : Red, image.GetPixel(left > 0 ? left - 1 : 511, 256));
    }

    [Fact]
    public void EachExportStartsFromNewTexturesSoRepeatingItGivesTheSameImage()
    {
        var state = State(Square(31, 'r'));
        using var first = ReviewExport.Build(state, null, null);
        using var second = ReviewExport.Build(state, null, null);
        Assert.NotSame(first, second);
        Assert.True(first.GetPixels().SequenceEqual(second.GetPixels()));
    }

    [Fact]
    public void DecorationsOfAnotherSizeAreResampledToTheExportSize()
    {
        using var small = new Texture2D(256, 128);
        for (var y = 0; y < 128; y++)
        {
            for (var x = 0; x < 256; x++)
            {
                small.SetPixel(x, y, x < 128 ? Red : default);
            }
        }

        using var big = DecorationLibrary.Resample(small, 512);
        Assert.Equal((512, 512), (big.Width, big.Height));
        Assert.Equal(Red, big.GetPixel(100, 300));
        Assert.Equal(0, big.GetPixel(400, 300).A);
        // At the edge the color blends by its alpha: half see-through, still red (no dark fringe).
        var edge = big.GetPixel(255, 10);
        Assert.InRange(edge.A, 60, 200);
        Assert.Equal(Red, edge with { A = 255 });
    }
}
