/*
 * Takes pictures through the import path, from file bytes or raw RGBA to an ImportSource and then
 * a small picture with a palette, and checks the result or the one-line refusal. File cases go
 * through ImportDecoder and then PictureImporter.Make; cases that need exact pixels skip the
 * decoder with ImportSource.FromRgba. Both stages answer a refusal with null and an error text, so
 * the source has to be checked before Make is called. Several tests end in CheckShippedRules,
 * which tests the stored pixels and has the game's own analysis count them again.
 */
using Platform;
using SkiaSharp;
using Xunit.Abstractions;
using static Tessella.Tests.Import.ImportImages;

namespace Tessella.Tests.Import;

public class PictureImporterTests(ITestOutputHelper output)
{
    /// <summary>One file of the table: how it is made, and the picture it must give at 48 cells and 16 colors, or the words of its refusal.</summary>
    public sealed record FileCase(string Name, Func<byte[]> Make, int Width = 0, int Height = 0, int MinColors = 0, int MaxColors = 0, string? Refusal = null)
    {
        /// <summary>
        /// The test runner shows a theory case by this text, so a failure names the case and not
        /// the whole record with its delegate.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// A case gives either a Refusal or a size and color range; the zero defaults suit refusals,
    /// whose size is not looked at. Make is a delegate, so a file is built only when its case runs.
    /// The longer side gets 48 cells: the 640x480 photo gives 480 * 48 / 640 = 36 rows, and the
    /// sticker's 60x40 opaque box gives 32.
    /// </summary>
    public static TheoryData<FileCase> Files() =>
    [
        // A sticker of two flat colors in the middle of a wide transparent canvas: only the sticker is kept.
        new("transparent background", () => Png(Draw(300, 200, (x, y) =>
            x is >= 120 and < 180 && y is >= 80 and < 120 ? (x < 150 ? (200, 30, 40, 255) : (30, 60, 200, 255)) : (0, 0, 0, 0)), 300, 200),
            Width: 48, Height: 32, MinColors: 2, MaxColors: 2),
        new("photo", () => Jpeg(Photo(640, 480), 640, 480), Width: 48, Height: 36, MinColors: 6, MaxColors: 16),
        new("1x1", () => Png(Draw(1, 1, (_, _) => (20, 120, 60, 255)), 1, 1), Width: 1, Height: 1, MinColors: 1, MaxColors: 1),
        new("1x1 white", () => Png(Draw(1, 1, (_, _) => (255, 255, 255, 255)), 1, 1), Refusal: "white or transparent all over"),
        new("10000x10", () => Png(Draw(10000, 10, (x, _) => (x * 255 / 10000, 40, 200, 255)), 10000, 10), Width: 48, Height: 1, MinColors: 2, MaxColors: 16),
        new("animated GIF", () => AnimatedGif(30, 20, (200, 20, 20), (20, 20, 200), (20, 200, 20)), Width: 30, Height: 20, MinColors: 1, MaxColors: 1),
        new("truncated PNG", () => Png(Photo(200, 150), 200, 150)[..4000], Refusal: "cut short"),
        new("truncated JPEG", () => Jpeg(Photo(200, 150), 200, 150)[..3000], Refusal: "cut short"),
        new("zero bytes", () => [], Refusal: "the file is empty"),
        new("not an image", () => "name,value\nfill,3\n"u8.ToArray(), Refusal: "it is not a PNG, JPEG, WebP or GIF picture"),
        new("PNG claiming 100000x100000", () => PngClaiming(100_000, 100_000), Refusal: "it is 100000x100000 pixels (10000 megapixels), and pictures of up to 40 megapixels"),
        new("JPEG turned by EXIF", () => WithExifOrientation(Jpeg(Halves(80, 40), 80, 40), 6), Width: 24, Height: 48, MinColors: 2, MaxColors: 4),
        new("fully transparent", () => Png(Draw(20, 20, (_, _) => (255, 0, 0, 100)), 20, 20), Refusal: "transparent all over"),
        new("WebP", () => Encode(Emoji(96), 96, 96, SKEncodedImageFormat.Webp, 100), Width: 48, Height: 48, MinColors: 4, MaxColors: 16),
    ];

    [Theory]
    [MemberData(nameof(Files))]
    public void FilesGiveTheirPictureOrOneLineOfRefusal(FileCase file)
    {
        // Both stages share the error variable. If Decode refuses, Make is skipped and Decode's
        // message stands; otherwise Make sets it anew. The checks below therefore hold whichever
        // stage refuses.
        var source = ImportDecoder.Decode(file.Make(), "test.img", out var error);
        var picture = source is null ? null : PictureImporter.Make(source, PictureImporter.DefaultCells, PictureImporter.DefaultColors, out error);

        if (file.Refusal is { } refusal)
        {
            Assert.Null(picture);
            Assert.NotNull(error);
            Assert.Contains(refusal, error);
            Assert.StartsWith("Cannot import 'test.img': ", error);
            Assert.DoesNotContain('\n', error);
            return;
        }

        // The error is passed as the assertion's message, so an unexpected refusal prints its
        // reason.
        Assert.True(picture is not null, error);
        Assert.Equal((file.Width, file.Height), (picture.Width, picture.Height));
        Assert.InRange(picture.Palette.Length, file.MinColors, file.MaxColors);
        CheckShippedRules(picture);
    }

    [Fact]
    public void AFileOver30MBIsRefusedBeforeAnyOfItIsRead()
    {
        var dir = Directory.CreateTempSubdirectory("tessella-big").FullName;
        try
        {
            // A sparse file: its size is all there is, and a read of it would be 31 MB of zeros.
            var path = Path.Combine(dir, "big.jpg");
            // File.Create opens the file without sharing, so it must be closed before Read looks
            // at it. The length is 31 * 1024 * 1024 bytes, and the expected text calls that 31.0
            // MB, so a MB here is 1,048,576 bytes.
            using (var file = File.Create(path))
            {
                file.SetLength(31L * 1024 * 1024);
            }

            Assert.Null(ImportDecoder.Read(path, out var error));
            Assert.Equal("Cannot import 'big.jpg': the file is 31.0 MB, and pictures of up to 30 MB can be imported.", error);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ExifOrientationTurnsThePictureUpright()
    {
        // Stored 80x40 with red on the left and blue on the right; orientation 6 shows it turned a quarter clockwise,
        // so upright it is 40x80 with red on top.
        var picture = Import(WithExifOrientation(Jpeg(Halves(80, 40), 80, 40), 6));

        // The size is taken after the turn: the height is now the longer side and gets 48 cells,
        // and the width gets 40 * 48 / 80 = 24.
        Assert.Equal((24, 48), (picture.Width, picture.Height));
        // Codes holds one palette index a cell, row by row from the top. With 24 cells a row, 12
        // is the middle of the first row and 47 * 24 + 12 = 1140 the middle of the last.
        var top = picture.Palette[picture.Codes[12]];
        var bottom = picture.Palette[picture.Codes[(47 * 24) + 12]];
        // Limits are used instead of exact colors because JPEG is lossy; the red half is drawn as
        // 220, 30, 30.
        Assert.True(top.R > 150 && top.B < 100, $"top is {top}");
        Assert.True(bottom.B > 150 && bottom.R < 100, $"bottom is {bottom}");
    }

    [Fact]
    public void AnAnimatedGifGivesItsFirstFrame()
    {
        var picture = Import(AnimatedGif(30, 20, (200, 20, 20), (20, 20, 200)));

        // The later frame is blue, so a single exact red shows that no other frame was picked or
        // blended in.
        Assert.Equal(new Color32(200, 20, 20), Assert.Single(picture.Palette));
    }

    [Fact]
    public void TheSameFileGivesTheSamePictureAndNumbering()
    {
        var file = Jpeg(Photo(800, 600), 800, 600);
        var config = new SpriteConfig();
        var first = Import(file, 64, 20);
        var second = Import(file, 64, 20);

        Assert.Equal(first.ToRgbaTopDown(), second.ToRgbaTopDown());
        Assert.Equal(first.Palette, second.Palette);
        // The game numbers the colors itself when it loads a sprite, so equal pixels alone do not
        // settle the numbering. Both loads use one config and the same sprite type, and their
        // color order and cell indexes must match too.
        var a = config.LoadSpriteInfo(first.ToSpriteImage(SpriteTypes.Imported(1)));
        var b = config.LoadSpriteInfo(second.ToSpriteImage(SpriteTypes.Imported(1)));
        Assert.Equal(a.ColorBar, b.ColorBar);
        Assert.Equal(a.ColorIndexes.Array, b.ColorIndexes.Array);
    }

    public static TheoryData<string, byte[], int> Generated()
    {
        // The fixed seed gives the same noise on each run, so the color error measured from it
        // does not wander around the limit.
        var random = new Random(3);
        var noise = new int[256 * 256 * 3];
        for (var i = 0; i < noise.Length; i++)
        {
            noise[i] = random.Next(256);
        }

        // Noise holds three values a pixel, so pixel (x, y) starts at ((y * 256) + x) * 3. The
        // fine noise uses them whole; the noisy gradient uses value / 4 - 32, a shift of -32 to 31
        // on each channel.
        var data = new TheoryData<string, byte[], int>
        {
            { "horizontal gradient", Draw(256, 256, (x, _) => (x, 255 - x, 128, 255)), 256 },
            { "radial gradient", Draw(256, 256, (x, y) => Radial(x, y)), 256 },
            { "dusk sky", Draw(320, 200, (x, y) => (40 + (y * 180 / 200) + (x / 16), 50 + (y / 3), 160 - (y / 4), 255)), 320 },
            { "gray ramp", Draw(300, 100, (x, _) => (x * 255 / 299, x * 255 / 299, x * 255 / 299, 255)), 300 },
            { "flat shapes", Draw(240, 240, Shapes), 240 },
            { "fine noise", Draw(256, 256, (x, y) => (noise[((y * 256) + x) * 3], noise[(((y * 256) + x) * 3) + 1], noise[(((y * 256) + x) * 3) + 2], 255)), 256 },
            { "noisy gradient", Draw(256, 256, (x, y) => (x + (noise[((y * 256) + x) * 3] / 4) - 32, 60 + (x / 2) + (noise[(((y * 256) + x) * 3) + 1] / 4) - 32, 200 - (x / 2) + (noise[(((y * 256) + x) * 3) + 2] / 4) - 32, 255)), 256 },
            { "photo", Photo(480, 360), 480 },
            { "sticker", Emoji(200), 200 },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(Generated))]
    public void SixteenColorsStayCloseToTheDownscaledImage(string name, byte[] rgba, int width)
    {
        // The height follows from four bytes a pixel: the 480 wide photo has 691,200 bytes, and
        // 691,200 / 4 / 480 = 360.
        var source = ImportSource.FromRgba(name, width, rgba.Length / 4 / width, rgba, 1, opaque: false, out var error);
        Assert.NotNull(source);
        var picture = PictureImporter.Make(source, PictureImporter.DefaultCells, 16, out error);

        Assert.True(picture is not null, error);
        output.WriteLine($"{name}: {picture.Width}x{picture.Height}, {picture.Palette.Length} colors, mean ΔE76 {picture.MeanDeltaE():F2}");
        // The limit is on the mean over the picture, so single cells may lie further than 8 from
        // their source color.
        Assert.InRange(picture.MeanDeltaE(), 0, 8);
        CheckShippedRules(picture);
    }

    /// <summary>
    /// The longer side gets the asked number of cells and the shorter is scaled and rounded: 3000 *
    /// 128 / 4000 = 96. A side that would round to nothing is raised to one cell, as 10 * 48 /
    /// 10000 = 0.048 shows.
    /// </summary>
    [Theory]
    [InlineData(4000, 3000, 128, 128, 96)]
    [InlineData(3000, 4000, 48, 36, 48)]
    [InlineData(100, 100, 48, 48, 48)]
    [InlineData(30, 20, 48, 30, 20)] // smaller than asked: one cell a pixel, never enlarged
    [InlineData(10000, 10, 48, 48, 1)]
    [InlineData(10, 10000, 24, 1, 24)]
    [InlineData(99, 50, 48, 48, 24)] // 24.24 rounds to 24
    [InlineData(97, 50, 48, 48, 25)] // 24.74 rounds to 25
    public void ThePictureSizeFollowsTheLongerSide(int width, int height, int cells, int expectedWidth, int expectedHeight) =>
        Assert.Equal((expectedWidth, expectedHeight), PictureImporter.PictureSize(width, height, cells));

    [Fact]
    public void HalfTransparentCellsAreCutAndColorsAveragedInLinearLight()
    {
        // 2x2 pixels of black and white in every cell: averaged in linear light that is sRGB 188, not 128. The right
        // half is at alpha 120 of 255, under half, so it holds no cell.
        var rgba = Draw(96, 48, (x, y) => ((x + y) % 2 == 0 ? 0 : 255, (x + y) % 2 == 0 ? 0 : 255, (x + y) % 2 == 0 ? 0 : 255, x < 48 ? 255 : 120));
        var source = ImportSource.FromRgba("checks", 96, 48, rgba, 1, opaque: false, out _)!;
        var picture = PictureImporter.Make(source, 24, 6, out _)!;

        // Cropped to the opaque half (48x48 pixels), then 24x24 cells of one gray.
        Assert.Equal((24, 24), (picture.Width, picture.Height));
        var gray = Assert.Single(picture.Palette);
        // Half of full linear light is 1.055 * 0.5^(1/2.4) - 0.055 = 0.735 in sRGB, or about 188
        // of 255. The range leaves room for rounding but not for a plain average of the bytes.
        Assert.InRange(gray.R, 186, 190);
    }

    [Fact]
    public void ColorsAreMergedUnderTenApartAndNearWhiteIsWhite()
    {
        // Bands of colors 4 ΔE apart and a near-white band: the near colors become one, the near-white one white.
        var rgba = Draw(60, 30, (x, _) => x < 20 ? (200, 40, 40, 255) : x < 40 ? (204, 46, 42, 255) : (252, 251, 253, 255));
        var source = ImportSource.FromRgba("bands", 60, 30, rgba, 1, opaque: true, out _)!;
        var picture = PictureImporter.Make(source, 48, 24, out _)!;

        Assert.Single(picture.Palette);
        // This is the last cell of the top row, inside the near-white band. White cells carry the
        // WhiteCell code and take no palette entry, which is why the palette has one color though
        // the picture shows two.
        Assert.Equal(SpriteInfo.WhiteCell, picture.Codes[picture.Width - 1]);
        CheckShippedRules(picture);
    }

    /// <summary>The rules every shipped picture meets, and the game's analysis of the stored pixels agrees with the importer.</summary>
    private static void CheckShippedRules(ImportedPicture picture)
    {
        var rgba = picture.ToRgbaTopDown();
        for (var i = 0; i < rgba.Length; i += 4)
        {
            Assert.True(rgba[i + 3] is 0 or 255, "alpha is 0 or 255 only");
            // Near white means all three channels at 250 or more. Such a pixel must sum to 3 * 255
            // = 765, so 252, 251, 253 with its 756 would fail.
            var white = rgba[i] >= 250 && rgba[i + 1] >= 250 && rgba[i + 2] >= 250;
            Assert.True(!white || rgba[i] + rgba[i + 1] + rgba[i + 2] == 765, "near white is exact white");
        }

        Assert.InRange(picture.Palette.Length, 1, PictureImporter.MaxColors);
        for (var p = 0; p < picture.Palette.Length; p++)
        {
            // Starting at p + 1 compares each pair once and no color with itself, whose distance
            // of 0 would fail.
            for (var q = p + 1; q < picture.Palette.Length; q++)
            {
                var (a, b) = (picture.Palette[p], picture.Palette[q]);
                Assert.True(LabColor.DeltaE(LabColor.FromSrgb(a.R, a.G, a.B), LabColor.FromSrgb(b.R, b.G, b.B)) >= PictureImporter.MinDeltaE, $"{a} and {b} are too close");
            }
        }

        // The game's analysis must find the colors and cells that the importer reports, and at
        // least one cell for each color, so no palette entry is left with nothing to fill.
        var info = new SpriteConfig().LoadSpriteInfo(picture.ToSpriteImage(SpriteTypes.Imported(1)));
        Assert.Equal(picture.Palette.Length, info.ColorBar.Length);
        Assert.Equal(picture.CellsToColor, info.TotalCells);
        Assert.All(info.ColorCount, count => Assert.True(count > 0));
    }

    /// <summary>
    /// Runs both stages and fails the test with the refusal text if either gives null, so callers
    /// need no null checks. Tests that expect a refusal call the stages themselves.
    /// </summary>
    private static ImportedPicture Import(byte[] file, int cells = PictureImporter.DefaultCells, int colors = PictureImporter.DefaultColors)
    {
        var source = ImportDecoder.Decode(file, "test", out var error);
        Assert.True(source is not null, error);
        var picture = PictureImporter.Make(source, cells, colors, out error);
        Assert.True(picture is not null, error);
        return picture;
    }

    private static byte[] Halves(int width, int height) => Draw(width, height, (x, _) => x < width / 2 ? (220, 30, 30, 255) : (30, 30, 220, 255));

    private static (int, int, int, int) Radial(int x, int y)
    {
        // The corner (0, 0) lies about 181.02 from the center (128, 128), so d runs from 0 to 1
        // and Math.Min holds the corner at 1. The color goes from 255, 230, 80 in the middle to
        // 255, 60, 20 there.
        var d = Math.Min(1.0, Math.Sqrt(Math.Pow(x - 128, 2) + Math.Pow(y - 128, 2)) / 181.0);
        return (255, (int)(230 - (170 * d)), (int)(80 - (60 * d)), 255);
    }

    /// <summary>
    /// The disc, the rectangle and the yellow area do not overlap, so the order of the checks does
    /// not change the picture. What is left is split at y = 150, which gives five flat colors in
    /// all.
    /// </summary>
    private static (int, int, int, int) Shapes(int x, int y)
    {
        if (Math.Pow(x - 80, 2) + Math.Pow(y - 80, 2) < 50 * 50)
        {
            return (230, 60, 50, 255);
        }

        if (x > 130 && x < 220 && y > 40 && y < 120)
        {
            return (40, 110, 220, 255);
        }

        // The edge slants with y: at y = 151 yellow starts at x = 90, at y = 239 at x = 2. Pixels
        // left of it fall through to green.
        if (y > 150 && x > (240 - y))
        {
            return (250, 200, 40, 255);
        }

        return y < 150 ? (245, 240, 225, 255) : (60, 150, 80, 255);
    }
}
