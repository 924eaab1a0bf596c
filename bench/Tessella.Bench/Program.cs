using BenchmarkDotNet.Running;

namespace Tessella.Bench;

/// <summary>Runs the benchmark suites; pass BenchmarkDotNet arguments such as --filter.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
