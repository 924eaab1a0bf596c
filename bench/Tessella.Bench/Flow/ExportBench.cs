using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Core;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// The export of a finished 170 × 170 picture with a frame and a background (its cells in the player's colors, three
/// times larger, merged into 512 × 512 and encoded as PNG), against encoding a 512 × 512 PNG alone: the merged image
/// itself (the same pixels), and a plain white one. Each measurement is one export; 20 of them, after warming up.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 20)]
public class ExportBench
{
    private SpriteState _state = null!;
    private Texture2D _frame = null!;
    private Texture2D _background = null!;
    private Texture2D _merged = null!;
    private Texture2D _white = null!;

    [GlobalSetup]
    public void Setup()
    {
        var info = FrameTimeBoard.Synthetic(170, 24);
        var config = new SpriteConfig { DictSpriteInfos = new() { [TopicType.Meadow] = [info] } };
        _state = new SpriteState(config);
        _state.Init(info.SpriteType, _ => FinishedRecord.For(info));
        var assets = BenchAssets.Images();
        _frame = assets is null ? Band(new Color32(200, 160, 60, 255)) : Texture2D.LoadPng(Path.Combine(assets, "Frame", "Frame_3.png"))!;
        _background = assets is null ? Noise() : Texture2D.LoadPng(Path.Combine(assets, "BackGrond", "Bg_6.png"))!;
        _merged = ReviewExport.Build(_state, _background, _frame);
        _white = new Texture2D(ReviewExport.Size, ReviewExport.Size);
        _white.Fill(new Color32(255, 255, 255, 255));
    }

    /// <summary>Encoding the export's own 512 × 512 image, with no export work before it.</summary>
    [Benchmark(Baseline = true)]
    public int EncodeMerged() => _merged.EncodePng()!.Length;

    /// <summary>Encoding a plain white 512 × 512 image.</summary>
    [Benchmark]
    public int EncodePlainWhite() => _white.EncodePng()!.Length;

    /// <summary>The whole export: render the cells, enlarge, merge with the decorations, encode.</summary>
    [Benchmark]
    public int Export()
    {
        using var image = ReviewExport.Build(_state, _background, _frame);
        return image.EncodePng()!.Length;
    }

    private static Texture2D Band(Color32 color)
    {
        var texture = new Texture2D(ReviewExport.Size, ReviewExport.Size);
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(511 - x, 511 - y)) < 60;
                texture.SetPixel(x, y, edge ? color : default);
            }
        }

        return texture;
    }

    private static Texture2D Noise()
    {
        var random = new System.Random(5);
        var texture = new Texture2D(ReviewExport.Size, ReviewExport.Size);
        var pixels = texture.GetPixels();
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32((byte)random.Next(180, 256), (byte)random.Next(180, 256), (byte)random.Next(180, 256), 255);
        }

        return texture;
    }
}
