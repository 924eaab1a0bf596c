/*
 * Runs the board through scripted scenes in a window and collects timing, CPU, allocation and
 * compilation figures into one JSON document. Run registers a single draw callback, and the static
 * View, _board and _anchor tell it what to draw. Frame and AnchorFrame set those fields, render,
 * present and return a sample, and the scenes are loops over these two methods. Frame also leaves
 * finer figures in the Last properties, which must be read before the next Frame overwrites them.
 * The state is static and unsynchronised, so scenes run one after another on the thread that owns
 * the window.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// Frame-time runs of the board in a real window (run under Xvfb), with the frame rate uncapped. Every frame is timed
/// whole, from the input poll to the end of present (under a software renderer most of a frame's work is done in the
/// present), next to the update-and-draw part before present and the process CPU time of all threads over the frame.
/// Writes its figures as JSON.
/// <list type="bullet">
/// <item>A scripted 10-second session (600 frames at 60 steps a second): pan zoomed out, pinch in to the numbers, pan
/// there, zoom out again; on pictures of 32, 256 and 1024 cells a side.</item>
/// <item>The anchor: the board held zoomed out and zoomed in against a bare textured quad of the same cells drawn by
/// raylib's default shader, in alternating blocks of the same run.</item>
/// <item>600 frames of panning with numbers shown: gen-0 collections and bytes allocated.</item>
/// <item>An area fill of a picture of one color (256 and 1024 a side): its frame and every frame of its ring animation
/// against the steady median.</item>
/// </list>
/// </summary>
internal static class FrameTimeHarness
{
    private const int SessionFrames = 600;
    private const int AnchorRounds = 8;
    /// <summary>
    /// Each block times 40 frames after dropping 5, so 8 rounds give 320 samples for the board and
    /// 320 for the anchor in each view.
    /// </summary>
    private const int AnchorBlock = 40;
    private const int AnchorWarm = 5;

    private static int _width = 540;
    private static int _height = 960;
    /// <summary>
    /// What the draw callback shows. A non-null _anchor wins over _board, so Frame has to clear it.
    /// Both may still refer to a disposed object between scenes, which is why each scene starts
    /// with a Frame call that sets them again.
    /// </summary>
    private static FrameTimeBoard? _board;
    private static AnchorQuad? _anchor;

    private static Camera2DView View { get; set; }

    /// <summary>
    /// This and the other Last properties describe the latest Frame call. AnchorFrame leaves them
    /// untouched.
    /// </summary>
    private static double LastTickMs { get; set; }

    private static double LastRenderMs { get; set; }

    private static double LastRenderJitMs { get; set; }

    private static long LastUpdateBytes { get; set; }

    private static long LastRenderBytes { get; set; }

    public static int Run(string outPath, string? shotsDir, int width = 540, int height = 960)
    {
        using var engine = new EngineContext();
        using var scope = engine.Enter();
        _width = width;
        _height = height;
        // With no target rate and no vertical sync, a frame's time is its work and not a wait for
        // the next refresh.
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = _width, Height = _height, Title = "Tessella frame time", TargetFps = 0, VSync = false, Resizable = false });
        var assets = AssetFolder.Find();
        // Without an asset folder the run goes on and only skips loading the font family.
        if (assets is not null)
        {
            Fonts.LoadFamily(Path.Combine(assets, "Fonts"));
        }

        // Registered once for the whole run and reads the static fields at each render, so scenes
        // can swap boards and views without touching the pipeline.
        Action<IGraphics> draw = g =>
        {
            if (_anchor is not null)
            {
                _anchor.Draw(g, View);
            }
            else
            {
                _board?.Layers.Draw(g, View);
            }
        };
        RenderPipeline.Add(RenderPipeline.WorldOrder, draw);
        var result = new JsonObject { ["window"] = $"{_width}x{_height}" };
        var sessions = new JsonObject();
        var series = new Dictionary<int, FrameSeries>();
        // Each board is disposed at the end of its pass, but its series is kept because the ratios
        // below need the 32 and 1024 figures together.
        foreach (var size in new[] { 32, 256, 1024 })
        {
            using var board = FrameTimeBoard.Create(FrameTimeBoard.Synthetic(size, 24), _width, _height);
            var s = Session(backend, board);
            series[size] = s;
            sessions[$"{size}x{size}"] = s.ToJson();
        }

        result["session"] = sessions;
        // Growth in cost from the small picture to the large one: medians of 2 ms and 3 ms would
        // give 1.5, and a value near 1 means that the picture's size hardly matters.
        result["ratio1024to32"] = new JsonObject
        {
            ["wholeMedian"] = series[1024].WholeMedian / series[32].WholeMedian,
            ["wholeP95"] = series[1024].WholeP95 / series[32].WholeP95,
            ["updateDrawMedian"] = series[1024].PartMedian / series[32].PartMedian,
            ["processCpuMedian"] = series[1024].CpuMedian / series[32].CpuMedian,
        };
        result["anchor"] = new JsonObject
        {
            ["1024x1024"] = Anchor(backend, 1024),
            ["32x32"] = Anchor(backend, 32),
        };
        result["pan600WithNumbers"] = PanAllocations(backend);
        result["areaFill256"] = AreaFill(backend, 256);
        result["areaFill1024"] = AreaFill(backend, 1024);
        // Comes after the timed scenes, so loading and saving pictures cannot disturb their
        // figures.
        if (shotsDir is not null)
        {
            result["screenshots"] = Screenshots(backend, assets, shotsDir);
        }

        RenderPipeline.Remove(draw);
        var json = result.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        File.WriteAllText(outPath, json);
        Console.WriteLine(json);
        return 0;
    }

    /// <summary>One frame of the board: poll, the board's update and drawing, present.</summary>
    private static FrameSample Frame(RaylibBackend backend, FrameTimeBoard board, Camera2DView view, Action? update = null)
    {
        // CPU time is read before the wall clock starts and again after it stops, so its interval
        // slightly encloses the wall interval. It sums all threads and can therefore exceed the
        // whole frame's wall time.
        var cpu = ProcessCpu.Milliseconds();
        var start = Stopwatch.GetTimestamp();
        backend.PollEvents();
        // The part timer starts after the poll and is read before Present, so it leaves out both
        // input handling and the present.
        var part = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        // Layers are switched for the new camera size before anything is drawn. The allocation
        // figure for the update covers this call as well as the optional action.
        board.Zoom(view.OrthographicSize);
        update?.Invoke();
        LastUpdateBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var tick = Stopwatch.GetTimestamp();
        // The step is a fixed sixtieth of a second whatever the frame really took, so an animation
        // advances equally per frame on fast and slow machines.
        board.Layers.ColorField!.Tick(1f / 60f);
        LastTickMs = Stopwatch.GetElapsedTime(tick).TotalMilliseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread();
        // The callback reads these three fields during Render, so they must be set first. Clearing
        // _anchor switches the drawing back to the board after an anchor block.
        View = view;
        _board = board;
        _anchor = null;
        var render = Stopwatch.GetTimestamp();
        // Compilation time is a running total for the current thread, so the cost of this render
        // is the difference between two readings.
        var jit = System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds;
        backend.Render();
        LastRenderMs = Stopwatch.GetElapsedTime(render).TotalMilliseconds;
        LastRenderJitMs = System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds - jit;
        LastRenderBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var partMs = Stopwatch.GetElapsedTime(part).TotalMilliseconds;
        backend.Present();
        return new FrameSample(Stopwatch.GetElapsedTime(start).TotalMilliseconds, partMs, ProcessCpu.Milliseconds() - cpu);
    }

    /// <summary>One frame of the anchor: poll, the bare quad's drawing, present.</summary>
    private static FrameSample AnchorFrame(RaylibBackend backend, AnchorQuad anchor, Camera2DView view)
    {
        // Takes its three timings at the same points as Frame so the samples compare directly, but
        // has no zoom, update or tick, because the quad's texels were shaded beforehand.
        var cpu = ProcessCpu.Milliseconds();
        var start = Stopwatch.GetTimestamp();
        backend.PollEvents();
        var part = Stopwatch.GetTimestamp();
        View = view;
        _anchor = anchor;
        backend.Render();
        var partMs = Stopwatch.GetElapsedTime(part).TotalMilliseconds;
        backend.Present();
        return new FrameSample(Stopwatch.GetElapsedTime(start).TotalMilliseconds, partMs, ProcessCpu.Milliseconds() - cpu);
    }

    private static FrameSeries Session(RaylibBackend backend, FrameTimeBoard board)
    {
        var size = board.State.Size;
        var center = new Vector2(size.X * 0.5f, size.Y * 0.5f);
        var numberSize = NumberSize;
        var times = new FrameSeries(SessionFrames);
        // Thirty untimed frames let first-use work such as compilation and uploads happen before
        // the samples start.
        for (var warm = 0; warm < 30; warm++)
        {
            Frame(backend, board, new Camera2DView(center, board.ZoomMax));
        }

        for (var f = 0; f < SessionFrames; f++)
        {
            // Time comes from the frame number, so each run follows the same path. The four phases
            // take 120, 180, 120 and 180 frames: pan, pinch in, pan, zoom out.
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
                // Zoom is interpolated geometrically, so each frame scales the view by the same
                // factor. For 1024 cells in a 540 x 960 window it goes from about 920 to 16 and
                // passes about 121 halfway, where a linear path would be at 468.
                var k = (t - 2f) / 3f;
                zoom = board.ZoomMax * MathF.Pow(numberSize / board.ZoomMax, k);
                pos = center + new Vector2(size.X * 0.1f * k, 0f);
            }
            else if (t < 7f)
            {
                zoom = numberSize;
                // Sine of zero and cosine minus one are both zero at t = 5, so this pan begins
                // exactly where the pinch ended.
                pos = center + new Vector2(size.X * 0.1f, 0f) + (new Vector2(MathF.Sin((t - 5f) * 2f), MathF.Cos((t - 5f) * 1.5f) - 1f) * 12f);
            }
            else
            {
                // The pinch in reverse. The last frame has t = 599 / 60 and k of about 0.994, so
                // it stops just short of ZoomMax.
                var k = (t - 7f) / 3f;
                zoom = numberSize * MathF.Pow(board.ZoomMax / numberSize, k);
                pos = center + new Vector2(size.X * 0.1f * (1f - k), 0f);
            }

            times.Add(Frame(backend, board, new Camera2DView(pos, zoom)));
        }

        return times;
    }

    /// <summary>Camera size at which 30 cells fill the window's height: numbers and lines shown.</summary>
    private static float NumberSize => _height / (2f * 30f);

    /// <summary>The board held zoomed out and zoomed in, against the bare quad of the same cells in alternating blocks.</summary>
    private static JsonObject Anchor(RaylibBackend backend, int size)
    {
        using var board = FrameTimeBoard.Create(FrameTimeBoard.Synthetic(size, 24), _width, _height);
        // The color is selected in both the state and the grid, since the grid's own index is what
        // the anchor's shading reads.
        board.State.CurrentColorIndex = 3;
        board.Layers.Grid.CurrentIndex = 3;
        var center = new Vector2(size * 0.5f, size * 0.5f);
        var result = new JsonObject();
        foreach (var (name, view) in new[] { ("zoomedOut", new Camera2DView(center, board.ZoomMax)), ("zoomedIn", new Camera2DView(center + new Vector2(0.37f, 0.21f), NumberSize)) })
        {
            for (var warm = 0; warm < 30; warm++)
            {
                Frame(backend, board, view);
            }

            // Created after the warm-up because its constructor copies the grid's current
            // brightness, highlight and selected color. Made earlier, it could hold the look of
            // the previous view and the two drawings would differ.
            using var anchor = new AnchorQuad(board.Layers.Grid);
            var boardTimes = new FrameSeries(AnchorRounds * AnchorBlock);
            var anchorTimes = new FrameSeries(AnchorRounds * AnchorBlock);
            for (var round = 0; round < AnchorRounds; round++)
            {
                // Short alternating blocks spread slow drift in machine load over both series. The
                // first 5 frames after each switch are run but not recorded.
                for (var f = 0; f < AnchorBlock + AnchorWarm; f++)
                {
                    var sample = Frame(backend, board, view);
                    if (f >= AnchorWarm)
                    {
                        boardTimes.Add(sample);
                    }
                }

                for (var f = 0; f < AnchorBlock + AnchorWarm; f++)
                {
                    var sample = AnchorFrame(backend, anchor, view);
                    if (f >= AnchorWarm)
                    {
                        anchorTimes.Add(sample);
                    }
                }
            }

            result[name] = new JsonObject
            {
                ["pixelsPerCell"] = view.PixelsPerUnit(_height),
                ["board"] = boardTimes.ToJson(),
                ["anchor"] = anchorTimes.ToJson(),
                ["wholeRatio"] = boardTimes.WholeMedian / anchorTimes.WholeMedian,
                ["processCpuRatio"] = boardTimes.CpuMedian / anchorTimes.CpuMedian,
            };
        }

        return result;
    }

    private static JsonObject PanAllocations(RaylibBackend backend)
    {
        using var board = FrameTimeBoard.Create(FrameTimeBoard.Synthetic(256, 24), _width, _height);
        var numberSize = NumberSize;
        var center = new Vector2(128f, 128f);
        for (var warm = 0; warm < 60; warm++)
        {
            Frame(backend, board, new Camera2DView(center, numberSize));
        }

        // The series gets its full capacity before the counters are read, so growing its lists
        // does not show up as allocation by the board.
        var times = new FrameSeries(600);
        var gen0 = GC.CollectionCount(0);
        // Bytes are counted for this thread alone, whereas the collection count covers the whole
        // process.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 600; f++)
        {
            var t = f / 60f;
            times.Add(Frame(backend, board, new Camera2DView(center + new Vector2(MathF.Sin(t) * 40f, MathF.Cos(t * 0.7f) * 30f), numberSize)));
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var result = times.ToJson();
        result["gen0Before"] = gen0;
        result["gen0After"] = GC.CollectionCount(0);
        result["allocatedBytes"] = allocated;
        return result;
    }

    /// <summary>
    /// Area fills of a picture of one color from its center, each on a freshly opened board (the first fill after
    /// opening): the fill frame against the steady median of the frames just before it, over several trials; the
    /// first trial also plays the ring animation to its end.
    /// </summary>
    private static JsonObject AreaFill(RaylibBackend backend, int side)
    {
        // With an odd number of trials the median is a real sample: Percentile rounds 0.5 * 6 to
        // index 3, the fourth of seven sorted values.
        const int Trials = 7;
        var ratios = new List<double>();
        var cpuRatios = new List<double>();
        var fills = new JsonArray();
        JsonObject? animationFigures = null;
        for (var trial = 0; trial < Trials; trial++)
        {
            var (figures, ratio, cpuRatio) = AreaFillTrial(backend, side, animate: trial == 0, out var animation);
            // Only trial 0 returns animation figures, and later trials give null, so this keeps
            // the first result.
            animationFigures ??= animation;
            ratios.Add(ratio);
            cpuRatios.Add(cpuRatio);
            fills.Add(figures);
        }

        return new JsonObject
        {
            ["fillFrameRatioMedian"] = FrameSeries.Percentile(ratios, 0.5),
            ["fillFrameRatioMin"] = ratios.Min(),
            ["fillFrameRatioMax"] = ratios.Max(),
            ["fillFrameCpuRatioMedian"] = FrameSeries.Percentile(cpuRatios, 0.5),
            ["trials"] = fills,
            ["animation"] = animationFigures,
        };
    }

    private static (JsonObject Figures, double Ratio, double CpuRatio) AreaFillTrial(RaylibBackend backend, int side, bool animate, out JsonObject? animationFigures)
    {
        animationFigures = null;
        using var board = FrameTimeBoard.Create(FrameTimeBoard.OneColor(side), _width, _height);
        var view = new Camera2DView(new Vector2(side * 0.5f, side * 0.5f), board.ZoomMax);
        for (var warm = 0; warm < 30; warm++)
        {
            Frame(backend, board, view);
        }

        // The reference for the ratios, taken on the same board and view just before the fill, so
        // the fill frame differs from it by the fill itself.
        var steady = new FrameSeries(60);
        for (var f = 0; f < 60; f++)
        {
            steady.Add(Frame(backend, board, view));
        }

        // Captured by the closure below, which fills them in while the fill frame runs. They hold
        // no figures until Frame has returned.
        var fillMs = 0.0;
        var playMs = 0.0;
        var fillJit = 0.0;
        var jitBefore = 0.0;
        Action fill = () =>
        {
            var start = Stopwatch.GetTimestamp();
            board.State.CurrentColorIndex = 0;
            board.State.DoFill(new Vector2Int(side / 2, side / 2), out var rings);
            fillMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = Stopwatch.GetTimestamp();
            board.Layers.ColorField!.PlayRings(rings);
            playMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            fillJit = System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds - jitBefore;
        };

        // The harness's own closure is compiled now, so the fill frame holds only the game's work.
        RuntimeHelpers.PrepareMethod(fill.Method.MethodHandle);
        var gen0 = GC.CollectionCount(0);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        // Set after PrepareMethod, so compiling the closure is not counted in the fill's own
        // compilation time.
        jitBefore = System.Runtime.JitInfo.GetCompilationTime(true).TotalMilliseconds;
        // The fill runs as the frame's update action, before Tick and Render, so this one sample
        // holds the fill, the start of its rings, their first step and their first drawing.
        var fillFrame = Frame(backend, board, view, fill);
        var fillBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Built before any further Frame call, because the Last properties still describe the fill
        // frame here and the animation loop would overwrite them.
        var figures = new JsonObject
        {
            ["steadyWholeMedianMs"] = steady.WholeMedian,
            ["steadyProcessCpuMedianMs"] = steady.CpuMedian,
            ["fillFrameWholeMs"] = fillFrame.WholeMs,
            ["fillFrameUpdateDrawMs"] = fillFrame.PartMs,
            ["fillFrameProcessCpuMs"] = fillFrame.CpuMs,
            ["fillFrameRatio"] = fillFrame.WholeMs / steady.WholeMedian,
            ["fillDoFillMs"] = fillMs,
            ["fillPlayRingsMs"] = playMs,
            ["fillRenderMs"] = LastRenderMs,
            ["fillUpdateJitMs"] = fillJit,
            ["fillRenderJitMs"] = LastRenderJitMs,
            ["fillAllocatedBytes"] = fillBytes,
            ["fillUpdateAllocatedBytes"] = LastUpdateBytes,
            ["fillRenderAllocatedBytes"] = LastRenderBytes,
            ["fillGen0"] = GC.CollectionCount(0) - gen0,
        };
        if (animate)
        {
            // Large starting capacities keep list growth out of the allocation figure for
            // animations of up to 4,096 frames.
            var animation = new FrameSeries(4096);
            var ticks = new List<double>(4096);
            var renders = new List<double>(4096);
            var animationGen0 = GC.CollectionCount(0);
            var animationGen1 = GC.CollectionCount(1);
            bytes = GC.GetAllocatedBytesForCurrentThread();
            // Rings and pops can end at different times, so both must be finished. Each Frame
            // ticks them forward by one step, and the fill frame itself is not part of this
            // series.
            while (board.Layers.ColorField!.IsAnimating || board.Layers.ColorField.Pops.ActiveCount > 0)
            {
                animation.Add(Frame(backend, board, view));
                ticks.Add(LastTickMs);
                renders.Add(LastRenderMs);
            }

            // Read before ToJson, whose sorted copies and JSON nodes would otherwise count as
            // allocation by the animation.
            var animationBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            animationFigures = animation.ToJson();
            animationFigures["maxRatio"] = animation.WholeMax / steady.WholeMedian;
            animationFigures["medianRatio"] = animation.WholeMedian / steady.WholeMedian;
            animationFigures["ringsMedianMs"] = FrameSeries.Percentile(ticks, 0.5);
            animationFigures["ringsMaxMs"] = ticks.Count > 0 ? ticks.Max() : 0;
            animationFigures["renderMedianMs"] = FrameSeries.Percentile(renders, 0.5);
            animationFigures["renderMaxMs"] = renders.Count > 0 ? renders.Max() : 0;
            animationFigures["allocatedBytes"] = animationBytes;
            animationFigures["gen0"] = GC.CollectionCount(0) - animationGen0;
            animationFigures["gen1"] = GC.CollectionCount(1) - animationGen1;
        }

        // Both ratios are relative to the steady median: a 6 ms fill frame over a steady 4 ms
        // gives 1.5.
        return (figures, fillFrame.WholeMs / steady.WholeMedian, fillFrame.CpuMs / steady.CpuMedian);
    }

    private static JsonArray Screenshots(RaylibBackend backend, string? assets, string dir)
    {
        Directory.CreateDirectory(dir);
        var shots = new JsonArray();
        var png = assets is null ? null : Texture2D.LoadPng(Path.Combine(assets, "Pictures", "Image_7.png"));
        var config = new SpriteConfig();
        SpriteInfo info;
        // The shipped picture is used when the assets and the file load. Otherwise a synthetic one
        // of 64 cells a side and 12 colors takes its place, so the shots do not depend on assets.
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

        using var board = FrameTimeBoard.Create(info, _width, _height);
        var size = board.State.Size;
        var center = new Vector2(size.X * 0.5f, size.Y * 0.5f);

        // Color part of the picture so both looks show: every cell of the first colors, a blast of the next.
        board.State.CurrentColorIndex = 0;
        board.State.DoFill(new Vector2Int(0, 0), out _);
        // Goes through at most the first three colors, and fewer when the picture's color bar is
        // shorter.
        for (var i = 0; i < Math.Min(3, board.State.SpriteInfo.ColorBar.Length); i++)
        {
            board.State.CurrentColorIndex = i;
            board.State.DoFill(new Vector2Int(size.X / 2, size.Y / 2), out var rings);
            board.Layers.ColorField!.PlayRings(rings);
        }

        board.Layers.ColorField!.Flush();
        // Selects index 4, or the last color of a shorter bar: with three colors it is index 2.
        board.State.CurrentColorIndex = Math.Min(4, board.State.SpriteInfo.ColorBar.Length - 1);
        Shot(backend, board, new Camera2DView(center, board.ZoomMax), Path.Combine(dir, "board_out.png"), shots);
        // For a height of 960 the camera size is 12 here and about 34.3 in the next shot, so this
        // is the closer view.
        Shot(backend, board, new Camera2DView(center + new Vector2(-4f, 6f), _height / (2f * 40f)), Path.Combine(dir, "board_in.png"), shots);
        Shot(backend, board, new Camera2DView(center, _height / (2f * 14f)), Path.Combine(dir, "board_mid.png"), shots);
        using var big = FrameTimeBoard.Create(FrameTimeBoard.Synthetic(1024, 24), _width, _height);
        big.State.CurrentColorIndex = 3;
        big.Layers.Grid.CurrentIndex = 3;
        Shot(backend, big, new Camera2DView(new Vector2(512f, 512f), big.ZoomMax), Path.Combine(dir, "board_1024_out.png"), shots);
        return shots;
    }

    private static void Shot(RaylibBackend backend, FrameTimeBoard board, Camera2DView view, string path, JsonArray shots)
    {
        // Set directly because Zoom updates the highlight only up to a ratio of 0.8. A fully
        // zoomed-out shot has ratio 1 and would otherwise keep the highlight of an earlier view.
        board.Layers.GrayField!.UpdateHighlight(Math.Clamp(view.OrthographicSize / board.ZoomMax, 0f, 1f));
        for (var i = 0; i < 3; i++)
        {
            Frame(backend, board, view);
        }

        // Drawn again into a target of the window's size and read back, so every shot is this exact view.
        backend.PollEvents();
        backend.Render();
        var g = backend.Graphics;
        // Sized from the graphics object and not from _width and _height, so the picture matches
        // the surface actually drawn to.
        using var target = new RenderTarget2D(g.Width, g.Height, "Shot");
        g.BeginRenderTarget(target);
        // The layers are drawn directly here, without the render pipeline, so the target has to be
        // cleared with the pipeline's color first.
        g.Clear(RenderPipeline.ClearColor);
        board.Layers.Draw(g, view);
        g.EndRenderTarget();
        // The pixels are read back after the target is closed and before SavePng writes them out.
        // The target is disposed only when the method returns, after the file is saved.
        g.ReadPixels(target);
        backend.Present();
        target.Texture.SavePng(path);
        shots.Add(path);
    }
}
