using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Core;
using Platform;

namespace Tessella.Bench;

/// <summary>
/// Frame times of the import preview in a real window (run under Xvfb, frame rate uncapped): the real menu with the
/// preview of a 4000 × 3000 photo open over it. First 300 frames of the preview left alone, then 300 frames in each of
/// which a slider moves (the cells walking 24 to 64 and back, every tenth frame the colors too), the picture remade
/// within the frame as the slider asks. Every frame is timed whole (the slider's change, input poll to the end of
/// present) beside the process CPU time of all threads; writes the figures and their ratios as JSON.
/// </summary>
internal static class ImportPreviewHarness
{
    private const int Frames = 300;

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

        var data = Directory.CreateTempSubdirectory("tessella-import-time").FullName;
        try
        {
            Resources.Root = assets;
            Application.DataPath = data;
            Fonts.LoadFamily(Path.Combine(assets, "Fonts"));
            PngResources.Register();
            AppTemplates.LoadingFadeSeconds = 0f;
            AppTemplates.Register();
            using var window = new RaylibBackend(new RaylibWindowOptions { Width = width, Height = height, Title = "Tessella import time", TargetFps = 0, VSync = false, Resizable = false });
            var backend = new FixedStepBackend(window, 1.0 / 60.0);
            Game.Bootstrap(new GameServices { SaveStore = new MemorySaveStore(), Seed = 7 });
            MenuScene.Register();
            GamePlayScene.Register();
            var jpeg = ImportBench.PhotoJpeg(4000, 3000);
            var source = ImportDecoder.Decode(jpeg, "photo.jpg", out var error) ?? throw new InvalidOperationException(error);
            ImportFlow.Request(new ImportRequest("photo.jpg", PictureImporter.DefaultCells, PictureImporter.DefaultColors, source));
            Game.Scene!.Load(MenuScene.Name);

            var loop = new FrameLoop(backend);
            ImportPopup? popup = null;
            for (var i = 0; i < 600 && popup?.Picture is null; i++)
            {
                loop.RunFrame();
                popup = Global.Current?.Managers.OfType<PopupManager>().FirstOrDefault()?.Find(PopupType.ImportPopup)?.Popup as ImportPopup;
            }

            if (popup?.Picture is null)
            {
                throw new InvalidOperationException("the preview did not open");
            }

            // Its opening animation and the menu's first frames settle first.
            for (var i = 0; i < 120; i++)
            {
                loop.RunFrame();
            }

            var idle = new FrameSeries(Frames);
            for (var i = 0; i < Frames; i++)
            {
                idle.Add(Frame(loop, null));
            }

            var sliding = new FrameSeries(Frames);
            var gen0 = GC.CollectionCount(0);
            for (var i = 0; i < Frames; i++)
            {
                var step = i % 80;
                var cells = step < 40 ? 24 + step + 1 : 64 - (step - 40) - 1;
                var colors = i % 10 == 0 ? 6 + (i / 10 % 19) : -1;
                sliding.Add(Frame(loop, () =>
                {
                    popup.CellsSlider!.Value = cells;
                    if (colors > 0)
                    {
                        popup.ColorsSlider!.Value = colors;
                    }
                }));
                if (popup.IsBusy)
                {
                    throw new InvalidOperationException($"a picture of {cells} cells was not made within the frame");
                }
            }

            var gen0Sliding = GC.CollectionCount(0) - gen0;
            var budget = 1000.0 / 60.0;
            var result = new JsonObject
            {
                ["window"] = $"{width}x{height}",
                ["photo"] = "4000x3000 JPEG",
                ["idle"] = idle.ToJson(),
                ["sliding"] = sliding.ToJson(),
                ["gen0Sliding300"] = gen0Sliding,
                ["slidingMedianOverIdleMedian"] = sliding.WholeMedian / idle.WholeMedian,
                ["slidingP95OverIdleMedian"] = sliding.WholeP95 / idle.WholeMedian,
                ["slidingP95OverFrameAt60"] = sliding.WholeP95 / budget,
                ["slidingMaxOverFrameAt60"] = sliding.WholeMax / budget,
            };
            Game.Shutdown();
            var json = result.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            File.WriteAllText(outPath, json);
            Console.WriteLine(json);
            return 0;
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static FrameSample Frame(FrameLoop loop, Action? before)
    {
        var cpu = ProcessCpu.Milliseconds();
        var start = Stopwatch.GetTimestamp();
        before?.Invoke();
        loop.RunFrame();
        var whole = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return new FrameSample(whole, whole, ProcessCpu.Milliseconds() - cpu);
    }
}
