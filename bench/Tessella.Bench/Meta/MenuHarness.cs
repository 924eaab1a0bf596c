using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Core;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// Frame-time runs of the menu in a real window (run under Xvfb), frame rate uncapped, the game's clock one 1/60 s step
/// a frame:
/// <list type="bullet">
/// <item>the menu's first frame (from the load request to the end of the first frame that shows the library, present
/// included) with a catalogue of 63 generated pictures and with 1,000, three times each in turn, each in an engine and a
/// window of its own;</item>
/// <item>600 frames of scripted flinging through the library of 1,000 (a quick drag and release, then the glide), every
/// frame timed whole next to the process CPU time of all threads, with the gen-0 collections and the bytes allocated
/// on the game thread;</item>
/// <item>the menu's first frame after the coloring scene closes (a picture opened from the library, a few cells
/// colored, back to the menu) against the cold menu's first frame of the same engine, three times.</item>
/// </list>
/// Writes its figures as JSON.
/// </summary>
internal static class MenuHarness
{
    private const int FlingFrames = 600;

    public static int Run(string outPath, int width, int height)
    {
        var assets = AssetFolder.Find();
        if (assets is null)
        {
            Console.Error.WriteLine("No assets/Resources folder above " + AppContext.BaseDirectory);
            return 2;
        }

        // One run first, not counted: the runtime compiles the menu's code there, not in the first counted run.
        InEngine(() => FirstFrame(assets, 63, width, height));

        var first = new Dictionary<int, List<double>> { [63] = [], [1000] = [] };
        foreach (var count in new[] { 63, 1000, 63, 1000, 63, 1000 })
        {
            first[count].Add(InEngine(() => FirstFrame(assets, count, width, height)));
        }

        var fling = InEngine(() => Fling(assets, width, height));
        if (fling.Rows == 0)
        {
            Console.Error.WriteLine("The flinging scrolled nothing: something covered the library");
            return 1;
        }

        var cold = new List<double>();
        var back = new List<double>();
        for (var i = 0; i < 3; i++)
        {
            var (c, b) = InEngine(() => BackFromColoring(assets, width, height));
            cold.Add(c);
            back.Add(b);
        }

        var result = new JsonObject
        {
            ["window"] = $"{width}x{height}",
            ["firstFrameMs"] = new JsonObject { ["63"] = Array(first[63]), ["1000"] = Array(first[1000]) },
            ["firstFrameRatio1000to63"] = FrameSeries.Percentile(first[1000], 0.5) / FrameSeries.Percentile(first[63], 0.5),
            ["fling1000"] = new JsonObject
            {
                ["frames"] = fling.Frames.ToJson(),
                ["gen0Collections"] = fling.Collections,
                ["allocatedBytes"] = fling.Bytes,
                ["rowsScrolled"] = fling.Rows,
                ["thumbnailDraws"] = fling.Draws,
            },
            ["menuFirstFrameMs"] = new JsonObject { ["cold"] = Array(cold), ["afterColoring"] = Array(back) },
            ["menuFirstFrameRatioAfterColoringToCold"] = FrameSeries.Percentile(back, 0.5) / FrameSeries.Percentile(cold, 0.5),
        };
        var json = result.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        File.WriteAllText(outPath, json);
        Console.WriteLine(json);
        return 0;
    }

    private static JsonArray Array(List<double> values) => [.. values.Select(v => (JsonNode)v)];

    private static T InEngine<T>(Func<T> run)
    {
        var engine = new EngineContext();
        using var scope = engine.Enter();
        try
        {
            return run();
        }
        finally
        {
            Input.SetSource(null);
            Game.Data = null;
            engine.Dispose();
        }
    }

    private static double FirstFrame(string assets, int count, int width, int height)
    {
        using var rig = new Rig(assets, count, width, height);
        return rig.OpenMenu();
    }

    private static (FrameSeries Frames, int Collections, long Bytes, int Rows, int Draws) Fling(string assets, int width, int height)
    {
        using var rig = new Rig(assets, 1000, width, height);
        rig.OpenMenu();
        var library = rig.Library;
        var middle = new Vector2(width * 0.5f, height * 0.55f);
        var reach = height * 0.3f;

        // A first stretch, not counted: the runtime compiles the scrolling code as it goes.
        for (var f = 0; f < 240; f++)
        {
            Script(rig.Source, f, middle, reach);
            rig.Loop.RunFrame();
        }

        var frames = new FrameSeries(FlingFrames);
        var collections = GC.CollectionCount(0);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var draws = SpriteThumbnails.Shared.Draws;
        var top = library.Content!.BoundRange.First;
        var rows = 0;
        for (var f = 0; f < FlingFrames; f++)
        {
            Script(rig.Source, f, middle, reach);
            var cpu = ProcessCpu.Milliseconds();
            var start = Stopwatch.GetTimestamp();
            rig.Loop.RunFrame();
            var whole = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            frames.Add(new FrameSample(whole, whole, ProcessCpu.Milliseconds() - cpu));
            var now = library.Content.BoundRange.First;
            rows += Math.Abs(now - top) / Math.Max(1, library.Content.ColumnCount);
            top = now;
        }

        return (frames, GC.CollectionCount(0) - collections, GC.GetAllocatedBytesForCurrentThread() - bytes, rows, SpriteThumbnails.Shared.Draws - draws);
    }

    // A fling every 50 frames: a press, a quick pull over six frames and a release, then the glide; every third one down.
    private static void Script(ScriptedInputSource source, int f, Vector2 middle, float reach)
    {
        var k = f % 50;
        var up = (f / 50) % 3 != 2;
        var from = middle + new Vector2(0, up ? reach * 0.5f : -reach * 0.5f);
        var step = new Vector2(0, (up ? -reach : reach) / 6f);
        if (k == 0)
        {
            source.Press(from);
        }
        else if (k <= 6)
        {
            source.MoveTo(from + (step * k));
        }
        else if (k == 7)
        {
            source.Release();
        }
    }

    private static (double Cold, double Back) BackFromColoring(string assets, int width, int height)
    {
        using var rig = new Rig(assets, 63, width, height);
        var cold = rig.OpenMenu();

        // A picture opened as a tap on its card does, a few cells colored, then back to the menu.
        var info = rig.Config.DictSpriteInfos[TopicType.Meadow][4];
        rig.Data.LoadTexturePaintData(info.SpriteType).IsUnLock = true;
        rig.Data.PlayerData.CurrentSprite = info.SpriteType;
        Game.Scene!.Load(GamePlayScene.Name, info.SpriteType);
        for (var i = 0; i < 120 && (Game.Scene.IsLoading || GamePlayScene.Current is null); i++)
        {
            rig.Loop.RunFrame();
        }

        var parts = GamePlayScene.Current ?? throw new InvalidOperationException("the coloring scene was not built");
        for (var i = 0; i < 30; i++)
        {
            rig.Loop.RunFrame();
        }

        var state = parts.State;
        for (var k = 1; k < 4; k++)
        {
            state.DoBoomFill(new Vector2Int(state.Size.X * k / 4, state.Size.Y / 2), out _);
        }

        for (var i = 0; i < 30; i++)
        {
            rig.Loop.RunFrame();
        }

        var save = new SignalSaveData();
        Global.Send(ref save);
        return (cold, rig.OpenMenu());
    }

    /// <summary>The game's menu in a window of its own, over a catalogue of generated pictures and a save in memory.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly RaylibBackend _window;

        public Rig(string assets, int count, int width, int height)
        {
            Resources.Root = assets;
            Fonts.LoadFamily(Path.Combine(assets, "Fonts"));
            PngResources.Register();
            _window = new RaylibBackend(new RaylibWindowOptions { Width = width, Height = height, Title = "Tessella menu", TargetFps = 0, VSync = false, Resizable = false });
            var host = new FixedStepBackend(_window, 1.0 / 60.0);
            Loop = new FrameLoop(host);
            Source = new ScriptedInputSource(() => host.Now);
            Input.SetSource(Source);

            Config = Generated(count);
            Resources.Register(SpriteConfig.ResourcePath, () => Config);
            Data = new GameData();
            Data.Attach(new MemorySaveStore());

            // A player some way in: a tenth of the pictures started, one in twenty finished.
            var all = Config.DictSpriteInfos.SelectMany(t => t.Value).ToList();
            for (var i = 0; i < all.Count; i += 10)
            {
                Data.SpritesData[all[i].SpriteType] = Started(all[i], i % 20 == 0);
            }

            // Past the first-run tutorial, so nothing covers the library.
            Data.PlayerData.StartTutorial = true;
            System.Array.Fill(Data.PlayerData.TutorialFinish, true);
            Game.Data = Data;
            var root = SceneObject.Create(SceneManager.PersistentScene, Game.ObjectName).AddComponent<Game>();
            Game.Scene = new GameScene(SceneManager.PersistentScene, root);
            GamePlayScene.Register();
            MenuScene.Register();
        }

        public FrameLoop Loop { get; }

        public ScriptedInputSource Source { get; }

        public SpriteConfig Config { get; }

        public GameData Data { get; }

        public LibraryPopup Library => Popups!.PopupList.Select(p => p.Popup).OfType<LibraryPopup>().First();

        private static PopupManager? Popups => SceneManager.ContentScene?.RootObjects
            .Select(o => o.GetComponentInChildren<PopupManager>(includeInactive: true)).FirstOrDefault(p => p is not null);

        /// <summary>Loads the menu; the milliseconds from the request to the end of the first frame that shows the library.</summary>
        public double OpenMenu()
        {
            var start = Stopwatch.GetTimestamp();
            Game.Scene!.Load(MenuScene.Name);
            for (var i = 0; i < 600; i++)
            {
                Loop.RunFrame();
                if (!Game.Scene.IsLoading && Popups is { } popups && popups.IsOpen(PopupType.LibraryPopup))
                {
                    return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
            }

            throw new InvalidOperationException("the menu did not open its library");
        }

        public void Dispose() => _window.Dispose();

        // count pictures of 24 to 64 cells a side, each of its own shape and colors, the first fifth of them daily ones.
        private static SpriteConfig Generated(int count)
        {
            var config = new SpriteConfig();
            config.Setup([], SpriteConfig.DefaultBrightness);
            var random = new System.Random(7);
            for (var i = 0; i < count; i++)
            {
                var side = 24 + (8 * random.Next(6));
                var info = Picture(config, side, random);
                info.SpriteType = (SpriteType)(1000 + i);
                config.DictSpriteInfos[i < count / 5 ? TopicType.DailyPicture : TopicType.Meadow].Add(info);
            }

            config.SetupTapRadius(SpriteConfig.DefaultTapRadius);
            config.SetupBoomRadius(SpriteConfig.DefaultBoomRadius);
            return config;
        }

        private static SpriteInfo Picture(SpriteConfig config, int side, System.Random random)
        {
            var colors = 4 + random.Next(12);
            var palette = Enumerable.Range(0, colors).Select(_ => new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1f)).ToArray();
            var (fx, fy) = (0.1f + (random.NextSingle() * 0.3f), 0.1f + (random.NextSingle() * 0.3f));
            var pixels = new Color[side * side];
            var c = (side - 1) * 0.5f;
            for (var y = 0; y < side; y++)
            {
                for (var x = 0; x < side; x++)
                {
                    var (dx, dy) = ((x - c) / side, (y - c) / side);
                    if ((dx * dx) + (dy * dy) > 0.24f)
                    {
                        continue;
                    }

                    var band = (int)((MathF.Sin(x * fx) + MathF.Cos(y * fy) + 2f) * 0.25f * colors) % colors;
                    pixels[x + (y * side)] = palette[band];
                }
            }

            return config.LoadSpriteInfo("Image_1", side, side, pixels);
        }

        // A record of info with every other numbered cell colored, or all of them when finished.
        private static TexturePaintData Started(SpriteInfo info, bool finished)
        {
            var (w, h) = (info.Size.X, info.Size.Y);
            var record = new TexturePaintData { IsUnLock = true, IsDoing = true, IsFinish = finished, ColorBar = [.. info.ColorBar], ColorMap = new int[w, h] };
            for (var x = 0; x < w; x++)
            {
                for (var y = 0; y < h; y++)
                {
                    var code = info.ColorIndexes[x, y];
                    record.ColorMap[x, y] = code == SpriteInfo.WhiteCell ? TexturePaintData.WhiteCell : TexturePaintData.EmptyCell;
                    if (code >= 0 && (finished || (x + y) % 2 == 0))
                    {
                        record.ColorMap[x, y] = code;
                        record.ListColored.Add(new Vector2Int(x, y));
                    }
                }
            }

            return record;
        }
    }
}
