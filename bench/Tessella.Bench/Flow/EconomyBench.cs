using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Core;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// The economy's costs: drawing the spin wheel's disc (done once, when the wheel's screen is first built) against
/// writing the same number of pixels of one color, and saving a purchase at once (the wallet's record only, into the
/// SQLite save file that also holds 63 pictures) against committing that one row already serialized.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class EconomyBench
{
    private const int Side = 640;
    private string _dir = "";
    private SqliteSaveStore _store = null!;
    private GameData _data = null!;
    private List<KeyValuePair<string, string>> _walletRow = [];

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        _dir = Directory.CreateTempSubdirectory("tessella-bench-").FullName;
        _store = new SqliteSaveStore(Path.Combine(_dir, "save.db"));
        _data = GameData.DataBootstrap(_store);
        for (var p = 0; p < 63; p++)
        {
            var record = _data.LoadTexturePaintData((SpriteType)p);
            record.ColorMap = new int[64, 64];
            record.IsDoing = true;
        }

        _data.ResourceData.Gem = 1_000_000;
        _data.SaveAll();
        _walletRow = [new(ResourceData.Key, SaveJson.Serialize(_data.ResourceData))];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Wheel")]
    public Texture2D FillOneColor()
    {
        var texture = new Texture2D(Side, Side);
        texture.GetPixels().Fill(new Color32(255, 214, 224));
        texture.Apply();
        return texture;
    }

    [Benchmark]
    [BenchmarkCategory("Wheel")]
    public Texture2D DrawWheelDisc() => SpinWheelArt.Wheel(Side);

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Save")]
    public void CommitWalletRow() => _store.Commit(_walletRow);

    [Benchmark]
    [BenchmarkCategory("Save")]
    public bool BuyAndSaveAtOnce()
    {
        _data.ResourceData.Gem -= 60;
        _data.ResourceData.FillCount += 3;
        return _data.SaveAll();
    }
}
