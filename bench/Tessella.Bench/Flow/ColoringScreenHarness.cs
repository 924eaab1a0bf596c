using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Core;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// Frame-time runs of the whole coloring screen in a real window (run under Xvfb), frame rate uncapped: the real scene
/// with its palette bar of 24 colors, progress, buttons and board, over synthetic pictures of 32 and 1024 cells a side,
/// played by the same scripted mouse (normalised to the window, so both pictures get the same gestures): a drag, a
/// color picked on the bar, the bar dragged along and a color picked further on, the find's button (the view flies in
/// to a cell of that color, close enough for the numbers), taps on cells of the current color there, a pan, the wheel
/// out and a little in again. The game's clock moves
/// one 1/60 s step per frame, as in a replayed session. Every frame is timed whole (the loop's one frame: input poll to
/// the end of present) next to the process CPU time of all threads; the 600 steady frames of each session also count
/// the gen-0 collections and the bytes allocated on the game thread. Writes its figures as JSON.
/// </summary>
internal static class ColoringScreenHarness
{
    private const int Warm = 90;
    private const int SessionFrames = 600;

    public static int Run(string outPath, int width, int height)
    {
        var assets = AssetFolder.Find();
        if (assets is null)
        {
            Console.Error.WriteLine("No assets/Resources folder above " + AppContext.BaseDirectory);
            return 2;
        }

        var result = new JsonObject { ["window"] = $"{width}x{height}", ["colors"] = 24 };
        var series = new Dictionary<int, FrameSeries> { [32] = new(3 * SessionFrames), [1024] = new(3 * SessionFrames) };
        var sessions = new JsonArray();
        foreach (var size in new[] { 32, 1024, 32, 1024, 32, 1024 })
        {
            // Three sessions of each, alternating, so both meet the shared machine in the same moods; their frames pool.
            var run = Session(assets, size, width, height);
            series[size].AddAll(run.Frames);
            sessions.Add(new JsonObject
            {
                ["picture"] = $"{size}x{size}",
                ["frames"] = run.Frames.ToJson(),
                ["gen0Collections"] = run.Collections,
                ["allocatedBytes"] = run.Bytes,
                ["idleAllocatedBytes120"] = run.IdleBytes,
                ["cellsColored"] = run.Colored,
                ["selectedColor"] = run.Selected,
            });
        }

        result["sessions"] = sessions;
        result["pooled"] = new JsonObject { ["32x32"] = series[32].ToJson(), ["1024x1024"] = series[1024].ToJson() };
        result["ratio1024to32"] = new JsonObject
        {
            ["wholeMedian"] = series[1024].WholeMedian / series[32].WholeMedian,
            ["wholeP95"] = series[1024].WholeP95 / series[32].WholeP95,
            ["processCpuMedian"] = series[1024].CpuMedian / series[32].CpuMedian,
        };
        var json = result.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        File.WriteAllText(outPath, json);
        Console.WriteLine(json);
        return 0;
    }

    // One session in an engine and a window of its own, so nothing of one session carries into the next.
    private static (FrameSeries Frames, int Collections, long Bytes, long IdleBytes, int Colored, int Selected) Session(string assets, int size, int width, int height)
    {
        var engine = new EngineContext();
        using var scope = engine.Enter();
        try
        {
            return Run(assets, size, width, height);
        }
        finally
        {
            engine.Dispose();
        }
    }

    private static (FrameSeries Frames, int Collections, long Bytes, long IdleBytes, int Colored, int Selected) Run(string assets, int size, int width, int height)
    {
        Resources.Root = assets;
        Fonts.LoadFamily(Path.Combine(assets, "Fonts"));
        PngResources.Register();
        using var window = new RaylibBackend(new RaylibWindowOptions { Width = width, Height = height, Title = "Tessella coloring screen", TargetFps = 0, VSync = false, Resizable = false });
        var host = new FixedStepBackend(window, 1.0 / 60.0);
        var loop = new FrameLoop(host);
        var source = new ScriptedInputSource(() => host.Now);
        Input.SetSource(source);

        var config = new SpriteConfig();
        config.Setup([], SpriteConfig.DefaultBrightness);
        config.SetupTapRadius(SpriteConfig.DefaultTapRadius);
        config.SetupBoomRadius(SpriteConfig.DefaultBoomRadius);
        config.DictSpriteInfos[TopicType.Meadow].Add(FrameTimeBoard.Synthetic(size, 24, config));
        Resources.Register(SpriteConfig.ResourcePath, () => config);
        var data = new GameData();
        data.Attach(new MemorySaveStore());
        data.PlayerData.CurrentSprite = SpriteType.Image_1;
        data.ResourceData.HintCount = 5;
        Game.Data = data;
        GamePlayScene.Register();
        SceneManager.LoadSceneAsync(GamePlayScene.Name);
        for (var i = 0; i < 60 && GamePlayScene.Current is null; i++)
        {
            loop.RunFrame();
        }

        var parts = GamePlayScene.Current ?? throw new InvalidOperationException("the coloring scene was not built");
        var finds = new List<BindButtonPower>();
        parts.Screen.SceneObject.GetComponentsInChildren(finds, includeInactive: true);
        var bar = parts.Screen.ColorBar!;
        var canvas = Canvas(parts.Screen);
        Vector2 Item(int i) => canvas.CanvasToScreen(((RectTransform)bar.Items[i].Transform).CanvasRect.Center);

        // The last item wholly inside the bar's view, wherever the bar is scrolled.
        var dock = parts.Screen.Dock!.CanvasRect;
        var bandBottom = canvas.CanvasToScreen(new Vector2(0, dock.Y + dock.Height)).Y - 8f;
        var bandTop = canvas.CanvasToScreen(new Vector2(0, parts.Screen.TopBar!.CanvasRect.Y)).Y + 8f;
        var find = canvas.CanvasToScreen(((RectTransform)finds.Single(b => b.Kind == RewardType.Find).Transform).CanvasRect.Center);

        Vector2 LastVisible()
        {
            var view = bar.ViewPoint!.CanvasRect;
            for (var i = bar.Items.Count - 1; i >= 0; i--)
            {
                var r = ((RectTransform)bar.Items[i].Transform).CanvasRect.Center;
                if (r.X + (ColorBarUI.ItemWidth * 0.5f) <= view.X + view.Width && r.X >= view.X)
                {
                    return Item(i);
                }
            }

            return Item(0);
        }

        // The window pixel over the uncolored cell of the current color nearest the middle of the view, between the bars.
        Vector2 Cell()
        {
            var state = parts.State;
            var middle = parts.Camera.ScreenToWorldPoint(new Vector2(width * 0.5f, height * 0.5f));
            var (cx, cy) = ((int)middle.X, (int)middle.Y);
            for (var r = 0; r < 64; r++)
            {
                for (var dy = -r; dy <= r; dy++)
                {
                    for (var dx = -r; dx <= r; dx++)
                    {
                        if (Math.Max(Math.Abs(dx), Math.Abs(dy)) != r || !state.CanColor(cx + dx, cy + dy, true))
                        {
                            continue;
                        }

                        var up = parts.Camera.WorldToScreenPoint(new Vector2(cx + dx + 0.5f, cy + dy + 0.5f));
                        var at = new Vector2(up.X, height - up.Y);
                        if (at.X > 0 && at.X < width && at.Y > bandTop && at.Y < bandBottom)
                        {
                            return at;
                        }
                    }
                }
            }

            return new Vector2(width * 0.5f, height * 0.45f);
        }

        for (var f = 0; f < Warm; f++)
        {
            loop.RunFrame();
        }

        var frames = new FrameSeries(SessionFrames);
        var collections = GC.CollectionCount(0);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var board = new Vector2(width * 0.5f, height * 0.45f);
        for (var f = 0; f < SessionFrames; f++)
        {
            Script(source, f, board, width, height, Item, LastVisible, Cell, find);
            var cpu = ProcessCpu.Milliseconds();
            var start = Stopwatch.GetTimestamp();
            loop.RunFrame();
            var whole = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            frames.Add(new FrameSample(whole, whole, ProcessCpu.Milliseconds() - cpu));
        }

        var steadyBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var steadyCollections = GC.CollectionCount(0) - collections;

        // Then the screen at rest: nothing at all is allocated frame after frame.
        for (var f = 0; f < 60; f++)
        {
            loop.RunFrame();
        }

        var idle = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 120; f++)
        {
            loop.RunFrame();
        }

        var idleBytes = GC.GetAllocatedBytesForCurrentThread() - idle;
        var colored = parts.State.CurrentCells;
        var selected = parts.State.CurrentColorIndex;
        Input.SetSource(null);
        Game.Data = null;
        return (frames, steadyCollections, steadyBytes, idleBytes, colored, selected);
    }

    // The gestures of frame f, as a player's mouse would make them.
    private static void Script(
        ScriptedInputSource source, int f, Vector2 board, int width, int height, Func<int, Vector2> item, Func<Vector2> lastVisible, Func<Vector2> cell, Vector2 find)
    {
        var step = new Vector2(width, height) * 0.0015f;
        switch (f)
        {
            case < 60:
                // A drag from the middle of the board: it pans, or paints when it starts on the current color.
                Drag(source, f, 0, 58, board, step);
                break;
            case 80:
                // A color picked on the bar, the bar dragged along, and a color picked further on.
                source.Press(item(5));
                break;
            case >= 100 and < 122:
                if (f == 100)
                {
                    source.Press(item(9));
                }
                else
                {
                    source.MoveTo(item(9) - new Vector2(width * 0.03f * (f - 100), 0));
                }

                break;
            case 130:
                source.Press(lastVisible());
                break;
            case 160:
                // The find's button: the view flies in to a cell of that color, close enough for the numbers.
                source.Press(find);
                break;
            case 82 or 122 or 132 or 162:
                source.Release();
                break;
            case >= 200 and < 340:
                // Taps on cells of the current color there, one every 14 frames.
                var k = f - 200;
                if (k % 14 == 0)
                {
                    source.Press(cell());
                }
                else if (k % 14 == 2)
                {
                    source.Release();
                }

                break;
            case >= 350 and < 420:
                // A pan there.
                Drag(source, f, 350, 418, board, -step);
                break;
            case >= 430 and < 520:
                // The wheel out, a notch every 3 frames, then a little in again.
                source.MoveTo(board);
                if ((f - 430) % 3 == 0)
                {
                    source.Wheel(-1);
                }

                break;
            case >= 530 and < 600:
                if ((f - 530) % 7 == 0)
                {
                    source.Wheel(1);
                }

                break;
        }
    }

    private static void Drag(ScriptedInputSource source, int f, int from, int to, Vector2 start, Vector2 step)
    {
        if (f == from)
        {
            source.Press(start);
        }
        else if (f < to)
        {
            source.MoveTo(start + (step * (f - from)));
        }
        else
        {
            source.Release();
        }
    }

    private static UICanvas Canvas(Popup screen)
    {
        for (var t = screen.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UICanvas>() is { } canvas)
            {
                return canvas;
            }
        }

        throw new InvalidOperationException("the coloring screen has no canvas");
    }
}
