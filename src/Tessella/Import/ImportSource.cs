namespace Tessella;

/// <summary>
/// A decoded image ready to be made into pictures of any size: cropped to its opaque content, turned upright (its EXIF
/// orientation applied) and box-averaged in linear light down to at most <see cref="WorkSide"/> pixels a side, with
/// alpha premultiplied. The preview keeps one and makes a picture from it at every slider change, which costs only this
/// small image, never the file's full size.
/// </summary>
public sealed class ImportSource
{
    /// <summary>The longest side of the working image; four working pixels or more go into a cell of the largest picture.</summary>
    public const int WorkSide = 512;

    /// <summary>Source alpha at or above this (of 255) is opaque content, and so is a cell's averaged alpha from half.</summary>
    public const int AlphaCut = 128;

    private ImportSource(string name, int width, int height, int contentWidth, int contentHeight, float[] pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        ContentWidth = contentWidth;
        ContentHeight = contentHeight;
        Pixels = pixels;
    }

    /// <summary>The file's name, as the player's messages show it.</summary>
    public string Name { get; }

    /// <summary>Width of the working image, upright.</summary>
    public int Width { get; }

    /// <summary>Height of the working image, upright.</summary>
    public int Height { get; }

    /// <summary>Width in source pixels of the opaque content, upright: a picture never has more cells than this.</summary>
    public int ContentWidth { get; }

    /// <summary>Height in source pixels of the opaque content, upright.</summary>
    public int ContentHeight { get; }

    /// <summary>
    /// The working image, top row first, four floats a pixel: red, green and blue in linear light premultiplied by alpha,
    /// then alpha, each 0..1.
    /// </summary>
    internal float[] Pixels { get; }

    /// <summary>
    /// Makes the working image of <paramref name="width"/> × <paramref name="height"/> 8-bit RGBA pixels stored top row
    /// first (unpremultiplied, sRGB), whose EXIF <paramref name="orientation"/> (1 to 8; anything else is upright) says
    /// how to turn it upright. Null with a one-line <paramref name="error"/> when no pixel is opaque enough to be content.
    /// <paramref name="opaque"/> says every alpha is 255, which skips the search for the content.
    /// </summary>
    public static ImportSource? FromRgba(string name, int width, int height, ReadOnlyMemory<byte> rgba, int orientation, bool opaque, out string? error)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes do not make {width}x{height} RGBA pixels.", nameof(rgba));
        }

        error = null;
        var (x0, y0, x1, y1) = opaque ? (0, 0, width - 1, height - 1) : ContentBounds(width, height, rgba.Span);
        if (x1 < 0)
        {
            error = $"Cannot import '{name}': it is transparent all over, so there is nothing to color.";
            return null;
        }

        var cropWidth = x1 - x0 + 1;
        var cropHeight = y1 - y0 + 1;
        var factor = Math.Max(1, (Math.Max(cropWidth, cropHeight) + WorkSide - 1) / WorkSide);
        var fx = Math.Min(factor, cropWidth);
        var fy = Math.Min(factor, cropHeight);
        var workWidth = cropWidth / fx;
        var workHeight = cropHeight / fy;

        // The few pixels that do not fill a whole box are left out evenly on both sides.
        x0 += (cropWidth - (workWidth * fx)) / 2;
        y0 += (cropHeight - (workHeight * fy)) / 2;
        var boxed = Average(rgba, width, x0, y0, workWidth, workHeight, fx, fy, opaque);
        var turned = orientation is >= 5 and <= 8;
        var (outWidth, outHeight) = turned ? (workHeight, workWidth) : (workWidth, workHeight);
        var pixels = Orient(boxed, workWidth, workHeight, orientation);
        return new ImportSource(name, outWidth, outHeight, turned ? cropHeight : cropWidth, turned ? cropWidth : cropHeight, pixels);
    }

    /// <summary>The smallest rectangle holding every pixel of alpha at least <see cref="AlphaCut"/>; x1 is -1 when there is none.</summary>
    private static (int X0, int Y0, int X1, int Y1) ContentBounds(int width, int height, ReadOnlySpan<byte> rgba)
    {
        int x0 = width, y0 = height, x1 = -1, y1 = -1;
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            var first = -1;
            var last = -1;
            for (var x = 0; x < width; x++)
            {
                if (row[(x * 4) + 3] >= AlphaCut)
                {
                    first = x;
                    break;
                }
            }

            if (first < 0)
            {
                continue;
            }

            for (var x = width - 1; x >= first; x--)
            {
                if (row[(x * 4) + 3] >= AlphaCut)
                {
                    last = x;
                    break;
                }
            }

            x0 = Math.Min(x0, first);
            x1 = Math.Max(x1, last);
            y0 = Math.Min(y0, y);
            y1 = y;
        }

        return (x0, y0, x1, y1);
    }

    /// <summary>
    /// Box averages of fx × fy source pixels in linear light with premultiplied alpha, rows of boxes made side by side;
    /// each box is summed by one worker in a fixed order, so the result is the same every time.
    /// </summary>
    private static float[] Average(ReadOnlyMemory<byte> rgba, int width, int x0, int y0, int workWidth, int workHeight, int fx, int fy, bool opaque)
    {
        var result = new float[workWidth * workHeight * 4];
        var scale = 1f / (fx * fy);
        Parallel.For(0, workHeight, row =>
        {
            var sums = new float[workWidth * 4];
            var source = rgba.Span;
            for (var sy = y0 + (row * fy); sy < y0 + ((row + 1) * fy); sy++)
            {
                var line = source.Slice(((sy * width) + x0) * 4, workWidth * fx * 4);
                for (var box = 0; box < workWidth; box++)
                {
                    float r = 0f, g = 0f, b = 0f, a = 0f;
                    var pixels = line.Slice(box * fx * 4, fx * 4);
                    if (opaque)
                    {
                        for (var p = 0; p < pixels.Length; p += 4)
                        {
                            r += LabColor.Linear(pixels[p]);
                            g += LabColor.Linear(pixels[p + 1]);
                            b += LabColor.Linear(pixels[p + 2]);
                        }

                        a = fx;
                    }
                    else
                    {
                        for (var p = 0; p < pixels.Length; p += 4)
                        {
                            var alpha = pixels[p + 3] * (1f / 255f);
                            r += alpha * LabColor.Linear(pixels[p]);
                            g += alpha * LabColor.Linear(pixels[p + 1]);
                            b += alpha * LabColor.Linear(pixels[p + 2]);
                            a += alpha;
                        }
                    }

                    var s = box * 4;
                    sums[s] += r;
                    sums[s + 1] += g;
                    sums[s + 2] += b;
                    sums[s + 3] += a;
                }
            }

            var o = row * workWidth * 4;
            for (var i = 0; i < sums.Length; i++)
            {
                result[o + i] = sums[i] * scale;
            }
        });

        return result;
    }

    /// <summary>The working image turned upright: EXIF orientations 2 to 8 mirror and rotate, anything else is kept.</summary>
    private static float[] Orient(float[] pixels, int width, int height, int orientation)
    {
        if (orientation is < 2 or > 8)
        {
            return pixels;
        }

        var turned = orientation >= 5;
        var outWidth = turned ? height : width;
        var outHeight = turned ? width : height;
        var result = new float[pixels.Length];
        for (var dy = 0; dy < outHeight; dy++)
        {
            for (var dx = 0; dx < outWidth; dx++)
            {
                // Which stored pixel shows at (dx, dy) once upright.
                var (sx, sy) = orientation switch
                {
                    2 => (width - 1 - dx, dy),
                    3 => (width - 1 - dx, height - 1 - dy),
                    4 => (dx, height - 1 - dy),
                    5 => (dy, dx),
                    6 => (dy, height - 1 - dx),
                    7 => (width - 1 - dy, height - 1 - dx),
                    _ => (width - 1 - dy, dx),
                };
                Array.Copy(pixels, ((sy * width) + sx) * 4, result, ((dy * outWidth) + dx) * 4, 4);
            }
        }

        return result;
    }
}
