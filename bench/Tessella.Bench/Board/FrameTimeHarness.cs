using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// Frame-time runs of the board in a real window (run under Xvfb): CPU time per frame from the start of the update to
/// the end of drawing, before present, with the frame rate uncapped. Writes its figures as JSON.
/// <list type="bullet">
/// <item>A scripted 10-second session (600 frames at 60 steps a second): pan zoomed out, pinch in to the numbers, pan
/// there, zoom out again; on pictures of 32, 256 and 1024 cells a side.</item>
/// <item>600 frames of panning with numbers shown: gen-0 collections before and after.</item>
/// <item>An area fill of a 256 × 256 picture of one color: every frame of its ring animation against the steady median.</item>
/// </list>
/// </summary>
internal static class FrameTimeHarness
{
    private const int Width = 540;
    private const int Height = 960;
    private const int SessionFrames = 600;

    public static int Run(string outPath, string? shotsDir)
    {
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = Width, Height = Height, Title = "Tessella frame time", TargetFps = 0, VSync = false, Resizable = false });
        var assets = FindAssets();
        if (assets is not null)
        {
            Fonts.LoadFamily(Path.Combine(assets, "Fonts"));
        }

        var result = new JsonObject();
        var sessions = new JsonObject();
        var medians = new Dictionary<int, (double Median, double P95)>();
        foreach (var size in new[] { 32, 256, 1024 })
        {
            using var board = FrameTimeBoard.Create(FrameTimeBoard.Synthetic(size, 24), Width, Height);
            var times = Session(backend, board);
            var (median, p95) = (Percentile(times, 0.5), Percentile(times, 0.95));
            medians[size] = (median, p95);
            sessions[$"{size}x{size}"] = new JsonObject { ["medianMs"] = median, ["p95Ms"] = p95, ["maxMs"] = times.Max(), ["frames"] = times.Length };
        }

        result["session"] = sessions;
        result["ratio1024to32"] = new JsonObject
        {
            ["median"] = medians[1024].Median / medians[32].Median,
            ["p95"] = medians[1024].P95 / medians[32].P95,
        };
        result["pan600WithNumbers"] = PanAllocations(backend);
        result["areaFill256"] = AreaFill(backend);
        if (shotsDir is not null)
        {
            result["screenshots"] = Screenshots(backend, assets, shotsDir);
        }

        var json = result.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        File.WriteAllText(outPath, json);
        Console.WriteLine(json);
        return 0;
    }

    /// <summary>One frame: the board's update, then drawing; returns the CPU milliseconds before present.</summary>
    private static double Frame(RaylibBackend backend, FrameTimeBoard board, Camera2DView view, Action? update = null)
    {
        backend.PollEvents();
        var start = Stopwatch.GetTimestamp();
        board.Zoom(view.OrthographicSize);
        update?.Invoke();
        var tick = Stopwatch.GetTimestamp();
        board.Layers.ColorField!.Tick(1f / 60f);
        LastTickMs = Stopwatch.GetElapsedTime(tick).TotalMilliseconds;
        View = view;
        var render = Stopwatch.GetTimestamp();
        var jit = System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds;
        backend.Render();
        LastRenderMs = Stopwatch.GetElapsedTime(render).TotalMilliseconds;
        LastRenderJitMs = System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds - jit;
        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        backend.Present();
        return ms;
    }

    private static Camera2DView View { get; set; }

    private static double LastTickMs { get; set; }

    private static double LastRenderMs { get; set; }

    private static double LastRenderJitMs { get; set; }

    private static double[] Session(RaylibBackend backend, FrameTimeBoard board)
    {
        using var attach = Attach(board);
        var size = board.State.Size;
        var center = new Vector2(size.X * 0.5f, size.Y * 0.5f);
        var numberSize = Height / (2f * 30f);
        var times = new double[SessionFrames];
        for (var warm = 0; warm < 30; warm++)
        {
            Frame(backend, board, new Camera2DView(center, board.ZoomMax));
        }

        for (var f = 0; f < SessionFrames; f++)
        {
            var t = f / 60f;
            float zoom;
            Vector2 pos;
            if (t < 2f)
            {
                zoom = board.ZoomMax;
                pos = center + (new Vector2(MathF.Cos(t * 3f), MathF.Sin(t * 3f)) * size.X * 0.1f);
            }
            else if (t < 5f)
            {
                var k = (t - 2f) / 3f;
                zoom = board.ZoomMax * MathF.Pow(numberSize / board.ZoomMax, k);
                pos = center + new Vector2(size.X * 0.1f * k, 0f);
            }
            else if (t < 7f)
            {
                zoom = numberSize;
                pos = center + new Vector2(size.X * 0.1f, 0f) + (new Vector2(MathF.Sin((t - 5f) * 2f), MathF.Cos((t - 5f) * 1.5f) - 1f) * 12f);
            }
            else
            {
                var k = (t - 7f) / 3f;
                zoom = numberSize * MathF.Pow(board.ZoomMax / numberSize, k);
                pos = center + new Vector2(size.X * 0.1f * (1f - k), 0f);
            }

            times[f] = Frame(backend, board, new Camera2DView(pos, zoom));
        }

        return times;
    }

    private static JsonObject PanAllocations(RaylibBackend backend)
    {
        using var board = FrameTimeBoard.Create(FrameTimeBoard.Synthetic(256, 24), Width, Height);
        using var attach = Attach(board);
        var numberSize = Height / (2f * 30f);
        var center = new Vector2(128f, 128f);
        for (var warm = 0; warm < 60; warm++)
        {
            Frame(backend, board, new Camera2DView(center, numberSize));
        }

        var gen0 = GC.CollectionCount(0);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 600; f++)
        {
            var t = f / 60f;
            Frame(backend, board, new Camera2DView(center + new Vector2(MathF.Sin(t) * 40f, MathF.Cos(t * 0.7f) * 30f), numberSize));
        }

        return new JsonObject
        {
            ["gen0Before"] = gen0,
            ["gen0After"] = GC.CollectionCount(0),
            ["allocatedBytes"] = GC.GetAllocatedBytesForCurrentThread() - bytes,
        };
    }

    private static JsonObject AreaFill(RaylibBackend backend)
    {
        using var board = FrameTimeBoard.Create(FrameTimeBoard.OneColor(256), Width, Height);
        using var attach = Attach(board);
        var view = new Camera2DView(new Vector2(128f, 128f), board.ZoomMax);
        for (var warm = 0; warm < 30; warm++)
        {
            Frame(backend, board, view);
        }

        var steady = new double[120];
        for (var f = 0; f < steady.Length; f++)
        {
            steady[f] = Frame(backend, board, view);
        }

        var median = Percentile(steady, 0.5);
        var fillMs = 0.0;
        var playMs = 0.0;
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var fillJit = 0.0;
        var jitBefore = 0.0;
        Action fill = () =>
        {
            var start = Stopwatch.GetTimestamp();
            board.State.CurrentColorIndex = 0;
            board.State.DoFill(new Vector2Int(128, 128), out var rings);
            fillMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = Stopwatch.GetTimestamp();
            board.Layers.ColorField!.PlayRings(rings);
            playMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            fillJit = System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds - jitBefore;
        };

        // The harness's own closure is compiled now, so the fill frame holds only the game's work.
        RuntimeHelpers.PrepareMethod(fill.Method.MethodHandle);
        jitBefore = System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds;
        var fillFrame = Frame(backend, board, view, fill);
        var fillBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var fillRenderMs = LastRenderMs;
        var fillRenderJit = LastRenderJitMs;
        var animation = new List<double>();
        var ticks = new List<double>();
        var renders = new List<double>();
        var animationGen0 = GC.CollectionCount(0);
        var animationGen1 = GC.CollectionCount(1);
        bytes = GC.GetAllocatedBytesForCurrentThread();
        while (board.Layers.ColorField!.IsAnimating || board.Layers.ColorField.Pops.ActiveCount > 0)
        {
            animation.Add(Frame(backend, board, view));

            ticks.Add(LastTickMs);
            renders.Add(LastRenderMs);
        }

        var animationBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var max = animation.Count > 0 ? animation.Max() : 0;
        return new JsonObject
        {
            ["steadyMedianMs"] = median,
            ["steadyP95Ms"] = Percentile(steady, 0.95),
            ["steadyMaxMs"] = steady.Max(),
            ["fillFrameMs"] = fillFrame,
            ["fillFrameRatio"] = fillFrame / median,
            ["fillDoFillMs"] = fillMs,
            ["fillPlayRingsMs"] = playMs,
            ["fillRenderMs"] = fillRenderMs,
            ["fillUpdateJitMs"] = fillJit,
            ["fillRenderJitMs"] = fillRenderJit,
            ["fillAllocatedBytes"] = fillBytes,
            ["fillGen0"] = animationGen0 - gen0,
            ["fillGen1"] = animationGen1 - gen1,
            ["animationFrames"] = animation.Count,
            ["animationMaxMs"] = max,
            ["animationMaxRatio"] = max / median,
            ["animationP95Ms"] = animation.Count > 0 ? Percentile([.. animation], 0.95) : 0,
            ["animationMedianMs"] = animation.Count > 0 ? Percentile([.. animation], 0.5) : 0,
            ["animationRingsMedianMs"] = ticks.Count > 0 ? Percentile([.. ticks], 0.5) : 0,
            ["animationRingsMaxMs"] = ticks.Count > 0 ? ticks.Max() : 0,
            ["animationRenderMedianMs"] = renders.Count > 0 ? Percentile([.. renders], 0.5) : 0,
            ["animationRenderMaxMs"] = renders.Count > 0 ? renders.Max() : 0,
            ["animationAllocatedBytes"] = animationBytes,
            ["animationGen0"] = GC.CollectionCount(0) - animationGen0,
            ["animationGen1"] = GC.CollectionCount(1) - animationGen1,
        };
    }

    private static JsonArray Screenshots(RaylibBackend backend, string? assets, string dir)
    {
        Directory.CreateDirectory(dir);
        var shots = new JsonArray();
        var png = assets is null ? null : Texture2D.LoadPng(Path.Combine(assets, "Pictures", "Image_7.png"));
        var config = new SpriteConfig();
        SpriteInfo info;
        if (png is not null)
        {
            var pixels = new Color[png.Width * png.Height];
            var src = png.GetPixels();
            for (var i = 0; i < pixels.Length; i++)
            {
                pixels[i] = src[i].ToColor();
            }

            info = config.LoadSpriteInfo("Image_7", png.Width, png.Height, pixels);
        }
        else
        {
            info = FrameTimeBoard.Synthetic(64, 12, config);
        }

        using var board = FrameTimeBoard.Create(info, Width, Height);
        using var attach = Attach(board);
        var size = board.State.Size;
        var center = new Vector2(size.X * 0.5f, size.Y * 0.5f);

        // Color part of the picture so both looks show: every cell of the first colors, a blast of the next.
        board.State.CurrentColorIndex = 0;
        board.State.DoFill(new Vector2Int(0, 0), out _);
        for (var i = 0; i < Math.Min(3, board.State.SpriteInfo.ColorBar.Length); i++)
        {
            board.State.CurrentColorIndex = i;
            board.State.DoFill(new Vector2Int(size.X / 2, size.Y / 2), out var rings);
            board.Layers.ColorField!.PlayRings(rings);
        }

        board.Layers.ColorField!.Flush();
        board.State.CurrentColorIndex = Math.Min(4, board.State.SpriteInfo.ColorBar.Length - 1);
        Shot(backend, board, new Camera2DView(center, board.ZoomMax), Path.Combine(dir, "board_out.png"), shots);
        Shot(backend, board, new Camera2DView(center + new Vector2(-4f, 6f), Height / (2f * 40f)), Path.Combine(dir, "board_in.png"), shots);
        Shot(backend, board, new Camera2DView(center, Height / (2f * 14f)), Path.Combine(dir, "board_mid.png"), shots);
        return shots;
    }

    private static void Shot(RaylibBackend backend, FrameTimeBoard board, Camera2DView view, string path, JsonArray shots)
    {
        board.Layers.GrayField!.UpdateHighlight(Math.Clamp(view.OrthographicSize / board.ZoomMax, 0f, 1f));
        for (var i = 0; i < 3; i++)
        {
            Frame(backend, board, view);
        }

        // Drawn again into a target of the window's size and read back, so every shot is this exact view.
        backend.PollEvents();
        backend.Render();
        var g = backend.Graphics;
        using var target = new RenderTarget2D(g.Width, g.Height, "Shot");
        g.BeginRenderTarget(target);
        g.Clear(RenderPipeline.ClearColor);
        board.Layers.Draw(g, view);
        g.EndRenderTarget();
        g.ReadPixels(target);
        backend.Present();
        target.Texture.SavePng(path);
        shots.Add(path);
    }

    private static IDisposable Attach(FrameTimeBoard board)
    {
        board.Layers.Detach();
        Action<IGraphics> draw = g => board.Layers.Draw(g, View);
        RenderPipeline.Add(RenderPipeline.WorldOrder, draw);
        return new Detacher(draw);
    }

    private static double Percentile(double[] values, double q)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var at = (int)Math.Clamp(Math.Round(q * (sorted.Length - 1)), 0, sorted.Length - 1);
        return sorted[at];
    }

    private static string? FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "Resources");
            if (Directory.Exists(Path.Combine(candidate, "Fonts")))
            {
                return candidate;
            }
        }

        return null;
    }

    private sealed class Detacher(Action<IGraphics> draw) : IDisposable
    {
        public void Dispose() => RenderPipeline.Remove(draw);
    }
}
