using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Core;
using Platform;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.PixelFormats;

namespace Tessella.Bench;

/// <summary>
/// The replay animation of a finished 64 × 64 picture of 24 colors with a shipped frame and background: the whole
/// animation (copy from the scene, draw every frame, encode the GIF), against encoding the same frames one by one as
/// PNG files with the same library (the baseline), and the GIF encoding of those frames alone. Each measurement is one
/// animation; 10 of them, after warming up.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class AnimationBench
{
    private SpriteState _state = null!;
    private Texture2D _frame = null!;
    private Texture2D _background = null!;
    private ReplayAnimation _animation = null!;
    private Image<Rgba32> _frames = null!;

    [GlobalSetup]
    public void Setup()
    {
        var info = FrameTimeBoard.Synthetic(64, 24);
        var config = new SpriteConfig { DictSpriteInfos = new() { [TopicType.Meadow] = [info] } };
        _state = new SpriteState(config);
        _state.Init(info.SpriteType, _ => FinishedRecord.For(info));
        var images = BenchAssets.Images() ?? throw new InvalidOperationException("no assets/Resources/Image above the benchmark");
        _frame = Texture2D.LoadPng(Path.Combine(images, "Frame", "Frame_3.png"))!;
        _background = Texture2D.LoadPng(Path.Combine(images, "BackGrond", "Bg_6.png"))!;
        _animation = ReplayAnimation.Capture(_state, _background, _frame);
        _frames = _animation.Render();
    }

    [GlobalCleanup]
    public void Cleanup() => _frames.Dispose();

    /// <summary>Every frame of the animation encoded as a PNG file of its own.</summary>
    [Benchmark(Baseline = true)]
    public long FramesAsPng()
    {
        var encoder = new PngEncoder();
        long bytes = 0;
        for (var i = 0; i < _frames.Frames.Count; i++)
        {
            using var one = _frames.Frames.CloneFrame(i);
            using var stream = new MemoryStream();
            one.SaveAsPng(stream, encoder);
            bytes += stream.Length;
        }

        return bytes;
    }

    /// <summary>The same frames encoded as the animated GIF.</summary>
    [Benchmark]
    public long FramesAsGif()
    {
        using var stream = new MemoryStream();
        _frames.SaveAsGif(stream, _animation.CreateGifEncoder());
        return stream.Length;
    }

    /// <summary>The whole animation from the finished picture: copy, draw every frame, encode.</summary>
    [Benchmark]
    public int WholeAnimation() => ReplayAnimation.Capture(_state, _background, _frame).Encode().Length;
}
