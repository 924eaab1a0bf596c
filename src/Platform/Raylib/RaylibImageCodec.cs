/*
 * Converts between PNG bytes and Color32 arrays held bottom row first; raylib's PNG images run top
 * row first, so Decode and EncodePng each flip the rows. EncodePng and SaveScreen both end in
 * Encode, which turns a raylib image into PNG bytes. Pixels and bytes are copied into managed
 * memory before the native buffer behind them is freed in a finally block. SaveScreen and
 * ReadTexture read from the GPU, so they need the open window.
 */
using Raylib_cs;
using RL = Raylib_cs;

namespace Platform;

/// <summary>
/// PNG decoding and encoding through raylib's CPU image functions (no window needed), and the window's own reads of
/// its back buffer and render targets.
/// </summary>
internal sealed unsafe class RaylibImageCodec : IImageCodec
{
    /// <inheritdoc/>
    public Color32[]? Decode(ReadOnlySpan<byte> bytes, int maxSide, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (bytes.IsEmpty)
        {
            return null;
        }

        RaylibNative.EnsureReady();
        // raylib picks the decoder from this C string, so the closing 0 is required.
        sbyte* ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        RL.Image image;
        fixed (byte* p = bytes)
        {
            image = Raylib.LoadImageFromMemory(ext, p, bytes.Length);
        }

        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }

        try
        {
            width = image.Width;
            height = image.Height;
            // The size is already in the out parameters, so an oversized picture returns null with
            // its real dimensions, while undecodable bytes return null with 0 x 0.
            if (width > maxSide || height > maxSide)
            {
                return null;
            }

            // The span below reads Data as Color32 values, so another pixel layout would be
            // misread. The conversion may replace Data, hence the pointer to the local that the
            // finally block unloads.
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Color32[width * height];
            var src = new ReadOnlySpan<Color32>(image.Data, width * height);
            for (var row = 0; row < height; row++)
            {
                // With a height of 3, source row 0 lands in row 2, row 1 stays and row 2 lands in
                // row 0.
                src.Slice(row * width, width).CopyTo(pixels.AsSpan((height - 1 - row) * width, width));
            }

            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <inheritdoc/>
    public byte[]? EncodePng(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        // A longer span is accepted; only its first width * height pixels are used.
        if (width <= 0 || height <= 0 || pixels.Length < width * height)
        {
            return null;
        }

        var topDown = new Color32[width * height];
        for (var row = 0; row < height; row++)
        {
            pixels.Slice((height - 1 - row) * width, width).CopyTo(topDown.AsSpan(row * width, width));
        }

        fixed (Color32* p = topDown)
        {
            // Data points into the pinned managed array, so this image must never go to
            // UnloadImage.
            var image = new RL.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Encode(image);
        }
    }

    /// <summary>
    /// Reads the window's back buffer (flushing pending draws) and writes it as a PNG file, making its folder when
    /// missing. Null when written, else why not; nothing is logged, the caller reports it.
    /// </summary>
    public static string? SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (image.Data == null)
        {
            return "the window's picture could not be read";
        }

        try
        {
            // Resolving the full path first gives a bare file name a folder too; only a root path
            // yields null.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }

            if (Encode(image) is not { } png)
            {
                return "the picture could not be encoded as PNG";
            }

            File.WriteAllBytes(path, png);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e is UnauthorizedAccessException ? "permission denied" : e.Message.TrimEnd('.');
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Copies a render target's pixels into <paramref name="bottomUp"/> (the target's rows come bottom row first).</summary>
    public static bool ReadTexture(RL.Texture2D texture, Span<Color32> bottomUp)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        if (image.Data == null)
        {
            return false;
        }

        try
        {
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            // A short span receives just the first rows, and a longer one keeps its old content
            // past the image.
            var n = Math.Min(bottomUp.Length, image.Width * image.Height);
            new ReadOnlySpan<Color32>(image.Data, n).CopyTo(bottomUp);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The image stays the caller's to release; only the exported buffer is freed here.
    /// </summary>
    private static byte[]? Encode(RL.Image image)
    {
        sbyte* ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        var size = 0;
        RaylibNative.EnsureReady();
        var data = Raylib.ExportImageToMemory(image, ext, &size);
        if (data == null || size <= 0)
        {
            return null;
        }

        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
