/*
 * Checks how a picture and its saved coloring become thumbnail pixels, and how the shared
 * thumbnail textures are filled. Picture analyses a three by two sample, Colored builds a matching
 * save record with an edited palette, and Paint and At draw into a plain array and read one cell,
 * so most color rules are tested without a texture. The last tests use a SpriteThumbnails set and
 * its Draws and PageCount counters to show when tiles are redrawn and how many textures they take.
 */
using System.Numerics;
using Core;
using Platform;
using Tessella.Tests.Board;

namespace Tessella.Tests.Meta;

public sealed class SpriteThumbnailTests
{
    private const float S = SpriteButton.DefaultSize;

    // Top row first: a red cell, a white cell and no cell above two red cells and a green one.
    private static readonly string[] _rows = ["rW.", "rrg"];

    private static SpriteInfo Picture() => TestPictures.Analyse(new SpriteConfig(), "Image_1", _rows);

    /// <summary>
    /// The buffer is exactly the picture's size, so the stride is its width and the offset is zero.
    /// </summary>
    private static Color32[] Paint(SpriteInfo info, TexturePaintData data)
    {
        var pixels = new Color32[info.Size.X * info.Size.Y];
        SpriteThumbnails.Paint(info, data, pixels, info.Size.X, 0, 0);
        return pixels;
    }

    /// <summary>
    /// The 3 is the sample's width, so this reads only buffers of that picture. Row 0 is the bottom
    /// one: (0, 1) is the red cell at the top left and (2, 0) the green one.
    /// </summary>
    private static Color32 At(Color32[] pixels, int x, int y) => pixels[x + (y * 3)];

    /// <summary>A record of the picture with the cells given colored in their own code, the palette edited to blue.</summary>
    private static TexturePaintData Colored(SpriteInfo info, params (int X, int Y)[] cells)
    {
        // The palette is copied into a new list, so the edit to blue below leaves the picture's
        // own ColorBar alone.
        var data = new TexturePaintData { ColorBar = [.. info.ColorBar], ColorMap = new int[3, 2] };
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 2; y++)
            {
                // Only white cells are told apart here; the no-cell corner is stored as EmptyCell,
                // just like a cell not yet colored.
                data.ColorMap[x, y] = info.ColorIndexes[x, y] == SpriteInfo.WhiteCell ? TexturePaintData.WhiteCell : TexturePaintData.EmptyCell;
            }
        }

        foreach (var (x, y) in cells)
        {
            data.ColorMap[x, y] = info.ColorIndexes[x, y];
            data.ListColored.Add(new Vector2Int(x, y));
        }

        // A cell's code is its index in the palette, so this recolors every red cell at once.
        data.ColorBar[info.ColorIndexes[0, 0]] = TestPictures.Blue;
        return data;
    }

    /// <summary>
    /// Applying the scale twice means S times S per cell, not 2 times S. The limits are on the
    /// sides, not the area: 40 by 99 gets it twice, while 41 by 50 has fewer cells and gets it
    /// once, as does a height of 100.
    /// </summary>
    [Theory]
    [InlineData(40, 99, S * S)]
    [InlineData(41, 50, S)]
    [InlineData(40, 100, S)]
    [InlineData(24, 24, S * S)]
    [InlineData(64, 64, S)]
    public void A_thumbnail_is_its_cells_times_the_scale_and_small_pictures_get_it_twice(int width, int height, float perCell)
    {
        var size = SpriteButton.ThumbnailSize(width, height, S, S);
        Assert.Equal(width * perCell, size.X, 0.01f);
        Assert.Equal(height * perCell, size.Y, 0.01f);
    }

    [Fact]
    public void An_untouched_picture_is_gray_and_a_colored_one_shows_the_saved_palette_and_its_white_cells()
    {
        var info = Picture();
        // The cells at (0, 0) and (0, 1) are both red, so they share this gray.
        var gray = Color32.From(info.GrayColor[0, 0]);
        var untouched = Paint(info, new TexturePaintData());
        Assert.Equal(gray, At(untouched, 0, 1));
        Assert.Equal(gray, At(untouched, 0, 0));
        Assert.Equal(default, At(untouched, 1, 1)); // the white cell, before anything is colored
        Assert.Equal(default, At(untouched, 2, 1)); // no cell
        Assert.Equal(255, At(untouched, 2, 0).A);

        var colored = Paint(info, Colored(info, (0, 1)));
        Assert.Equal(new Color32(0, 0, 255, 255), At(colored, 0, 1)); // the player's edited color
        Assert.Equal(gray, At(colored, 0, 0));
        Assert.Equal(new Color32(255, 255, 255, 255), At(colored, 1, 1));
        Assert.Equal(default, At(colored, 2, 1));
    }

    /// <summary>
    /// Each entry pairs a label, shown when the check fails, with an action that damages a good
    /// record in place.
    /// </summary>
    public static TheoryData<string, Action<TexturePaintData>> Mismatches => new()
    {
        { "a map smaller than the picture", d => d.ColorMap = new int[1, 1] { { d.ColorMap![0, 1] } } },
        { "a code past the saved palette", d => d.ColorMap![0, 0] = 99 },
        { "no map at all", d => d.ColorMap = null },
        { "a saved palette cut short", d => d.ColorBar.RemoveRange(1, d.ColorBar.Count - 1) },
        { "a larger map with codes outside the picture", d => d.ColorMap = new int[9, 9] },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void Saved_coloring_that_does_not_fit_the_picture_is_read_only_where_it_does(string damage, Action<TexturePaintData> spoil)
    {
        var info = Picture();
        // Colors every cell that has a color code except (1, 0), so the damaged record still mixes
        // colored and uncolored cells.
        var data = Colored(info, (0, 1), (0, 0), (2, 0));
        spoil(data);
        var pixels = Paint(info, data);

        // Every cell is still either its gray, a saved color or white, and the no-cell corner stays empty.
        Assert.True(pixels.All(p => p.A is 0 or 255), damage);
        Assert.Equal(default, At(pixels, 2, 1));
        // This holds even when the map is null, so the white comes from the picture and not from
        // the saved map.
        Assert.Equal(new Color32(255, 255, 255, 255), At(pixels, 1, 1));
    }

    [Fact]
    public void A_thumbnail_is_drawn_once_and_again_only_when_the_coloring_changes()
    {
        using var set = new SpriteThumbnails();
        var info = Picture();
        var data = Colored(info, (0, 1));
        var first = set.Get(info, data);
        set.Get(info, data);
        Assert.Equal(1, set.Draws);
        Assert.Equal(new Vector2Int(3, 2), first.Size);

        // A newly colored cell goes into both the list and the map, as a real record would hold
        // it.
        data.ListColored.Add(new Vector2Int(0, 0));
        data.ColorMap![0, 0] = info.ColorIndexes[0, 0];
        set.Get(info, data);
        Assert.Equal(2, set.Draws);

        // No cell is added this time, so the palette alone must be enough to cause a redraw.
        data.ColorBar[0] = TestPictures.Yellow;
        var third = set.Get(info, data);
        Assert.Equal(3, set.Draws);

        // The tile in the shared texture holds what was drawn last.
        var (x, y) = ((int)(third.UVRect.X * third.Texture.Width), (int)(third.UVRect.Y * third.Texture.Height));
        // The UV rectangle gives the tile's corner in pixels; one row up is the cell (0, 1), which
        // was colored and now takes the yellow of palette entry 0.
        Assert.Equal(Color32.From(TestPictures.Yellow), third.Texture.GetPixel(x, y + 1));
    }

    [Fact]
    public void A_thousand_pictures_prepared_take_four_textures_and_showing_them_allocates_nothing()
    {
        using var set = new SpriteThumbnails();
        var config = new SpriteConfig();
        var pixels = TestPictures.Pixels(Enumerable.Repeat("rgbyrgbyrgbyrgbyrgbyrgbyrgbyrgbyrgbyrgbyrgbyrgby", 48).ToArray());
        // The pictures look alike but are separate objects, and each must get its own tile: a
        // thousand draws, not one.
        var infos = Enumerable.Range(0, 1000).Select(i => SpriteAnalysis.Analyse("Image_1", 48, 48, pixels, 0.6f)).ToList();
        // Prepare sets up the pages in advance, so the page count is the same before and after the
        // drawing.
        set.Prepare(infos);
        Assert.Equal(4, set.PageCount);

        // The first ones warm the code up (the runtime's compiler allocates as it tiers up).
        var data = new TexturePaintData();
        for (var i = 0; i < 200; i++)
        {
            set.Get(infos[i], data);
        }

        // The counter covers this thread only, and the loop uses an index, so what it measures is
        // the 800 remaining Get calls.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 200; i < infos.Count; i++)
        {
            set.Get(infos[i], data);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1000, set.Draws);
        Assert.Equal(4, set.PageCount);
    }
}
