using BenchmarkDotNet.Running;

namespace Tessella.Bench;

/// <summary>Runs the benchmark suites; pass BenchmarkDotNet arguments such as --filter.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // --frame-time OUT.json [--shots DIR] [--window WxH]: the board's frame-time runs in a real window instead of the suites.
        var at = Array.IndexOf(args, "--frame-time");
        if (at >= 0)
        {
            var output = at + 1 < args.Length ? args[at + 1] : "frame-time.json";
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

            return FrameTimeHarness.Run(output, shots >= 0 && shots + 1 < args.Length ? args[shots + 1] : null, width, height);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
