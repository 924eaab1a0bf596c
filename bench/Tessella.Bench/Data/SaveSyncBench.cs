using BenchmarkDotNet.Attributes;
using Core;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// What a save's commit costs when it waits for the disk and then folds the log into the main file, against the
/// earlier setting (synchronous=NORMAL, no checkpoint): a typical save (one picture and the three small records
/// changed) and a whole save (63 half-colored 64 x 64 pictures). The file lives on the disk of the working folder,
/// not in a memory file system, so the waits are real.
/// </summary>
[MemoryDiagnoser]
public class SaveSyncBench
{
    private string _dir = "";
    private SqliteSaveStore _store = null!;
    private List<KeyValuePair<string, string>> _all = [];
    private List<KeyValuePair<string, string>> _typical = [];
    private int _tick;

    /// <summary>NORMAL (the earlier setting), FULL alone, and FULL with a checkpoint after each commit (the game's).</summary>
    [Params("Normal", "Full", "FullCheckpoint")]
    public string Mode { get; set; } = "Normal";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(AppContext.BaseDirectory, "save-sync-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        var data = new GameData();
        for (var p = 0; p < 63; p++)
        {
            Fill(data.LoadTexturePaintData((SpriteType)p), p);
        }

        var memory = new MemorySaveStore();
        data.Attach(memory);
        data.SaveAll();
        _all = [.. memory.GetPrefix("")];
        _typical = [.. _all.Where(r => !r.Key.StartsWith(GameData.SpritesDataPath, StringComparison.Ordinal) || r.Key == GameData.SpriteKey(SpriteType.Image_7))];
        _store = new SqliteSaveStore(Path.Combine(_dir, "save.db"))
        {
            FullSync = Mode != "Normal",
            CheckpointAfterCommit = Mode == "FullCheckpoint",
        };
        _store.Commit(_all);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void TypicalSave()
    {
        // A changed value, so each commit writes new text.
        _typical[0] = new(_typical[0].Key, _typical[0].Value + " ");
        _store.Commit(_typical);
        if (++_tick % 64 == 0)
        {
            _typical[0] = new(_typical[0].Key, _typical[0].Value.TrimEnd());
        }
    }

    [Benchmark]
    public void WholeSave() => _store.Commit(_all);

    private static void Fill(TexturePaintData record, int seed)
    {
        const int size = 64, colors = 12;
        var random = new System.Random(seed);
        record.ColorMap = new int[size, size];
        for (var c = 0; c < colors; c++)
        {
            record.ColorBar.Add(new Color(c / 12f, 0.5f, 0.5f));
            record.ColorProgress.Add(0);
            record.Colored.Add([]);
        }

        for (var x = 0; x < size; x++)
        {
            for (var y = 0; y < size; y++)
            {
                if (random.Next(2) == 0)
                {
                    record.ColorMap[x, y] = -1;
                    continue;
                }

                var code = random.Next(colors);
                record.ColorMap[x, y] = code;
                record.ColorProgress[code]++;
                record.Colored[code].Add(new Vector2Int(x, y));
                record.ListColored.Add(new Vector2Int(x, y));
            }
        }
    }
}
