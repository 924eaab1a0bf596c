using BenchmarkDotNet.Attributes;
using Core;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// What a recording into a counter costs: in memory only (the baseline), and auto-saving into the SQLite save file,
/// where each recording commits its one row at once; beside a whole save of a new player's records after it.
/// </summary>
[MemoryDiagnoser]
public class TrackSaveBench
{
    private string _dir = "";
    private SqliteSaveStore _store = null!;
    private TrackInt _inMemory = null!;
    private TrackInt _autoSaving = null!;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        _dir = Directory.CreateTempSubdirectory("tessella-bench-").FullName;
        _store = new SqliteSaveStore(Path.Combine(_dir, "save.db"));
        Game.Data = GameData.DataBootstrap(_store);
        _inMemory = new TrackInt(0, int.MaxValue, false, "bench_memory", false, false);
        _autoSaving = new TrackInt(0, int.MaxValue, false, "bench_saved", true, true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Game.Data = null;
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void RecordInMemory() => _inMemory.Record(1);

    [Benchmark]
    public void RecordAutoSaving() => _autoSaving.Record(1);

    [Benchmark]
    public bool RecordThenSaveAll()
    {
        _autoSaving.Record(1);
        Game.Data!.PlayerData.DailySprite++;
        return Game.Data.SaveAll();
    }
}
