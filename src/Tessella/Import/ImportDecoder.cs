using System.Globalization;
using System.Runtime.InteropServices;
using Platform;
using SkiaSharp;

namespace Tessella;

/// <summary>
/// Reads an image file for import with SkiaSharp, whose codecs are hardened against hostile files. The size is judged
/// before anything is decoded: a file over <see cref="MaxFileBytes"/> is not even read, and one whose header claims over
/// <see cref="MaxPixels"/> pixels is not decoded. PNG, JPEG, WebP and GIF (its first frame) are taken; the EXIF
/// orientation is applied. Every refusal is one line for the player and nothing throws.
/// </summary>
public static class ImportDecoder
{
    /// <summary>The largest file read: 30 MB.</summary>
    public const long MaxFileBytes = 30L * 1024 * 1024;

    /// <summary>The most pixels decoded: 40 megapixels.</summary>
    public const long MaxPixels = 40_000_000;

    /// <summary>The kinds of file taken, as the player's messages name them.</summary>
    public const string Kinds = "PNG, JPEG, WebP or GIF";

    /// <summary>Reads the image at <paramref name="path"/>; null with a one-line <paramref name="error"/> when it cannot be imported.</summary>
    public static ImportSource? Read(string path, out string? error)
    {
        var name = Path.GetFileName(path.TrimEnd('/', '\\'));
        if (name.Length == 0)
        {
            name = path;
        }

        byte[] bytes;
        try
        {
            if (Directory.Exists(path))
            {
                error = $"Cannot import '{name}': it is a folder, not a picture.";
                return null;
            }

            var file = new FileInfo(path);
            if (!file.Exists)
            {
                error = $"Cannot import '{name}': there is no such file.";
                return null;
            }

            if (file.Length > MaxFileBytes)
            {
                error = $"Cannot import '{name}': the file is {Megabytes(file.Length)} MB, and pictures of up to {MaxFileBytes / (1024 * 1024)} MB can be imported.";
                return null;
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            error = $"Cannot import '{name}': the file cannot be read ({e.Message.TrimEnd('.')}).";
            return null;
        }

        return Decode(bytes, name, out error);
    }

    /// <summary>Reads image file bytes for import, as <see cref="Read"/> does; <paramref name="name"/> is the file's name for the messages.</summary>
    public static ImportSource? Decode(byte[] bytes, string name, out string? error)
    {
        var pixels = DecodePixels(bytes, name, out var width, out var height, out var orientation, out var opaque, out error);
        return pixels is null ? null : ImportSource.FromRgba(name, width, height, pixels, orientation, opaque, out error);
    }

    /// <summary>
    /// Decodes image file bytes to 8-bit RGBA pixels (top row first, unpremultiplied, sRGB) as stored, with the EXIF
    /// orientation (1 to 8) that turns them upright and whether the file has no transparency; null with a one-line
    /// <paramref name="error"/> when the file cannot be imported.
    /// </summary>
    public static byte[]? DecodePixels(byte[] bytes, string name, out int width, out int height, out int orientation, out bool opaque, out string? error)
    {
        width = height = orientation = 0;
        opaque = false;
        if (bytes.Length == 0)
        {
            error = $"Cannot import '{name}': the file is empty.";
            return null;
        }

        if (bytes.Length > MaxFileBytes)
        {
            error = $"Cannot import '{name}': the file is {Megabytes(bytes.Length)} MB, and pictures of up to {MaxFileBytes / (1024 * 1024)} MB can be imported.";
            return null;
        }

        try
        {
            using var stream = new SKMemoryStream(bytes);
            using var codec = SKCodec.Create(stream, out var opened);
            if (codec is null)
            {
                error = NotOpened(bytes, name, opened);
                return null;
            }

            var format = codec.EncodedFormat;
            if (format is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg or SKEncodedImageFormat.Webp or SKEncodedImageFormat.Gif))
            {
                error = $"Cannot import '{name}': it is a {format.ToString().ToUpperInvariant()} picture; only {Kinds} pictures can be imported.";
                return null;
            }

            width = codec.Info.Width;
            height = codec.Info.Height;
            if (TooLarge(name, width, height) is { } tooLarge)
            {
                error = tooLarge;
                return null;
            }

            if (width < 1 || height < 1)
            {
                error = $"Cannot import '{name}': the picture is damaged and cannot be read (it claims {width}x{height} pixels).";
                return null;
            }

            orientation = (int)codec.EncodedOrigin;
            opaque = codec.Info.AlphaType == SKAlphaType.Opaque;
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul, SKColorSpace.CreateSrgb());
            var pixels = new byte[(long)width * height * 4];
            var options = codec.FrameCount > 1 ? new SKCodecOptions(0) : SKCodecOptions.Default;
            var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            SKCodecResult decoded;
            try
            {
                decoded = codec.GetPixels(info, handle.AddrOfPinnedObject(), width * 4, options);
            }
            finally
            {
                handle.Free();
            }

            switch (decoded)
            {
                case SKCodecResult.Success:
                    error = null;
                    return pixels;
                case SKCodecResult.IncompleteInput:
                    error = $"Cannot import '{name}': the file is cut short; only part of the picture is there.";
                    return null;
                default:
                    error = $"Cannot import '{name}': the picture is damaged and cannot be read ({Words(decoded)}).";
                    return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Exception(e, "Image library");
            error = $"Cannot import '{name}': the image library cannot be loaded on this machine.";
            return null;
        }
        catch (OutOfMemoryException)
        {
            error = $"Cannot import '{name}': there is not enough memory to read a picture of {width}x{height} pixels.";
            return null;
        }
    }

    /// <summary>The refusal of a picture claiming over <see cref="MaxPixels"/> pixels, or null when its size is fine.</summary>
    private static string? TooLarge(string name, int width, int height)
    {
        var pixels = (long)width * height;
        return pixels > MaxPixels
            ? $"Cannot import '{name}': it is {width}x{height} pixels ({(pixels / 1e6).ToString("0.#", CultureInfo.InvariantCulture)} megapixels), and pictures of up to {MaxPixels / 1_000_000} megapixels can be imported."
            : null;
    }

    /// <summary>Why no codec could be made: a size the header claims is too large, a known kind of file that is damaged, or not an image at all.</summary>
    private static string NotOpened(byte[] bytes, string name, SKCodecResult result)
    {
        if (Texture2D.TryReadPngSize(bytes, out var width, out var height) && TooLarge(name, width, height) is { } tooLarge)
        {
            return tooLarge;
        }

        return KnownKind(bytes) is not { } kind ? $"Cannot import '{name}': it is not a {Kinds} picture."
            : result == SKCodecResult.IncompleteInput ? $"Cannot import '{name}': the file is cut short; only part of the picture is there."
            : $"Cannot import '{name}': the {kind} file is damaged and cannot be read.";
    }

    /// <summary>The kind of image the file's first bytes announce, or null.</summary>
    private static string? KnownKind(ReadOnlySpan<byte> b) =>
        b.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G']) ? "PNG"
        : b.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]) ? "JPEG"
        : b.StartsWith("GIF8"u8) ? "GIF"
        : b.Length >= 12 && b.StartsWith("RIFF"u8) && b[8..12].SequenceEqual("WEBP"u8) ? "WebP"
        : null;

    private static string Words(SKCodecResult result) => result switch
    {
        SKCodecResult.ErrorInInput => "its data is broken",
        SKCodecResult.InvalidInput => "it is not a picture this game can read",
        SKCodecResult.Unimplemented => "it uses a feature this game cannot read",
        _ => result.ToString(),
    };

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);
}
