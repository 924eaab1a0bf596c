using BenchmarkDotNet.Running;

namespace Tessella.Bench;

/// <summary>Runs the benchmark suites; pass BenchmarkDotNet arguments such as --filter.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // --frame-time OUT.json [--shots DIR] [--window WxH]: the board's frame-time runs in a real window instead of the suites;
        // --coloring-time OUT.json [--window WxH]: the same for the whole coloring screen.
        var at = Array.IndexOf(args, "--frame-time");
        var coloring = Array.IndexOf(args, "--coloring-time");
        if (at >= 0 || coloring >= 0)
        {
            var output = Math.Max(at, coloring) + 1 < args.Length ? args[Math.Max(at, coloring) + 1] : "frame-time.json";
            var shots = Array.IndexOf(args, "--shots");
            var window = Array.IndexOf(args, "--window");
            var (width, height) = (540, 960);
            if (window >= 0)
            {
                var parts = window + 1 < args.Length ? args[window + 1].Split('x') : [];
                if (parts.Length != 2 || !int.TryParse(parts[0], out width) || !int.TryParse(parts[1], out height) || width < 64 || height < 64)
                {
                    Console.Error.WriteLine("--window takes WIDTHxHEIGHT, e.g. 1280x720");
                    return 2;
                }
            }

            if (coloring >= 0)
            {
                return ColoringScreenHarness.Run(output, width, height);
            }

            return FrameTimeHarness.Run(output, shots >= 0 && shots + 1 < args.Length ? args[shots + 1] : null, width, height);
        }

        // --undo-time OUT.json [--window WxH]: the frames of a large fill, its undo and its redo in a real window.
        var undo = Array.IndexOf(args, "--undo-time");
        if (undo >= 0)
        {
            var window = Array.IndexOf(args, "--window");
            var parts = window >= 0 && window + 1 < args.Length ? args[window + 1].Split('x') : ["540", "960"];
            var output = undo + 1 < args.Length ? args[undo + 1] : "undo-time.json";
            return UndoFrameHarness.Run(output, int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        // --menu-time OUT.json [--window WxH]: the menu's first frames and the library's flinging in a real window.
        var menu = Array.IndexOf(args, "--menu-time");
        if (menu >= 0)
        {
            var window = Array.IndexOf(args, "--window");
            var parts = window >= 0 && window + 1 < args.Length ? args[window + 1].Split('x') : ["540", "960"];
            var output = menu + 1 < args.Length ? args[menu + 1] : "menu-time.json";
            return MenuHarness.Run(output, int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        // --replay-time OUT.json [--window WxH]: the finish replay's frame times in a real window.
        var replay = Array.IndexOf(args, "--replay-time");
        if (replay >= 0)
        {
            var window = Array.IndexOf(args, "--window");
            var parts = window >= 0 && window + 1 < args.Length ? args[window + 1].Split('x') : ["540", "960"];
            var output = replay + 1 < args.Length ? args[replay + 1] : "replay-time.json";
            return ReplayHarness.Run(output, int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        // --import-time OUT.json [--window WxH]: the import preview's frame times in a real window, sliders moved every frame.
        var import = Array.IndexOf(args, "--import-time");
        if (import >= 0)
        {
            var window = Array.IndexOf(args, "--window");
            var parts = window >= 0 && window + 1 < args.Length ? args[window + 1].Split('x') : ["540", "960"];
            var output = import + 1 < args.Length ? args[import + 1] : "import-time.json";
            return ImportPreviewHarness.Run(output, int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
