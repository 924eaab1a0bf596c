using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using SkiaSharp;

namespace Tessella.Bench;

/// <summary>
/// The import of a 4000 × 3000 JPEG photo (generated: sky, sun, hills and grain, quality 90) to 128 cells and 24
/// colors, against decoding the same file alone with SkiaSharp into RGBA pixels; and the preview's rebuild at a slider
/// change (64 cells, 24 colors: the picture and its analysis, from the decoded image), which must fit in one frame.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 20)]
public class ImportBench
{
    private byte[] _jpeg = null!;
    private ImportSource _source = null!;

    [GlobalSetup]
    public void Setup()
    {
        _jpeg = PhotoJpeg(4000, 3000);
        _source = ImportDecoder.Decode(_jpeg, "photo.jpg", out var error) ?? throw new InvalidOperationException(error);
    }

    /// <summary>SkiaSharp decoding the file into 8-bit RGBA, nothing else.</summary>
    [Benchmark(Baseline = true)]
    public int DecodeAlone()
    {
        using var codec = SKCodec.Create(new SKMemoryStream(_jpeg));
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            return (int)codec.GetPixels(info, handle.AddrOfPinnedObject());
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>The whole import: decode, crop, average, choose 24 colors for 128 cells, analyse as the game does.</summary>
    [Benchmark]
    public int Import()
    {
        var source = ImportDecoder.Decode(_jpeg, "photo.jpg", out _)!;
        var picture = PictureImporter.Make(source, 128, 24, out _)!;
        return new SpriteConfig().LoadSpriteInfo(picture.ToSpriteImage(SpriteTypes.Imported(1))).ColorBar.Length;
    }

    /// <summary>One slider change of the preview: the picture at 64 cells and 24 colors from the decoded image, and its analysis.</summary>
    [Benchmark]
    public int PreviewAt64()
    {
        var picture = PictureImporter.Make(_source, 64, 24, out _)!;
        return new SpriteConfig().LoadSpriteInfo(picture.ToSpriteImage(SpriteTypes.Imported(1))).ColorBar.Length;
    }

    /// <summary>A photo-like JPEG: a sky fading to the horizon with a sun's halo, rolling hills and a fine grain.</summary>
    internal static byte[] PhotoJpeg(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        Parallel.For(0, height, y =>
        {
            var grain = new Random(y * 7919);
            var v = (double)y / height;
            for (var x = 0; x < width; x++)
            {
                var u = (double)x / width;
                var n = grain.Next(-10, 11);
                var hill = 0.62 + (0.08 * Math.Sin(u * 7.0)) + (0.04 * Math.Sin((u * 19.0) + 1.0));
                var sun = Math.Sqrt(Math.Pow(u - 0.72, 2) + Math.Pow((v - 0.25) * height / width, 2));
                (double r, double g, double b) c = v > hill + 0.15 ? (90 - (40 * v), 60 + (30 * u), 30)
                    : v > hill ? (60 + (80 * u), 140 - (60 * v), 50)
                    : sun < 0.06 ? (255, 236, 150)
                    : (110 + (120 * v) + (110 * Math.Max(0, 1 - (sun / 0.25))), 160 + (70 * v) + (60 * Math.Max(0, 1 - (sun / 0.25))), 235 - (40 * v));
                var i = ((y * width) + x) * 4;
                rgba[i] = (byte)Math.Clamp((int)c.r + n, 0, 255);
                rgba[i + 1] = (byte)Math.Clamp((int)c.g + n, 0, 255);
                rgba[i + 2] = (byte)Math.Clamp((int)c.b + n, 0, 255);
                rgba[i + 3] = 255;
            }
        });
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, rgba);
        using var data = image.Encode(SKEncodedImageFormat.Jpeg, 90);
        return data.ToArray();
    }
}
