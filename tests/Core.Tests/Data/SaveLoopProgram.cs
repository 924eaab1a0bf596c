using Core;
using Platform;
using Tessella;

namespace Core.Tests.Data;

/// <summary>
/// Entry point of this assembly when run as a child process: "save-loop PATH" saves the game data in a loop, every
/// record carrying the same counter, and prints each counter once its save has committed; "track-loop PATH" does the
/// same with tracks recording as well.
/// </summary>
public static class SaveLoopProgram
{
    public static int Main(string[] args)
    {
        // A program of its own, so an engine of its own.
        using var engine = new EngineContext();
        using var scope = engine.Enter();
        if (args.Length == 2 && args[0] == "track-loop")
        {
            return Tracking.TrackSaveLoop.Run(args[1]);
        }
        if (args.Length != 2 || args[0] != "save-loop")
        {
            return 2;
        }
        using var store = new SqliteSaveStore(args[1]);
        var data = GameData.DataBootstrap(store);
        for (var n = data.PlayerData.DailySprite + 1; ; n++)
        {
            Stamp(data, n);
            if (!data.SaveAll())
            {
                return 1;
            }
            Console.Out.WriteLine(n);
            Console.Out.Flush();
        }
    }

    /// <summary>Writes <paramref name="n"/> into every record, with pictures that grow so each save is several pages.</summary>
    public static void Stamp(GameData data, int n)
    {
        data.PlayerData.DailySprite = n;
        data.ResourceData.Gem = n;
        data.QuestDailyData.Color = n;
        for (var i = 0; i < 8; i++)
        {
            var picture = data.LoadTexturePaintData((SpriteType)i);
            picture.Duration = n;
            picture.ColorMap ??= new int[64, 64];
            for (var k = 0; k < 64; k++)
            {
                picture.ColorMap[(n + k) % 64, k] = n % 24;
            }
            picture.ListColored.Add(new Vector2Int(n % 64, i));
        }
    }
}
