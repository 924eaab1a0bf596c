using Core;
using Microsoft.Data.Sqlite;
using Platform;

namespace Tessella.Soak;

/// <summary>
/// Shows that the soak's checks catch what they are meant to: short runs, each with one fault planted two seconds in
/// (a negative balance, an error logged, a picture whose coloring order and counts disagree, a save file holding a row
/// the game never wrote), each of which must fail with the matching message; one clean run that must pass; and a run
/// whose input file, played again with <c>--play</c> on a fresh data folder, must leave the very same save.
/// </summary>
internal static class SelfTest
{
    public static int Run(string outDir)
    {
        var cases = new (string Name, string Expect, Action<string>? Plant)[]
        {
            ("clean", string.Empty, null),
            ("negative gems", "a negative balance", _ => Game.Data!.ResourceData.Gem = -5),
            ("error logged", "an error was logged: planted", _ => Log.Error("planted")),
            ("picture disagrees", "its per-color counts add up to 0 but its coloring order holds 1 cells", _ =>
                Game.Data!.LoadTexturePaintData(SpriteType.Image_3).ListColored.Add(new Vector2Int(0, 0))),
            ("save tampered", "entries more than were committed", Tamper),
        };

        var failed = 0;
        var seed = 11;
        foreach (var (name, expect, plant) in cases)
        {
            var planted = false;
            var dir = Path.Combine(outDir, "self-test");
            var data = new SoakRun(seed, 4, "540x960", dir).DataDir;
            var run = new SoakRun(seed++, 4, "540x960", dir)
            {
                Inject = plant is null ? null : now =>
                {
                    if (!planted && now >= 2)
                    {
                        planted = true;
                        plant(data);
                    }
                },
            };
            run.Run();
            var ok = expect.Length == 0 ? run.Fault is null : run.Fault?.Contains(expect, StringComparison.Ordinal) == true;
            Console.WriteLine($"  self-test {name}: {(ok ? "ok" : "WRONG")} ({run.Fault ?? "nothing found"})");
            failed += ok ? 0 : 1;
        }

        // The input a run wrote plays the same session again through --play: the saves end up the same, row for row.
        var played = new SoakRun(seed, 12, "540x960", Path.Combine(outDir, "self-test"));
        played.Run();
        var replayData = Path.Combine(outDir, "self-test", "replay");
        if (Directory.Exists(replayData))
        {
            Directory.Delete(replayData, recursive: true);
        }

        var code = Tessella.Program.Run(
            ["--headless", "--data-dir", replayData, "--seed", played.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--clock", SoakRun.ClockStart,
                "--window", "540x960", "--ads", "default", "--play", played.ScriptPath, "--frames", played.LoopFrames.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            null);
        var same = played.Fault is null && code == 0 && Rows(played.DataDir).SequenceEqual(Rows(replayData));
        Console.WriteLine($"  self-test replay: {(same ? "ok" : "WRONG")} ({played.Events} events played again with --play, {(same ? "the same save" : "another save")})");
        failed += same ? 0 : 1;

        Console.WriteLine(failed == 0 ? "Soak self-test passed: every planted fault was caught, and a replay saved the same." : $"Soak self-test failed: {failed} cases.");
        return failed == 0 ? 0 : 1;
    }

    private static List<(string Key, string Value)> Rows(string dataDir)
    {
        var rows = new List<(string, string)>();
        var builder = new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataDir, GameServices.SaveFileName), Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM kv ORDER BY key";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            rows.Add((reader.GetString(0), reader.GetString(1)));
        }

        return rows;
    }

    private static void Tamper(string dataDir)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataDir, GameServices.SaveFileName), Pooling = false };
        using var connection = new SqliteConnection(builder.ToString());
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "INSERT INTO kv (key, value) VALUES ('Planted', '{}')";
        cmd.ExecuteNonQuery();
    }
}
