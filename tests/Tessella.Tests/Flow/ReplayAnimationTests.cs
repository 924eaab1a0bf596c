/*
 * Encodes the replay of a finished picture as a GIF, decodes it with ImageSharp and compares its
 * frames with the still image ReviewExport builds from the same state, background and frame. One
 * test uses painted decorations and demands an exact match; the other uses image files from the
 * repository and allows a small color error outside the picture. Finished supplies the coloring
 * state, and Cell reads one cell back out of a decoded frame. The engine is created before the
 * state and textures, and so is disposed after them.
 */
using Core;
using Platform;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using Tessella.Tests.Board;

namespace Tessella.Tests.Flow;

/// <summary>The replay as an animated GIF, decoded again: its frames, their timing, the fill order and the last frame.</summary>
public class ReplayAnimationTests
{
    private static readonly Color32 Gold = new(200, 160, 60, 255);
    private static readonly Color32 Sky = new(120, 190, 230, 255);

    /// <summary>
    /// Four cells get a fill frame each; the larger pictures hit the cap, so one frame must fill
    /// several cells. In "tiny", two of the six characters are not filled, which leaves four.
    /// </summary>
    public static TheoryData<string, int, int> Pictures => new()
    {
        // name, cells the fill colors, fill frames
        { "tiny", 4, 4 },
        { "two colors", 100, ReplayAnimation.MaxFillFrames },
        { "64 x 64", 64 * 64, ReplayAnimation.MaxFillFrames },
        { "reversed", 100, ReplayAnimation.MaxFillFrames },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void TheAnimationFillsInThePlayersOrderWithinSixSecondsAndEndsOnTheExportedPicture(string name, int cells, int fillFrames)
    {
        using var engine = new TestEngine();
        var state = Finished(name);
        using var background = Background();
        using var frame = Frame();
        var animation = ReplayAnimation.Capture(state, background, frame);
        // The two extra frames are the gray opening and the closing picture. With 4 fill frames,
        // index 0 is gray, 1 to 4 fill and 5 closes.
        Assert.Equal((cells, fillFrames, fillFrames + 2), (animation.Cells, animation.FillFrames, animation.FrameCount));

        var progress = new WorkProgress();
        using var gif = Image.Load<Rgba32>(animation.Encode(progress));
        Assert.Equal(progress.Total, progress.Done); // every frame drawn and encoded
        Assert.Equal(animation.FrameCount, gif.Frames.Count);
        Assert.Equal((ReplayAnimation.Size, ReplayAnimation.Size), (gif.Width, gif.Height));
        var delays = Enumerable.Range(0, gif.Frames.Count).Select(i => gif.Frames[i].Metadata.GetGifMetadata().FrameDelay).ToArray();
        Assert.Equal(animation.Centiseconds, delays.Sum());
        // GIF delays are in hundredths of a second.
        Assert.InRange(delays.Sum(), 1, ReplayAnimation.MaxCentiseconds);
        Assert.Equal(ReplayAnimation.EndDelay, delays[^1]);
        // A repeat count of 0 means the GIF loops forever.
        Assert.Equal(0, gif.Metadata.GetGifMetadata().RepeatCount);

        // The first frame is the gray picture; a fill frame shows exactly the first cells of the player's order.
        var order = state.SpriteData.ListColored;
        Assert.Equal(Gray(state, order[0]), Cell(gif.Frames[0], state, order[0]));
        var middle = fillFrames / 2;
        var shown = animation.CellsShownAt(middle);
        // Keeps both neighbors valid: order[shown - 1] is the newest colored cell and order[shown]
        // the next one, still gray.
        Assert.InRange(shown, 1, cells - 1);
        Assert.Equal(Colored(state, order[shown - 1]), Cell(gif.Frames[middle], state, order[shown - 1]));
        Assert.Equal(Gray(state, order[shown]), Cell(gif.Frames[middle], state, order[shown]));
        Assert.Equal(cells, animation.CellsShownAt(fillFrames));
        Assert.Equal(Colored(state, order[^1]), Cell(gif.Frames[fillFrames], state, order[^1]));

        // The last frame is the exported picture, pixel for pixel.
        using var export = ReviewExport.Build(state, background, frame);
        var last = gif.Frames[^1];
        var differences = 0;
        last.ProcessPixelRows(rows =>
        {
            for (var row = 0; row < rows.Height; row++)
            {
                var line = rows.GetRowSpan(row);
                for (var x = 0; x < line.Length; x++)
                {
                    // Decoded rows run from the top while textures count y from the bottom, hence
                    // the top-down read.
                    var p = export.GetPixelTopDown(x, row);
                    differences += line[x] == new Rgba32(p.R, p.G, p.B, p.A) ? 0 : 1;
                }
            }
        });
        Assert.Equal(0, differences);
    }

    [Fact]
    public void ShippedDecorationsOfManyColorsEndOnTheExportWithThePictureExactAndTheRestClose()
    {
        using var engine = new TestEngine();
        var state = Finished("64 x 64");
        var images = Path.Combine(Window.WindowFiles.RepositoryRoot(), "assets", "Resources", "Image");
        using var frame = Texture2D.LoadPng(Path.Combine(images, "Frame", "Frame_3.png"))!;
        using var background = Texture2D.LoadPng(Path.Combine(images, "BackGrond", "Bg_6.png"))!;
        using var export = ReviewExport.Build(state, background, frame);
        // A GIF color table holds at most 256 colors, so this export cannot be reproduced exactly
        // with a single table.
        Assert.True(new HashSet<Color32>(export.GetPixels().ToArray()).Count > 256); // more than one table holds

        using var gif = Image.Load<Rgba32>(ReplayAnimation.Capture(state, background, frame).Encode());
        var last = gif.Frames[^1];
        var scale = ReviewExport.ScaleFor(state.Size);
        // One margin serves both axes below because the picture is square: at scale 3 it is 192
        // pixels wide, so it covers 160 to 351.
        var left = (ReviewExport.Size - (state.Size.X * scale)) / 2;
        long error = 0;
        var pictureMisses = 0;
        last.ProcessPixelRows(rows =>
        {
            for (var row = 0; row < rows.Height; row++)
            {
                var line = rows.GetRowSpan(row);
                for (var x = 0; x < line.Length; x++)
                {
                    var p = export.GetPixelTopDown(x, row);
                    error += Math.Abs(line[x].R - p.R) + Math.Abs(line[x].G - p.G) + Math.Abs(line[x].B - p.B);
                    var inPicture = x >= left && x < left + (state.Size.X * scale) && row >= left && row < left + (state.Size.Y * scale);
                    // Inside the picture a single differing pixel counts as a miss, whereas the
                    // decorations only add to the averaged error.
                    pictureMisses += inPicture && line[x] != new Rgba32(p.R, p.G, p.B, 255) ? 1 : 0;
                }
            }
        });
        Assert.Equal(0, pictureMisses);
        Assert.InRange(error / (double)(3 * ReviewExport.Size * ReviewExport.Size), 0, 3); // under 3 levels a channel on average
    }

    // A finished picture: its record colored row by row from the bottom (or that order reversed).
    private static SpriteState Finished(string name)
    {
        // "two colors" and "reversed" share the default rows and differ only in fill order. The
        // large picture is made of 8 x 8 blocks: x = 8, y = 16 gives 1 + 2, so 'D'.
        string[] rows = name switch
        {
            "tiny" => ["r.W", "gbr"],
            "64 x 64" => [.. Enumerable.Range(0, 64).Select(y => new string([.. Enumerable.Range(0, 64).Select(x => (char)('A' + (((x / 8) + (y / 8)) % 24)))]))],
            _ => [.. Enumerable.Repeat("rrrrrrbbbb", 10)],
        };
        var config = TestPictures.Catalogue(("Image_1", rows));
        var state = new SpriteState(config);
        var info = config.LoadSpriteInfo(SpriteType.Image_1);
        state.Init(SpriteType.Image_1, _ =>
        {
            var record = FinishedRecords.Colored(info);
            record.IsFinish = true;
            if (name == "reversed")
            {
                // Only the fill order changes; which cells are colored, and how, stays the same.
                record.ListColored.Reverse();
            }

            return record;
        });
        return state;
    }

    // The color of the cell's middle pixel in a decoded frame (cells are y-up, frames top row first).
    private static Rgba32 Cell(ImageFrame<Rgba32> frame, SpriteState state, Vector2Int cell)
    {
        var scale = ReviewExport.ScaleFor(state.Size);
        var left = (ReviewExport.Size - (state.Size.X * scale)) / 2;
        var bottom = (ReviewExport.Size - (state.Size.Y * scale)) / 2;
        var x = left + (cell.X * scale) + (scale / 2);
        // For cell (0, 0) of a 64 x 64 picture at scale 3, x and y are both 160 + 0 + 1 = 161,
        // which is decoded row 511 - 161 = 350.
        var y = bottom + (cell.Y * scale) + (scale / 2);
        var pixel = default(Rgba32);
        // The pixel is copied out because row spans may not be used after the callback returns.
        frame.ProcessPixelRows(rows => pixel = rows.GetRowSpan(ReviewExport.Size - 1 - y)[x]);
        return pixel;
    }

    private static Rgba32 Gray(SpriteState state, Vector2Int cell) => Rgba(Color32.From(state.SpriteInfo.GrayColor[cell.X, cell.Y]));

    private static Rgba32 Colored(SpriteState state, Vector2Int cell) => Rgba(Color32.From(state.GetColor(state.GetColoredId(cell.X, cell.Y))));

    /// <summary>
    /// Alpha is forced to 255, so expected values match the opaque pixels of a decoded frame.
    /// </summary>
    private static Rgba32 Rgba(Color32 c) => new(c.R, c.G, c.B, 255);

    // A frame of two colors in a band round the edge, clear inside.
    private static Texture2D Frame()
    {
        // The caller owns the returned texture and must dispose it.
        var texture = new Texture2D(ReviewExport.Size, ReviewExport.Size);
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                // Distance to the nearest side, 0 at the border: x = 5 is gold, x = 25 brown and x
                // = 30 clear, at mid height.
                var edge = Math.Min(Math.Min(x, y), Math.Min(511 - x, 511 - y));
                texture.SetPixel(x, y, edge < 20 ? Gold : edge < 30 ? new Color32(90, 60, 20, 255) : default);
            }
        }

        return texture;
    }

    // A background of stripes, its top left corner partly clear (left white).
    private static Texture2D Background()
    {
        var texture = new Texture2D(ReviewExport.Size, ReviewExport.Size);
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                // Stripes are 32 pixels wide: x 0 to 31 is sky, 32 to 63 pale.
                var color = (x / 32) % 2 == 0 ? Sky : new Color32(240, 220, 250, 255);
                // y counts upward, so y > 400 is the top. The frame covers the outer 30 pixels,
                // leaving the white patch visible at x 30 to 99 and y 401 to 481.
                texture.SetPixel(x, y, x < 100 && y > 400 ? color with { A = 128 } : color);
            }
        }

        return texture;
    }
}
