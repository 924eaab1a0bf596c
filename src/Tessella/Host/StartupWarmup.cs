using Core;
using Microsoft.Data.Sqlite;
using Platform;

namespace Tessella;

/// <summary>
/// Prepares, on a worker thread, the code the start-up runs first (the save store's database engine, the JSON
/// readers of the saved records and settings, the table reader) so that it is compiled while the window opens.
/// It reads and writes nothing of the game's: an in-memory database and throw-away objects only.
/// </summary>
internal static class StartupWarmup
{
    /// <summary>Starts the warm-up; wait on the task before the app root starts. Never faults.</summary>
    public static Task Start() => Task.Run(static () =>
    {
        try
        {
            using (var connection = new SqliteConnection("Data Source=:memory:"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "CREATE TABLE t (k TEXT PRIMARY KEY, v TEXT); INSERT INTO t VALUES ('a', 'b'); SELECT v FROM t WHERE k = 'a';";
                command.ExecuteScalar();
            }

            CsvSheetReader.Read(new StringReader("Id,Name,Value\n1,a,0.5\n2,\"b, c\",1|2\n"), "Warm-up").ReadRows<WarmRow>();

            var data = new GameData();
            GameData.FromAsset(SaveJson.Serialize(data));
            new JsonAsset("{}").Deserialize<GameSetting>();
            new JsonAsset("""{ "Settings": { "MediationInter": {}, "BannerPos": "BottomCenter" } }""").Deserialize<MobileAds>();
            new JsonAsset("{}").Deserialize<AppOpenDuration>();
            new JsonAsset("{}").Deserialize<StartLevelInter>();
            new JsonAsset("{}").Deserialize<StartLevelCollapsibleBanner>();
        }
        catch (Exception e)
        {
            Log.Warning("Start-up warm-up skipped: " + e.Message);
        }
    });

    // A throw-away row type for the table reader: a number, a text and a number list, as the shipped tables hold.
    private sealed class WarmRow
    {
        public int Id = -1;
        public string Name = "";
        public float[] Value = [];
    }
}
