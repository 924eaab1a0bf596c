using Core;
using Microsoft.Data.Sqlite;
using Platform;

namespace Tessella.Soak;

/// <summary>
/// Shows that the soak's checks catch what they are meant to: short runs, each with one fault planted two seconds in
/// (a negative balance, an error logged, a picture whose coloring order and counts disagree, a save file holding a row
/// the game never wrote), each of which must fail with the matching message; and one clean run that must pass.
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

        Console.WriteLine(failed == 0 ? "Soak self-test passed: every planted fault was caught." : $"Soak self-test failed: {failed} cases.");
        return failed == 0 ? 0 : 1;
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
