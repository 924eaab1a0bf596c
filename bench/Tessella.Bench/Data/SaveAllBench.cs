/*
 * Compares full, partial and empty saves of the same data, where a save is expected to skip rows
 * it has already committed. Setup builds the pictures from fixed seeds, saves them once into a
 * temporary database, keeps the stored rows as ready text for the baseline, and prints how many
 * rows each kind of save wrote. The benchmarks share that one store and data object, so each call
 * starts from what the previous one committed.
 */
using BenchmarkDotNet.Attributes;
using Core;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// Saving 63 half-colored 64 x 64 pictures plus the three small records into the SQLite save file: with nothing
/// changed, after one picture changed, and every row. The baseline commits the same rows already serialized.
/// </summary>
[MemoryDiagnoser]
public class SaveAllBench
{
    private string _dir = "";
    private SqliteSaveStore _store = null!;
    private GameData _data = null!;
    private List<KeyValuePair<string, string>> _rows = [];
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.Start();
        _dir = Directory.CreateTempSubdirectory("tessella-bench-").FullName;
        _store = new SqliteSaveStore(Path.Combine(_dir, "save.db"));
        _data = GameData.DataBootstrap(_store);
        for (var p = 0; p < 63; p++)
        {
            FillHalf(_data.LoadTexturePaintData((SpriteType)p), p);
        }
        // Attaching again drops the memory of committed rows, so the SaveAll below writes the full
        // set that is counted and read back.
        _data.Attach(_store);
        var before = _store.RowsWritten;
        _data.SaveAll();
        _rows = [.. _store.GetPrefix("")];
        // The cast makes Sum add up longs; a sum of ints throws on overflow.
        var bytes = _rows.Sum(r => (long)System.Text.Encoding.UTF8.GetByteCount(r.Value));
        _store.Dispose();
        var file = new FileInfo(Path.Combine(_dir, "save.db")).Length;
        Console.WriteLine($"// SaveAll: {_store.RowsWritten - before} rows, {bytes} bytes of record text, {bytes / 63} per picture, file {file} bytes");
        before = _store.RowsWritten;
        ChangeOnePicture();
        _data.SaveAll();
        Console.WriteLine($"// SaveAll after one picture changed: {_store.RowsWritten - before} row(s) written");
        before = _store.RowsWritten;
        _data.SaveAll();
        Console.WriteLine($"// SaveAll with nothing changed: {_store.RowsWritten - before} row(s) written");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        // The store is closed first, since an open database file can block the delete on some
        // systems.
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void CommitSerializedRows() => _store.Commit(_rows);

    [Benchmark]
    public bool SaveAllEveryRow()
    {
        _data.Attach(_store);   // forget what was committed, so every row is written
        return _data.SaveAll();
    }

    [Benchmark]
    public bool SaveAllNothingChanged() => _data.SaveAll();

    [Benchmark]
    public bool SaveAllOnePictureChanged()
    {
        ChangeOnePicture();
        return _data.SaveAll();
    }

    /// <summary>
    /// The growing tick gives Duration a new value on each call, so this record's text always
    /// differs from the committed one. The first call sets Duration 1 and cell [1, 0] to 1; the
    /// 64th wraps to cell [0, 0] with 64 % 12 = 4.
    /// </summary>
    private void ChangeOnePicture()
    {
        var record = _data.LoadTexturePaintData(SpriteType.Image_7);
        record.Duration = ++_tick;
        record.ColorMap![_tick % 64, 0] = _tick % 12;
    }

    private static void FillHalf(TexturePaintData record, int seed)
    {
        const int size = 64, colors = 12;
        var random = new System.Random(seed);
        record.ColorMap = new int[size, size];
        for (var c = 0; c < colors; c++)
        {
            record.ColorBar.Add(new Color(c / 12f, 1f - (c / 12f), 0.5f, 1f));
            record.ColorProgress.Add(0);
            record.Colored.Add([]);
        }
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Colors lie in 8 x 8 blocks along diagonals: cell (63, 63) gives (7 + 7) % 12 =
                // 2.
                var code = ((x / 8) + (y / 8)) % colors;
                var colored = random.Next(2) == 0;
                record.ColorMap[x, y] = colored ? code : (x + y) % 17 == 0 ? TexturePaintData.WhiteCell : TexturePaintData.EmptyCell;
                // A colored cell goes into the map, both lists and its color's count together, so
                // the four agree.
                if (colored)
                {
                    record.ListColored.Add(new Vector2Int(x, y));
                    record.Colored[code].Add(new Vector2Int(x, y));
                    record.ColorProgress[code]++;
                }
            }
        }
        record.IsDoing = true;
        record.Duration = 300 + seed;
    }
}
