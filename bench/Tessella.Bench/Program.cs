using BenchmarkDotNet.Running;

namespace Tessella.Bench;

/// <summary>Runs the benchmark suites; pass BenchmarkDotNet arguments such as --filter.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // --frame-time OUT.json [--shots DIR]: the board's frame-time runs in a real window instead of the suites.
        var at = Array.IndexOf(args, "--frame-time");
        if (at >= 0)
        {
            var output = at + 1 < args.Length ? args[at + 1] : "frame-time.json";
            var shots = Array.IndexOf(args, "--shots");
            return FrameTimeHarness.Run(output, shots >= 0 && shots + 1 < args.Length ? args[shots + 1] : null);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
