using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Core;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// Frame times of the undo and redo of a large fill in a real window (run under Xvfb), frame rate uncapped: the coloring
/// screen over <see cref="UndoScene"/>'s picture, where the fill power-up colors 1023 × 1024 cells. Each round fills
/// (the press), undoes (Ctrl+Z), redoes (Ctrl+Y) and undoes again, each in a frame of its own; every such frame is timed
/// whole (input poll to the end of present) next to the process CPU time of all threads, and the bytes the game thread
/// allocates in each undo's frame are counted. Rounds alternate with nothing between, so fills and undos meet the shared
/// machine in the same moods. Writes its figures as JSON, with the undo's and the redo's medians over the fill's.
/// </summary>
internal static class UndoFrameHarness
{
    private const int Rounds = 8;

    public static int Run(string outPath, int width, int height)
    {
        var assets = AssetFolder.Find();
        if (assets is null)
        {
            Console.Error.WriteLine("No assets/Resources folder above " + AppContext.BaseDirectory);
            return 2;
        }

        var engine = new EngineContext();
        using (engine.Enter())
        {
            try
            {
                var result = Measure(assets, width, height);
                var json = result.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
                File.WriteAllText(outPath, json);
                Console.WriteLine(json);
            }
            finally
            {
                engine.Dispose();
            }
        }

        return 0;
    }

    private static JsonObject Measure(string assets, int width, int height)
    {
        Resources.Root = assets;
        Fonts.LoadFamily(Path.Combine(assets, "Fonts"));
        PngResources.Register();
        using var window = new RaylibBackend(new RaylibWindowOptions { Width = width, Height = height, Title = "Tessella undo", TargetFps = 0, VSync = false, Resizable = false });
        var scene = UndoScene.Open(new FixedStepBackend(window, 1.0 / 60.0), height);
        var (fills, undos, redos) = (new FrameSeries(Rounds), new FrameSeries(2 * Rounds), new FrameSeries(Rounds));
        var undoBytes = new JsonArray();
        var cells = 0;
        for (var round = 0; round < Rounds; round++)
        {
            scene.PrepareFill();
            fills.Add(Timed(scene));
            cells = scene.Parts.State.CurrentCells;
            scene.Settle();
            for (var undo = 0; undo < 2; undo++)
            {
                scene.PrepareKeys(redo: false);
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                undos.Add(Timed(scene));
                undoBytes.Add(GC.GetAllocatedBytesForCurrentThread() - bytes);
                scene.ReleaseKeys();
                if (scene.Parts.State.CurrentCells != 0)
                {
                    throw new InvalidOperationException("the undo left cells colored");
                }

                if (undo == 0)
                {
                    scene.PrepareKeys(redo: true);
                    redos.Add(Timed(scene));
                    scene.ReleaseKeys();
                    scene.Settle();
                }
            }
        }

        return new JsonObject
        {
            ["window"] = $"{width}x{height}",
            ["picture"] = $"{UndoScene.Side}x{UndoScene.Side}",
            ["cellsFilled"] = cells,
            ["fill"] = fills.ToJson(),
            ["undo"] = undos.ToJson(),
            ["redo"] = redos.ToJson(),
            ["undoAllocatedBytes"] = undoBytes,
            ["ratioToFill"] = new JsonObject
            {
                ["undoWholeMedian"] = undos.WholeMedian / fills.WholeMedian,
                ["undoProcessCpuMedian"] = undos.CpuMedian / fills.CpuMedian,
                ["redoWholeMedian"] = redos.WholeMedian / fills.WholeMedian,
                ["redoProcessCpuMedian"] = redos.CpuMedian / fills.CpuMedian,
            },
        };
    }

    private static FrameSample Timed(UndoScene scene)
    {
        var cpu = ProcessCpu.Milliseconds();
        var start = Stopwatch.GetTimestamp();
        scene.Loop.RunFrame();
        var whole = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return new FrameSample(whole, whole, ProcessCpu.Milliseconds() - cpu);
    }
}
