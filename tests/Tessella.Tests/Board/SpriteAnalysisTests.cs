/*
 * Pins how the pixels of a picture become its coloring record: a code per cell, a sorted palette,
 * the cells per color and the gray shades. The tests feed float colors, bytes or text rows to the
 * loader and read the record it returns. In ColorIndexes, -1 is no cell, -2 is a white cell, and 0
 * or more is an index into ColorBar. Rows count from the bottom, so y = 0 is the lowest row.
 */
using Platform;
using static Tessella.Tests.Board.TestPictures;

namespace Tessella.Tests.Board;

public class SpriteAnalysisTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no loaded picture carries over to the
    /// next one.
    /// </summary>
    private readonly SpriteConfig _config = new();

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, -1)] // transparent white is no cell
    [InlineData(0.2f, 0.4f, 0.6f, 0f, -1)]
    [InlineData(1f, 1f, 1f, 0.01f, -2)] // white with any alpha is a white cell
    [InlineData(0.99f, 0.99f, 0.99f, 1f, -2)]
    [InlineData(0.98f, 0.98f, 0.98f, 1f, 0)] // 0.98 exactly is not white
    [InlineData(1f, 1f, 0.98f, 1f, 0)]
    public void PixelsBecomeCellCodes(float r, float g, float b, float a, int expected)
    {
        var info = _config.LoadSpriteInfo("Image_1", 1, 1, [new Color(r, g, b, a)]);

        Assert.Equal(expected, info.ColorIndexes[0, 0]);
        Assert.Equal(expected >= 0 ? 1 : 0, info.ColorBar.Length);
    }

    [Fact]
    public void ByteChannelsAreWhiteFrom250()
    {
        // White means above 0.98: 250 / 255 is about 0.9804 and passes, 249 / 255 is about 0.9765
        // and does not. The loop holds the byte path and the float path to the same limit.
        for (var v = 0; v < 256; v++)
        {
            var bytes = new byte[] { (byte)v, (byte)v, (byte)v, 255 };
            var info = _config.LoadSpriteInfo(new SpriteImage("Image_1", 1, 1, bytes));
            var fromFloats = SpriteConfig.IsWhite(Color.FromBytes((byte)v, (byte)v, (byte)v));
            Assert.Equal(v >= 250, fromFloats);
            Assert.Equal(fromFloats ? -2 : 0, info.ColorIndexes[0, 0]);
        }
    }

    [Fact]
    public void PaletteIsSortedByHueThenSaturationThenLightness()
    {
        // Grays and reds share hue 0, so saturation must put the grays before the pale red and the
        // pale red before the full one, and lightness must order the two grays.
        var darkGray = new Color(0.2f, 0.2f, 0.2f);
        var lightGray = new Color(0.7f, 0.7f, 0.7f);
        var paleRed = new Color(0.9f, 0.5f, 0.5f);
        Color[] pixels = [Blue, lightGray, Green, Yellow, Red, darkGray, paleRed];

        var info = _config.LoadSpriteInfo("Image_2", pixels.Length, 1, pixels);

        Assert.Equal([darkGray, lightGray, paleRed, Red, Yellow, Green, Blue], info.ColorBar);
        for (var x = 0; x < pixels.Length; x++)
        {
            // The indexes must point into the sorted palette, not the order of first appearance:
            // Blue is the first pixel but the last entry.
            Assert.Equal(pixels[x], info.ColorBar[info.ColorIndexes[x, 0]]);
        }
    }

    [Fact]
    public void ColorsThatDifferOnlyInAlphaAreTwoEntries()
    {
        Color[] pixels = [Red, Red.WithAlpha(0.5f), Red, Red.WithAlpha(0.5f), Red];

        var info = _config.LoadSpriteInfo("Image_3", 5, 1, pixels);

        Assert.Equal(2, info.ColorBar.Length);
        Assert.Equal(5, info.ColorCount.Sum());
        // The two entries tie in hue, saturation and lightness, so the counts are sorted here and
        // the test does not depend on which comes first.
        Assert.Equal([3, 2], info.ColorCount.OrderDescending());
    }

    [Fact]
    public void CountsCodesAndGrayShades()
    {
        var info = Analyse(_config, "Image_4",
            "rrW",
            "g.r");

        Assert.Equal(new Vector2Int(3, 2), info.Size);
        Assert.Equal([Red, Green], info.ColorBar);
        Assert.Equal([3, 1], info.ColorCount);
        // Six pixels less one white and one transparent leave four cells to color.
        Assert.Equal(4, info.TotalCells);
        // The top text row is y = 1.
        Assert.Equal([1, -1, 0, 0, 0, -2], info.ColorIndexes.Array);
        var red = info.GrayColor[0, 1];
        // Red has luminance 0.299, and the brightness of 0.6 lifts it that share of the way to
        // white: 0.299 + 0.701 * 0.6 = 0.7196.
        Assert.Equal(0.299f + (0.701f * 0.6f), red.R, 4);
        Assert.Equal(new Color(red.R, red.R, red.R, 1f), red);
        // Neither the transparent cell (1, 0) nor the white cell (2, 1) gets a gray shade.
        Assert.Equal(Color.Clear, info.GrayColor[1, 0]);
        Assert.Equal(Color.Clear, info.GrayColor[2, 1]);
        Assert.True(info.Lock);
        Assert.Equal(SpriteType.Image_4, info.SpriteType);
    }

    /// <summary>
    /// The expected shade is l + (1 - l) * b, with l the luminance and b the brightness held within
    /// 0 to 1. Black at 0.6 gives 0 + 1 * 0.6 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.6f, 0.6f)] // black lifted to the brightness
    [InlineData(1f, 1f, 1f, 0.6f, 1f)]
    [InlineData(0f, 1f, 0f, 0f, 0.587f)]
    [InlineData(0f, 0f, 1f, 1f, 1f)] // brightness clamped to 1
    [InlineData(0f, 0f, 1f, -1f, 0.114f)] // and to 0
    public void GrayShadeFollowsLuminanceAndBrightness(float r, float g, float b, float brightness, float expected)
    {
        var config = new SpriteConfig { Brightness = brightness };
        var gray = new Core.TArray<Color>(1, 1);

        config.LoadColorGray(gray, new Color(r, g, b), 0, 0);

        Assert.Equal(expected, gray[0, 0].R, 5);
        Assert.Equal(1f, gray[0, 0].A);
    }

    [Fact]
    public void PictureWithoutColoredPixelsHasNothingToColor()
    {
        var info = Analyse(_config, "Image_5", "W.", ".W");

        Assert.Empty(info.ColorBar);
        Assert.Empty(info.ColorCount);
        Assert.Equal(0, info.TotalCells);
        Assert.All(info.GrayColor.Array, c => Assert.Equal(Color.Clear, c));
    }

    [Fact]
    public void TopRowOfAnImageFileIsTheTopOfThePicture()
    {
        // Two rows as a file stores them: red on top, blue below.
        byte[] topDown = [255, 0, 0, 255, 255, 0, 0, 255, 0, 0, 255, 255, 0, 0, 0, 0];

        // FromTopDown turns the rows over, so the first row of the bytes ends up at y = 1.
        var image = SpriteImage.FromTopDown("Image_6", 2, 2, topDown);
        var info = _config.LoadSpriteInfo(image);

        Assert.Equal(Color.FromBytes(255, 0, 0), info.ColorBar[info.ColorIndexes[0, 1]]);
        Assert.Equal(Color.FromBytes(255, 0, 0), info.ColorBar[info.ColorIndexes[1, 1]]);
        Assert.Equal(Color.FromBytes(0, 0, 255), info.ColorBar[info.ColorIndexes[0, 0]]);
        Assert.Equal(-1, info.ColorIndexes[1, 0]);
    }

    [Fact]
    public void BytesAndColorsGiveTheSameRecord()
    {
        // The fixed seed gives the same pixels on each run, so a failure can be repeated.
        var random = new Random(7);
        var bytes = new byte[16 * 16 * 4];
        for (var i = 0; i < bytes.Length; i += 4)
        {
            // A few colors, some white, some transparent.
            var pick = random.Next(6);
            // Picks 1 to 4 give four different colors, pick 5 gives (250, 255, 255), which just
            // counts as white, and pick 0 has alpha 0.
            bytes[i] = (byte)(pick * 50);
            bytes[i + 1] = (byte)(pick == 5 ? 255 : 255 - (pick * 40));
            bytes[i + 2] = (byte)(pick == 5 ? 255 : pick * 30);
            bytes[i + 3] = (byte)(pick == 0 ? 0 : 255);
        }

        var colors = new Color[16 * 16];
        for (var i = 0; i < colors.Length; i++)
        {
            colors[i] = Color.FromBytes(bytes[i * 4], bytes[(i * 4) + 1], bytes[(i * 4) + 2], bytes[(i * 4) + 3]);
        }

        var fromBytes = _config.LoadSpriteInfo(new SpriteImage("Image_7", 16, 16, bytes));
        var fromColors = _config.LoadSpriteInfo("Image_7", 16, 16, colors);

        Assert.Equal(fromColors.ColorBar, fromBytes.ColorBar);
        Assert.Equal(fromColors.ColorCount, fromBytes.ColorCount);
        Assert.Equal(fromColors.ColorIndexes, fromBytes.ColorIndexes);
        Assert.Equal(fromColors.GrayColor, fromBytes.GrayColor);
    }

    /// <summary>
    /// Plain enum parsing would accept "0" and the leading space, so the loader has to be stricter
    /// than that; wrong case and a number past the last picture must fail too.
    /// </summary>
    [Theory]
    [InlineData("image_1")]
    [InlineData("Image_64")]
    [InlineData("0")]
    [InlineData(" Image_1")]
    public void NameThatIsNoPictureFails(string name) =>
        Assert.Throws<FormatException>(() => _config.LoadSpriteInfo(name, 1, 1, [Red]));

    /// <summary>
    /// A 2 x 2 picture needs 2 * 2 * 4 = 16 bytes, so 12 is one pixel short.
    /// </summary>
    [Fact]
    public void PixelsThatDoNotFitTheSizeFail() =>
        Assert.Throws<ArgumentException>(() => _config.LoadSpriteInfo(new SpriteImage("Image_1", 2, 2, new byte[12])));
}
