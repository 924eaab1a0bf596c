using BenchmarkDotNet.Attributes;
using Core;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// The area fill of a 1024x1024 picture of one color from a corner, against a baseline that writes each cell's code
/// once and appends it to a pre-sized list.
/// </summary>
[MemoryDiagnoser]
public class AreaFillBench
{
    private const int Side = 1024;
    private SpriteState _state = null!;
    private SpriteType _picture = SpriteType.Image_1;
    private TexturePaintData _data = new();
    private int[,] _map = new int[Side, Side];

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        var config = new SpriteConfig();
        var bytes = new byte[Side * Side * 4];
        for (var i = 0; i < bytes.Length; i += 4)
        {
            bytes[i] = 200;
            bytes[i + 3] = 255;
        }

        config.Setup([new SpriteImage(_picture.ToString(), Side, Side, bytes)], SpriteConfig.DefaultBrightness);
        _state = new SpriteState(config);
    }

    [IterationSetup]
    public void Fresh()
    {
        _data = new TexturePaintData();
        _state.Init(_picture, _ => _data);
        _map = new int[Side, Side];
    }

    [Benchmark(Baseline = true)]
    public int WriteAndAppend()
    {
        var cells = new List<Vector2Int>(Side * Side);
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                _map[x, y] = 0;
                cells.Add(new Vector2Int(x, y));
            }
        }

        return cells.Count;
    }

    [Benchmark]
    public int AreaFill() => _state.DoFill(Vector2Int.Zero, out _);
}
