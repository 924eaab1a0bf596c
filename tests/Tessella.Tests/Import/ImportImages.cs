using System.Buffers.Binary;
using System.IO.Compression;
using SkiaSharp;

namespace Tessella.Tests.Import;

/// <summary>
/// Images made by the tests themselves (no file of unknown origin): RGBA pixels top row first, and their files as
/// PNG, JPEG or WebP through SkiaSharp, a JPEG with an EXIF orientation, an animated GIF and damaged files.
/// </summary>
internal static class ImportImages
{
    /// <summary>Pixels of <paramref name="width"/> × <paramref name="height"/> from <paramref name="color"/>(x, y), y from the top.</summary>
    public static byte[] Draw(int width, int height, Func<int, int, (int R, int G, int B, int A)> color)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = color(x, y);
                var i = ((y * width) + x) * 4;
                rgba[i] = Byte(r);
                rgba[i + 1] = Byte(g);
                rgba[i + 2] = Byte(b);
                rgba[i + 3] = Byte(a);
            }
        }

        return rgba;
    }

    /// <summary>A landscape like a photo: a sky fading to the horizon, a sun with a soft halo, rolling hills, grain.</summary>
    public static byte[] Photo(int width, int height, int seed = 7)
    {
        var random = new Random(seed);
        var grain = new int[width * height];
        for (var i = 0; i < grain.Length; i++)
        {
            grain[i] = random.Next(-12, 13);
        }

        return Draw(width, height, (x, y) =>
        {
            var u = (double)x / width;
            var v = (double)y / height;
            var n = grain[(y * width) + x];
            var hill = 0.62 + (0.08 * Math.Sin(u * 7.0)) + (0.04 * Math.Sin((u * 19.0) + 1.0));
            var sun = Math.Sqrt(Math.Pow(u - 0.72, 2) + Math.Pow((v - 0.25) * height / width, 2));
            if (v > hill + 0.15)
            {
                return (90 - (int)(40 * v) + n, 60 + (int)(30 * u) + n, 30 + n, 255);
            }

            if (v > hill)
            {
                return (60 + (int)(80 * u) + n, 140 - (int)(60 * v) + n, 50 + n, 255);
            }

            if (sun < 0.06)
            {
                return (255, 236 + (n / 3), 150 + n, 255);
            }

            var halo = Math.Max(0, 1 - (sun / 0.25));
            return ((int)(110 + (120 * v) + (110 * halo)) + n, (int)(160 + (70 * v) + (60 * halo)) + n, (int)(235 - (40 * v)) + n, 255);
        });
    }

    /// <summary>A flat sticker on a transparent background: a yellow face with a dark outline, eyes, a red mouth and soft edges.</summary>
    public static byte[] Emoji(int size)
    {
        var c = size / 2.0;
        var radius = size * 0.42;
        return Draw(size, size, (x, y) =>
        {
            var dx = x + 0.5 - c;
            var dy = y + 0.5 - c;
            var d = Math.Sqrt((dx * dx) + (dy * dy));
            var edge = Math.Clamp(radius - d + 0.5, 0, 1);
            if (edge <= 0)
            {
                return (0, 0, 0, 0);
            }

            var a = (int)(255 * edge);
            if (d > radius - (size * 0.03))
            {
                return (120, 70, 20, a);
            }

            var eye = Math.Min(Math.Sqrt(Math.Pow(dx + (size * 0.14), 2) + Math.Pow(dy + (size * 0.1), 2)), Math.Sqrt(Math.Pow(dx - (size * 0.14), 2) + Math.Pow(dy + (size * 0.1), 2)));
            if (eye < size * 0.05)
            {
                return (60, 40, 30, a);
            }

            if (eye < size * 0.065)
            {
                return (255, 255, 255, a);
            }

            if (dy > size * 0.08 && dy < size * 0.2 && Math.Abs(dx) < size * 0.2 - ((dy - (size * 0.08)) * 0.8))
            {
                return (210, 40, 50, a);
            }

            var shade = (int)(30 * (d / radius));
            return (255 - (shade / 2), 205 - shade, 60 - (shade / 2), a);
        });
    }

    /// <summary>The pixels encoded by SkiaSharp; <paramref name="quality"/> counts for JPEG and WebP.</summary>
    public static byte[] Encode(byte[] rgba, int width, int height, SKEncodedImageFormat format, int quality = 92)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, rgba);
        using var data = image.Encode(format, quality) ?? throw new InvalidOperationException($"SkiaSharp did not encode {format}");
        return data.ToArray();
    }

    public static byte[] Png(byte[] rgba, int width, int height) => Encode(rgba, width, height, SKEncodedImageFormat.Png);

    public static byte[] Jpeg(byte[] rgba, int width, int height, int quality = 92) => Encode(rgba, width, height, SKEncodedImageFormat.Jpeg, quality);

    /// <summary>A JPEG that carries an EXIF orientation (1 to 8): an APP1 segment put right after the start marker.</summary>
    public static byte[] WithExifOrientation(byte[] jpeg, ushort orientation)
    {
        // TIFF header (big-endian), one IFD with one entry: tag 0x0112 Orientation, SHORT, count 1.
        var tiff = new byte[] { (byte)'M', (byte)'M', 0, 42, 0, 0, 0, 8, 0, 1, 0x01, 0x12, 0, 3, 0, 0, 0, 1, 0, (byte)orientation, 0, 0, 0, 0, 0, 0 };
        var payload = "Exif\0\0"u8.ToArray().Concat(tiff).ToArray();
        var segment = new byte[4 + payload.Length];
        segment[0] = 0xFF;
        segment[1] = 0xE1;
        BinaryPrimitives.WriteUInt16BigEndian(segment.AsSpan(2), (ushort)(payload.Length + 2));
        payload.CopyTo(segment, 4);
        return [.. jpeg[..2], .. segment, .. jpeg[2..]];
    }

    /// <summary>A valid PNG whose header claims <paramref name="width"/> × <paramref name="height"/> while it holds only a few bytes of data.</summary>
    public static byte[] PngClaiming(int width, int height)
    {
        using var out_ = new MemoryStream();
        out_.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        Chunk(out_, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            using (var deflate = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
            {
                deflate.Write(new byte[1024]);
            }

            Chunk(out_, "IDAT", z.ToArray());
        }

        Chunk(out_, "IEND", []);
        return out_.ToArray();
    }

    /// <summary>
    /// An animated GIF of solid frames, one color each (8-bit RGB), 1/10 s apart, looping. The image data is stored
    /// without real compression: a clear code after every two pixels keeps every code three bits wide.
    /// </summary>
    public static byte[] AnimatedGif(int width, int height, params (byte R, byte G, byte B)[] frames)
    {
        using var o = new MemoryStream();
        o.Write("GIF89a"u8);
        Short(o, width);
        Short(o, height);
        o.WriteByte(0xF1); // global color table of 4 entries
        o.WriteByte(0);
        o.WriteByte(0);
        var table = new byte[12];
        for (var i = 0; i < Math.Min(frames.Length, 4); i++)
        {
            (table[i * 3], table[(i * 3) + 1], table[(i * 3) + 2]) = frames[i];
        }

        o.Write(table);
        o.Write([0x21, 0xFF, 11, .. "NETSCAPE2.0"u8, 3, 1, 0, 0, 0]);
        for (var f = 0; f < frames.Length; f++)
        {
            o.Write([0x21, 0xF9, 4, 0x04, 10, 0, 0, 0]);
            o.WriteByte(0x2C);
            Short(o, 0);
            Short(o, 0);
            Short(o, width);
            Short(o, height);
            o.WriteByte(0);
            o.WriteByte(2); // minimum code size: codes 0-3 colors, 4 clear, 5 end
            var codes = new List<int> { 4 };
            for (var p = 0; p < width * height; p++)
            {
                if (p > 0 && p % 2 == 0)
                {
                    codes.Add(4);
                }

                codes.Add(f);
            }

            codes.Add(5);
            var packed = Pack(codes, 3);
            for (var at = 0; at < packed.Length; at += 255)
            {
                var n = Math.Min(255, packed.Length - at);
                o.WriteByte((byte)n);
                o.Write(packed, at, n);
            }

            o.WriteByte(0);
        }

        o.WriteByte(0x3B);
        return o.ToArray();
    }

    private static byte[] Pack(List<int> codes, int bits)
    {
        var result = new List<byte>();
        int buffer = 0, filled = 0;
        foreach (var code in codes)
        {
            buffer |= code << filled;
            filled += bits;
            while (filled >= 8)
            {
                result.Add((byte)buffer);
                buffer >>= 8;
                filled -= 8;
            }
        }

        if (filled > 0)
        {
            result.Add((byte)buffer);
        }

        return [.. result];
    }

    private static void Short(Stream o, int value)
    {
        o.WriteByte((byte)value);
        o.WriteByte((byte)(value >> 8));
    }

    private static void Chunk(Stream o, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        o.Write(head);
        o.Write(data);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, System.IO.Hashing.Crc32.HashToUInt32([.. head[4..], .. data]));
        o.Write(crc);
    }

    private static byte Byte(int v) => (byte)Math.Clamp(v, 0, 255);
}
