using Platform;

namespace Tessella;

/// <summary>
/// Builds the exported image of a finished picture, with no window needed: the picture's cells in the player's colors,
/// enlarged with hard pixel edges, merged over white, the background and the frame into one <see cref="Size"/> ×
/// <see cref="Size"/> square. Every step makes a new texture, so an export never reuses (or enlarges twice) an
/// earlier one.
/// </summary>
public static class ReviewExport
{
    /// <summary>Width and height of the exported image in pixels.</summary>
    public const int Size = 512;

    /// <summary>Pixels per cell of a picture up to <see cref="MaxFullScaleCells"/> cells on its longer side.</summary>
    public const int Scale = 3;

    /// <summary>The longest side, in cells, that exports at <see cref="Scale"/> pixels per cell (3 × 170 = 510 fits 512).</summary>
    public const int MaxFullScaleCells = Size / Scale;

    private static readonly Color32 White = new(255, 255, 255, 255);

    /// <summary>
    /// Pixels per cell for a picture of <paramref name="size"/> cells: <see cref="Scale"/>, or for a picture longer than
    /// <see cref="MaxFullScaleCells"/> on a side the largest whole number that still fits <see cref="Size"/> (at least 1;
    /// a picture larger than the image at 1 pixel per cell is clipped by the merge).
    /// </summary>
    public static int ScaleFor(Vector2Int size)
    {
        var longest = Math.Max(size.X, size.Y);
        return longest <= MaxFullScaleCells ? Scale : Math.Max(1, Size / Math.Max(1, longest));
    }

    /// <summary>
    /// A new texture of the picture's size, one pixel per cell: a colored cell in the player's palette color of its
    /// progress code, a white cell white, and transparent where there is no cell and for a numbered cell that has no
    /// colored progress (it is left out rather than failing the export).
    /// </summary>
    public static Texture2D RenderPicture(SpriteState state)
    {
        var size = state.Size;
        var texture = new Texture2D(Math.Max(1, size.X), Math.Max(1, size.Y), state.SpriteInfo.SpriteType.ToString()) { FilterMode = FilterMode.Point };
        var pixels = texture.GetPixels();
        for (var y = 0; y < size.Y; y++)
        {
            for (var x = 0; x < size.X; x++)
            {
                var code = state.GetColorId(x, y);
                if (code == SpriteInfo.WhiteCell)
                {
                    pixels[x + (y * size.X)] = White;
                    continue;
                }

                if (code < 0)
                {
                    continue;
                }

                var colored = state.GetColoredId(x, y);
                if (colored >= 0 && colored < state.SpriteData.ColorBar.Count)
                {
                    pixels[x + (y * size.X)] = Color32.From(state.GetColor(colored));
                }
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>A new texture <paramref name="scale"/> times the size of <paramref name="source"/>, each pixel a hard-edged block.</summary>
    public static Texture2D Enlarge(Texture2D source, int scale)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(scale, 1);
        var width = source.Width * scale;
        var height = source.Height * scale;
        var result = new Texture2D(width, height, source.Name) { FilterMode = FilterMode.Point };
        var from = source.GetPixels();
        var to = result.GetPixels();
        for (var y = 0; y < height; y++)
        {
            var row = from.Slice((y / scale) * source.Width, source.Width);
            var line = to.Slice(y * width, width);
            for (var x = 0; x < width; x++)
            {
                line[x] = row[x / scale];
            }
        }

        result.Apply();
        return result;
    }

    /// <summary>
    /// The exported image: a new <see cref="Size"/> × <see cref="Size"/> texture, white, then every fully opaque pixel of
    /// <paramref name="background"/>, then of <paramref name="frame"/> (each read at the image's own pixel positions, so
    /// decorations are expected at <see cref="Size"/> × <see cref="Size"/>), then every fully opaque pixel of
    /// <paramref name="picture"/> centered (offsets rounded down). Partly transparent pixels are left out; whatever
    /// falls outside the square is clipped.
    /// </summary>
    public static Texture2D Merge(Texture2D? background, Texture2D? frame, Texture2D picture)
    {
        var result = new Texture2D(Size, Size, picture.Name) { FilterMode = FilterMode.Point };
        var pixels = result.GetPixels();
        pixels.Fill(White);
        if (background is not null)
        {
            Overlay(pixels, background, 0, 0);
        }

        if (frame is not null)
        {
            Overlay(pixels, frame, 0, 0);
        }

        Overlay(pixels, picture, (Size - picture.Width) / 2, (Size - picture.Height) / 2);
        result.Apply();
        return result;
    }

    /// <summary>The whole export of the state's picture: <see cref="RenderPicture"/>, <see cref="Enlarge"/> and <see cref="Merge"/>.</summary>
    public static Texture2D Build(SpriteState state, Texture2D? background, Texture2D? frame)
    {
        using var cells = RenderPicture(state);
        using var picture = Enlarge(cells, ScaleFor(state.Size));
        return Merge(background, frame, picture);
    }

    // Copies the fully opaque pixels of layer, placed with its bottom-left corner at (left, bottom), clipped to the image.
    private static void Overlay(Span<Color32> pixels, Texture2D layer, int left, int bottom)
    {
        var source = layer.GetPixels();
        var x0 = Math.Max(0, -left);
        var x1 = Math.Min(layer.Width, Size - left);
        var y0 = Math.Max(0, -bottom);
        var y1 = Math.Min(layer.Height, Size - bottom);
        for (var y = y0; y < y1; y++)
        {
            var row = source.Slice(y * layer.Width, layer.Width);
            var line = pixels.Slice((bottom + y) * Size, Size);
            for (var x = x0; x < x1; x++)
            {
                var p = row[x];
                if (p.A == 255)
                {
                    line[left + x] = p;
                }
            }
        }
    }
}
