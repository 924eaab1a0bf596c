using System.Diagnostics;

namespace Tessella.Tests.Window;

/// <summary>Starts the built game executable with arguments and collects its exit code and output.</summary>
internal static class ExecutableRunner
{
    /// <summary>The game's built Tessella.dll (copied beside the tests, or in the project's own output).</summary>
    public static string GameDll()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "Tessella.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(AppContext.BaseDirectory, "Tessella.runtimeconfig.json")))
        {
            return beside;
        }

        var config = AppContext.BaseDirectory.Contains("Release", StringComparison.Ordinal) ? "Release" : "Debug";
        return Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Tessella", "bin", config, "net10.0", "Tessella.dll"));
    }

    /// <summary>Runs the game to its end (at most <paramref name="timeout"/>) and returns exit code, standard output and error.</summary>
    public static (int Code, string Out, string Err) Run(TimeSpan timeout, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(GameDll());
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeout}: {string.Join(' ', args)}");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
