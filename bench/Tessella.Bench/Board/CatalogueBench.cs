using BenchmarkDotNet.Attributes;
using Platform;

namespace Tessella.Bench;

/// <summary>Building the catalogue of the shipped pictures at start-up, against only reading the same picture files.</summary>
[MemoryDiagnoser]
public class CatalogueBench
{
    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        Log.MinLevel = LogLevel.Warning;
    }

    [Benchmark(Baseline = true)]
    public int ReadPicturesOnly()
    {
        var total = 0;
        foreach (var type in Enum.GetValues<SpriteType>())
        {
            total += SpriteCatalogue.LoadImage(type)?.Width ?? 0;
        }

        return total;
    }

    [Benchmark]
    public int BuildCatalogue() => SpriteCatalogue.Build().DictSpriteInfos.Count;
}
