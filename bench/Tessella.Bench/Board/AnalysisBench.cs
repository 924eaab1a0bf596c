using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;

namespace Tessella.Bench;

/// <summary>
/// Analysis of a synthetic picture with 64 colors in small runs, against a baseline pass that does one dictionary
/// look-up per pixel and writes its code.
/// </summary>
[MemoryDiagnoser]
public class AnalysisBench
{
    private readonly SpriteConfig _config = new();
    private readonly Dictionary<uint, int> _colors = [];
    private SpriteImage _image;
    private int[] _codes = [];

    [Params(256, 1024)]
    public int Side { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        var random = new Random(3);
        var palette = new uint[64];
        for (var i = 0; i < palette.Length; i++)
        {
            palette[i] = (uint)random.Next(0, 200) | ((uint)random.Next(0, 200) << 8) | ((uint)random.Next(0, 200) << 16) | 0xFF000000u;
            _colors[palette[i]] = i;
        }

        var bytes = new byte[Side * Side * 4];
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                // Runs of three to five pixels of one color, like drawn pixel art.
                var color = palette[((x / (3 + (y % 3))) + (y * 7)) % 64];
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan((x + (y * Side)) * 4), color);
            }
        }

        _image = new SpriteImage("Image_1", Side, Side, bytes);
        _codes = new int[Side * Side];
    }

    [Benchmark(Baseline = true)]
    public int DictionaryPass()
    {
        var pixels = _image.Rgba;
        var sum = 0;
        for (var i = 0; i < _codes.Length; i++)
        {
            var code = _colors[BinaryPrimitives.ReadUInt32LittleEndian(pixels.AsSpan(i * 4, 4))];
            _codes[i] = code;
            sum += code;
        }

        return sum;
    }

    [Benchmark]
    public int Analyse() => _config.LoadSpriteInfo(_image).ColorBar.Length;

    /// <summary>The analysis and the gray grid built at its first read, as when the picture is opened.</summary>
    [Benchmark]
    public int AnalyseAndReadGray() => _config.LoadSpriteInfo(_image).GrayColor.Length;
}
