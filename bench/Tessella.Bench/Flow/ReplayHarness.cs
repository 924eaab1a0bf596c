using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Core;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// Frame times of the finish replay in a real window (run under Xvfb, frame rate uncapped): the real coloring scene over
/// a finished 128 × 128 picture of 24 colors, its reward claimed, the replay held back 11 seconds so that 600 steady
/// frames of the same screen come first, then every frame of the replay (15 cells a frame) up to the finish screen.
/// Every frame is timed whole (input poll to the end of present) beside the process CPU time of all threads, the
/// game clock stepping 1/60 s a frame; gen-0 collections are counted over each stretch. Writes its figures as JSON.
/// </summary>
internal static class ReplayHarness
{
    private const int Side = 128;
    private const int Steady = 600;

    public static int Run(string outPath, int width, int height)
    {
        using var engine = new EngineContext();
        using var scope = engine.Enter();
        var assets = AssetFolder.Find();
        if (assets is null)
        {
            Console.Error.WriteLine("No assets/Resources folder above the benchmark");
            return 1;
        }

        Resources.Root = assets;
        Fonts.LoadFamily(Path.Combine(assets, "Fonts"));
        PngResources.Register();
        AppTemplates.LoadingFadeSeconds = 0f;
        AppTemplates.Register();
        using var window = new RaylibBackend(new RaylibWindowOptions { Width = width, Height = height, Title = "Tessella replay time", TargetFps = 0, VSync = false, Resizable = false });
        var backend = new FixedStepBackend(window, 1.0 / 60.0);
        Game.Bootstrap(new GameServices { SaveStore = new MemorySaveStore(), Seed = 7 });

        // A catalogue of one synthetic picture, finished by the player and not yet rewarded.
        var config = new SpriteConfig();
        config.Setup([], SpriteConfig.DefaultBrightness);
        config.SetupTapRadius(SpriteConfig.DefaultTapRadius);
        config.SetupBoomRadius(SpriteConfig.DefaultBoomRadius);
        var info = FrameTimeBoard.Synthetic(Side, 24, config);
        config.DictSpriteInfos[TopicType.Meadow].Add(info);
        Resources.Register(SpriteConfig.ResourcePath, () => config);
        var data = Game.Data!;
        var record = FinishedRecord.For(info);
        data.SpritesData[info.SpriteType] = record;
        data.PlayerData.CurrentSprite = info.SpriteType;
        GamePlayScene.Register();
        SceneManager.LoadSceneAsync(GamePlayScene.Name);

        var loop = new FrameLoop(backend);
        for (var i = 0; i < 300 && GamePlayScene.Current is null; i++)
        {
            loop.RunFrame();
        }

        var parts = GamePlayScene.Current ?? throw new InvalidOperationException("the coloring scene was not built");
        var review = parts.Review;
        review.ReplayDelay = (Steady + 180) / 60f;

        // The completion's wait, then the claim as the reward screen makes it.
        for (var i = 0; i < 150; i++)
        {
            loop.RunFrame();
        }

        var close = new SignalClosePopup(PopupType.RewardFinishPopup);
        Global.Send(ref close);
        var start = new SignalStartReview();
        Global.Send(ref start);
        // The claim's confetti and the gems' flight settle first.
        for (var i = 0; i < 150; i++)
        {
            loop.RunFrame();
        }

        var steady = new FrameSeries(Steady);
        var gen0 = GC.CollectionCount(0);
        var steadyStart = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Steady; i++)
        {
            steady.Add(Frame(loop));
        }

        var steadyBytes = GC.GetAllocatedBytesForCurrentThread() - steadyStart;

        var steadyGen0 = GC.CollectionCount(0) - gen0;

        // Wait for the first replayed cell, then time every replay frame until the finish screen opens.
        while (!Started(parts, record))
        {
            loop.RunFrame();
        }

        var replay = new FrameSeries(record.ListColored.Count / ReviewManager.CellsPerFrame + 8);
        gen0 = GC.CollectionCount(0);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        while (review.IsReplaying)
        {
            replay.Add(Frame(loop));
        }

        var replayBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        var replayGen0 = GC.CollectionCount(0) - gen0;
        var result = new JsonObject
        {
            ["window"] = $"{width}x{height}",
            ["picture"] = $"{Side}x{Side}, {record.ListColored.Count} cells",
            ["steady"] = steady.ToJson(),
            ["replay"] = replay.ToJson(),
            ["gen0Steady600"] = steadyGen0,
            ["gen0Replay"] = replayGen0,
            ["bytesSteady600"] = steadyBytes,
            ["bytesReplay"] = replayBytes,
            ["replayP95OverSteadyMedian"] = replay.WholeP95 / steady.WholeMedian,
            ["replayMedianOverSteadyMedian"] = replay.WholeMedian / steady.WholeMedian,
        };
        Game.Shutdown();
        var json = result.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        File.WriteAllText(outPath, json);
        Console.WriteLine(json);
        return 0;
    }

    private static FrameSample Frame(FrameLoop loop)
    {
        var cpu = ProcessCpu.Milliseconds();
        var start = Stopwatch.GetTimestamp();
        loop.RunFrame();
        var whole = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return new FrameSample(whole, whole, ProcessCpu.Milliseconds() - cpu);
    }

    // True once the first cell of the replay shows its color again.
    private static bool Started(GamePlayParts parts, TexturePaintData record)
    {
        var cell = record.ListColored[0];
        return parts.Board.Grid.GetColor(cell.X, cell.Y) == Color32.From(parts.State.GetColor(parts.State.GetColorId(cell.X, cell.Y))).ToColor();
    }
}
