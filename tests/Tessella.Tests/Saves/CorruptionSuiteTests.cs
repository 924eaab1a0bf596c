using System.Text.Json.Nodes;
using Core;
using Microsoft.Data.Sqlite;
using Platform;
using Tessella.Tests.Board;
using Xunit.Abstractions;

namespace Tessella.Tests.Saves;

/// <summary>
/// Damaged saves, each made in the test from a save made by playing (<see cref="GoodSave"/>), started in the game as
/// the executable starts it headless, with the picture opened. For every one: no crash and no exception logged, the
/// picture opens and fits, what was valid is kept, the damaged file is kept aside once (and not again on the next
/// start), one clear log line per damaged record, and a notice for the player. Setting TESSELLA_SAVE_SWEEP to a
/// number runs that many byte-flip seeds instead of the usual few.
/// </summary>
public sealed class CorruptionSuiteTests(GoodSave good, ITestOutputHelper output) : IClassFixture<GoodSave>, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessella-damaged").FullName;

    /// <summary>What a damaged save must come to.</summary>
    public enum Outcome
    {
        /// <summary>The record takes its defaults; the file is copied once; one line; a notice.</summary>
        Reset,

        /// <summary>The record is kept as far as it could be read; the file is copied once; one line; a notice.</summary>
        Kept,

        /// <summary>The picture's colored cells are all kept, rebuilt; the file is copied once; one line; a notice.</summary>
        Rebuilt,

        /// <summary>Numbers are corrected, one line each; nothing is copied.</summary>
        Corrected,

        /// <summary>A fault in the file as a whole: whatever is found is handled, and kept aside at most once.</summary>
        File,
    }

    private string SavePath => Path.Combine(_dir, GameServices.SaveFileName);

    private static string PictureKey => GameData.SpriteKey(GoodSave.Picture);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>The damage of each case, by name; the cases below name them.</summary>
    private static readonly Dictionary<string, (Action<string> Damage, string Key, Outcome Outcome, int Lines)> _cases = Build();

    public static TheoryData<string> Records => [.. _cases.Where(c => c.Value.Outcome != Outcome.File).Select(c => c.Key)];

    public static TheoryData<string> Files => [.. _cases.Where(c => c.Value.Outcome == Outcome.File).Select(c => c.Key)];

    [Theory]
    [MemberData(nameof(Records))]
    public void ADamagedRecordKeepsWhatIsValidAndIsTold(string name) => Run(name);

    [Theory]
    [MemberData(nameof(Files))]
    public void ADamagedFileNeverCrashesAndIsKeptAsideOnce(string name) => Run(name);

    [SkippableFact]
    public void ASaveInAFolderThatCannotBeWrittenIsShownAndNeverWritten()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "read-only folders are made with Linux tools");
        File.WriteAllBytes(SavePath, good.File);
#pragma warning disable CA1416 // Linux only, checked above
        using (ReadOnlyFolder.Make(_dir))
        {
            var game = new HeadlessGame(_dir);
            using (game)
            {
                Assert.Equal(GoodSave.Gems, game.Data.ResourceData.Gem);
                Assert.True(game.Data.IsNotSaving);
                Assert.Equal(GameData.CannotSaveMessage, game.Notices?.Shown);
                var state = game.OpenPicture().State;
                Assert.Equal(good.Colored.Count, state.CurrentCells);
                game.Data.ResourceData.Gem = 1;
                Assert.False(game.Data.SaveAll());
                game.OpenMenu();
                Assert.Null(game.Notices?.Shown);   // said once
            }

            Assert.Empty(game.Exceptions);
            Assert.Single(game.Lines, l => l.Message.StartsWith("Notice for the player", StringComparison.Ordinal) && l.Message.EndsWith(GameData.CannotSaveMessage, StringComparison.Ordinal));
        }
#pragma warning restore CA1416

        Assert.Equal(good.File, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void AFolderInPlaceOfTheSaveStartsAFreshGameThatSaysOnceItCannotSave()
    {
        Directory.CreateDirectory(SavePath);
        File.WriteAllText(Path.Combine(SavePath, "someone's file"), "kept");
        var game = new HeadlessGame(_dir);
        using (game)
        {
            Assert.True(game.Data.IsNotSaving);
            Assert.Equal(GameData.CannotSaveMessage, game.Notices?.Shown);
            game.OpenPicture();
        }

        Assert.Empty(game.Exceptions);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(SavePath, "someone's file")));
    }

    private void Run(string name)
    {
        var (damage, key, outcome, lines) = _cases[name];
        File.WriteAllBytes(SavePath, good.File);
        damage(SavePath);
        var clock = System.Diagnostics.Stopwatch.StartNew();

        List<string> problems;
        bool told;
        var game = new HeadlessGame(_dir);
        using (game)
        {
            // What was met at start is on the menu's card when the menu shows.
            var startNotices = game.Notices?.Shown is null ? 0 : 1 + game.Notices.Waiting;
            var given = game.Lines.Where(l => l.Message.StartsWith("Notice for the player", StringComparison.Ordinal)).Select(l => l.Message[(l.Message.IndexOf(": ", StringComparison.Ordinal) + 2)..]);
            Assert.Equal(given.Distinct().Count(), startNotices);
            var parts = game.OpenPicture();
            var state = parts.State;
            Assert.True(state.Size.X > 0, "the picture opened");
            SpriteStateChecks.AssertFits(state);
            Assert.InRange(state.CurrentCells, 0, state.MaxCells);
            CheckKept(game.Data, key, outcome);
            Assert.Empty(game.Exceptions);
        }

        problems = [.. game.Problems];
        told = game.Lines.Any(l => l.Message.StartsWith("Notice for the player", StringComparison.Ordinal));
        Assert.Empty(game.Exceptions);

        var kept = KeptFiles();
        output.WriteLine($"{name}: {clock.ElapsedMilliseconds} ms, {kept} kept, lines: {string.Join(" | ", problems)}");
        var about = problems.Where(p => key.Length > 0 && (p.Contains(key, StringComparison.Ordinal) || (key == PictureKey && p.Contains("progress of " + GoodSave.Picture, StringComparison.Ordinal)))).ToList();
        switch (outcome)
        {
            case Outcome.Reset or Outcome.Kept or Outcome.Rebuilt:
                Assert.Equal(1, kept);
                Assert.True(told, "the player is told");
                Assert.Equal(lines, about.Count);
                break;
            case Outcome.Corrected:
                Assert.Equal(0, kept);
                Assert.Equal(lines, about.Count);
                break;
            case Outcome.File:
                Assert.InRange(kept, 0, 1);
                Assert.True(kept == 0 || told, "a file kept aside is told to the player");
                break;
        }

        // The next start finds the save whole: nothing is copied again and no record is damaged.
        using (var again = new HeadlessGame(_dir))
        {
            again.OpenPicture();
            output.WriteLine($"next start: {string.Join(" | ", again.Problems)}");
            Assert.Empty(again.Exceptions);
            Assert.DoesNotContain(again.Problems, p => p.Contains("Saved record", StringComparison.Ordinal) || p.Contains("cannot be read", StringComparison.Ordinal));
        }

        Assert.Equal(kept, KeptFiles());
    }

    /// <summary>What must have been kept after each outcome.</summary>
    private void CheckKept(GameData data, string key, Outcome outcome)
    {
        Assert.True(data.ResourceData.Gem >= 0 && data.ResourceData.FillCount >= 0 && data.PlayerData.SpriteFinish >= 0);
        Assert.Equal(GameData.VersionCode, data.PlayerData.Version);
        if (outcome == Outcome.File)
        {
            // What a damaged file still holds cannot be told in general; it is kept aside when it cannot be read.
            return;
        }

        var record = data.LoadTexturePaintData(GoodSave.Picture);
        var reset = outcome == Outcome.Reset;
        Assert.Equal(reset && key == ResourceData.Key ? StartingGems() : GoodSave.Gems, data.ResourceData.Gem);
        Assert.Equal(reset && key == QuestDailyData.Key ? 0 : GoodSave.FillUsed, data.QuestDailyData.FillUsed);
        if (reset && key == PictureKey)
        {
            Assert.Empty(record.ListColored);
        }
        else
        {
            Assert.Equal(good.Colored.ToHashSet(), record.ListColored.ToHashSet());
        }
    }

    private static int StartingGems() => EconomyConfig.Load().StartingWallet.Gem;

    private int KeptFiles() => Directory.GetFiles(_dir).Select(Path.GetFileName)
        .Count(f => f!.StartsWith(GameServices.SaveFileName + ".", StringComparison.Ordinal) && !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));

    private static Dictionary<string, (Action<string>, string, Outcome, int)> Build()
    {
        var cases = new Dictionary<string, (Action<string>, string, Outcome, int)>();
        string[] keys = [PlayerData.Key, ResourceData.Key, QuestDailyData.Key, PictureKey];
        foreach (var key in keys)
        {
            cases[$"{key}: NULL"] = (p => SetRaw(p, key, null), key, Outcome.Reset, 1);
            cases[$"{key}: a number"] = (p => SetRaw(p, key, 5L), key, Outcome.Reset, 1);
            cases[$"{key}: bytes"] = (p => SetRaw(p, key, new byte[] { 0, 0xFF, 0x7B }), key, Outcome.Reset, 1);
            cases[$"{key}: cut in half"] = (p => Edit(p, key, t => t[..(t.Length / 2)]), key, Outcome.Reset, 1);
            if (key != PictureKey)
            {
                // A picture without a row is one never opened: nothing tells a lost row from it.
                cases[$"{key}: missing"] = (p => Sql(p, "DELETE FROM kv WHERE key = $k", key), key, Outcome.Reset, 1);
            }
        }

        cases["PlayerKey: no version"] = (p => EditJson(p, PlayerData.Key, o => o.Remove("Version")), PlayerData.Key, Outcome.Kept, 1);
        cases["PlayerKey: version as text"] = (p => EditJson(p, PlayerData.Key, o => o["Version"] = "2"), PlayerData.Key, Outcome.Reset, 1);
        cases["ResourceKey: a repeated key"] = (p => Edit(p, ResourceData.Key, t => t.Replace("\"Gem\":77", "\"Gem\":77,\"Gem\":5000", StringComparison.Ordinal)), ResourceData.Key, Outcome.Kept, 1);
        cases["ResourceKey: negative wallet"] = (p => EditJson(p, ResourceData.Key, o => { o["FillCount"] = -3; o["HintCount"] = -1; }), ResourceData.Key, Outcome.Corrected, 2);
        cases["PlayerKey: out-of-range numbers"] = (p => EditJson(p, PlayerData.Key, o => { o["SpriteFinish"] = -1; o["TimeSpin"] = -5; }), PlayerData.Key, Outcome.Corrected, 2);
        cases["PlayerKey: no such current picture"] = (p => EditJson(p, PlayerData.Key, o => o["CurrentSprite"] = 9999), PlayerData.Key, Outcome.Corrected, 1);
        cases["QuestDailyData: negative counter"] = (p => EditJson(p, QuestDailyData.Key, o => o["AnyItem"] = -2), QuestDailyData.Key, Outcome.Corrected, 1);
        cases["picture: negative seconds"] = (p => EditJson(p, PictureKey, o => o["Duration"] = -7), PictureKey, Outcome.Corrected, 1);
        cases["picture: finished too early"] = (p => EditJson(p, PictureKey, o => o["IsFinish"] = true), PictureKey, Outcome.Corrected, 1);
        cases["picture: a huge map"] = (p => EditJson(p, PictureKey, o => o["ColorMap"] = Map(8192, 8192, "0*67108864")), PictureKey, Outcome.Rebuilt, 1);
        cases["picture: a map larger than the picture"] = (p => EditJson(p, PictureKey, o => o["ColorMap"] = Map(1024, 1024, "0*1048576")), PictureKey, Outcome.Rebuilt, 1);
        cases["picture: codes past the palette"] = (p => EditJson(p, PictureKey, o =>
        {
            var (w, h) = ((int)o["ColorMap"]!["Width"]!, (int)o["ColorMap"]!["Height"]!);
            o["ColorMap"] = Map(w, h, $"99*{w * h}");
        }), PictureKey, Outcome.Rebuilt, 1);
        cases["picture: no map"] = (p => EditJson(p, PictureKey, o => o.Remove("ColorMap")), PictureKey, Outcome.Rebuilt, 1);
        cases["picture: no coloring order"] = (p => EditJson(p, PictureKey, o => o.Remove("ListColored")), PictureKey, Outcome.Rebuilt, 1);
        cases["table: other columns"] = (p => Sql(p, "ALTER TABLE kv RENAME COLUMN value TO body"), "", Outcome.File, 0);

        // The file as a whole.
        cases["file: empty"] = (p => File.WriteAllBytes(p, []), "", Outcome.File, 0);
        cases["file: random bytes"] = (p => File.WriteAllBytes(p, Random(1, 8192)), "", Outcome.File, 0);
        cases["file: header zeroed"] = (p => Patch(p, 0, new byte[100]), "", Outcome.File, 0);
        cases["file: garbage log"] = (p => File.WriteAllBytes(p + "-wal", Random(2, 8192)), "", Outcome.File, 0);
        foreach (var fraction in new[] { 0.01, 0.25, 0.5, 0.75, 0.99 })
        {
            cases[$"file: cut at {fraction:P0}"] = (p => { var b = File.ReadAllBytes(p); File.WriteAllBytes(p, b[..(int)(b.Length * fraction)]); }, "", Outcome.File, 0);
        }

        var seeds = int.TryParse(Environment.GetEnvironmentVariable("TESSELLA_SAVE_SWEEP"), out var sweep) && sweep > 0 ? sweep : 12;
        for (var seed = 1; seed <= seeds; seed++)
        {
            var s = seed;
            cases[$"file: bytes flipped, seed {s}"] = (p => Flip(p, s), "", Outcome.File, 0);
        }

        return cases;
    }

    private static JsonObject Map(int width, int height, string cells) => new() { ["Width"] = width, ["Height"] = height, ["Cells"] = cells };

    private static void Sql(string path, string sql, string? key = null)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        if (key is not null)
        {
            cmd.Parameters.AddWithValue("$k", key);
        }

        cmd.ExecuteNonQuery();
    }

    /// <summary>Stores <paramref name="value"/> (NULL, a number, bytes or text) under <paramref name="key"/> in a table that allows it, as an older or foreign writer may have left it.</summary>
    private static void SetRaw(string path, string key, object? value)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "CREATE TABLE loose (key TEXT PRIMARY KEY, value) WITHOUT ROWID; INSERT INTO loose SELECT key, value FROM kv; "
            + "DROP TABLE kv; ALTER TABLE loose RENAME TO kv; UPDATE kv SET value = $v WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        cmd.Parameters.AddWithValue("$v", value ?? DBNull.Value);
        cmd.ExecuteNonQuery();
    }

    private static void Edit(string path, string key, Func<string, string> change)
    {
        string text;
        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            connection.Open();
            using var read = connection.CreateCommand();
            read.CommandText = "SELECT value FROM kv WHERE key = $k";
            read.Parameters.AddWithValue("$k", key);
            text = (string)read.ExecuteScalar()!;
            using var write = connection.CreateCommand();
            write.CommandText = "UPDATE kv SET value = $v WHERE key = $k";
            write.Parameters.AddWithValue("$k", key);
            write.Parameters.AddWithValue("$v", change(text));
            write.ExecuteNonQuery();
        }
    }

    private static void EditJson(string path, string key, Action<JsonObject> change) => Edit(path, key, text =>
    {
        var json = JsonNode.Parse(text)!.AsObject();
        change(json);
        return json.ToJsonString();
    });

    private static byte[] Random(int seed, int length)
    {
        var bytes = new byte[length];
        new System.Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static void Patch(string path, int at, byte[] with)
    {
        var bytes = File.ReadAllBytes(path);
        with.CopyTo(bytes, at);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Flips one bit in each of a few bytes, at places a fixed seed picks.</summary>
    private static void Flip(string path, int seed)
    {
        var bytes = File.ReadAllBytes(path);
        var rng = new System.Random(seed);
        for (var i = 0; i < 1 + (seed % 4); i++)
        {
            bytes[rng.Next(bytes.Length)] ^= (byte)(1 << rng.Next(8));
        }

        File.WriteAllBytes(path, bytes);
    }
}
