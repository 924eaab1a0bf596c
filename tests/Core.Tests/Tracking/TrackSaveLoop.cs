using System.Globalization;
using Core;
using Core.Tests.Data;
using Platform;

namespace Core.Tests.Tracking;

/// <summary>
/// The child process of <see cref="KilledTrackSaveTests"/>: "track-loop PATH" records into four auto-saving tracks and
/// saves the records in a loop, every one carrying the round number, and prints each round once its save committed.
/// </summary>
public static class TrackSaveLoop
{
    public static int Run(string path)
    {
        using var store = new SqliteSaveStore(path);
        var data = GameData.DataBootstrap(store);
        Game.Data = data;
        var (count, flag, gauge, text) = Tracks();
        for (var n = data.PlayerData.DailySprite + 1; ; n++)
        {
            // Each track is brought to the round's value, so a run started after a kill goes on from the records' round.
            count.Record(n - count.Value);
            flag.Record(n % 2 == 0);
            gauge.Record((n * 0.5f) - gauge.Value);
            text.Record(Text(n));
            SaveLoopProgram.Stamp(data, n);
            if (!data.SaveAll())
            {
                return 1;
            }

            Console.Out.WriteLine(n);
            Console.Out.Flush();
        }
    }

    public static (TrackInt Count, TrackBool Flag, TrackFloat Gauge, TrackString Text) Tracks() =>
        (new TrackInt(0, 1000, false, "loop_count", true, true),
         new TrackBool(false, "loop_flag", true, true),
         new TrackFloat(0, 1000, false, "loop_gauge", true, true),
         new TrackString("", "loop_text", true, true));

    public static string Text(int n) => "round " + n.ToString(CultureInfo.InvariantCulture);
}
