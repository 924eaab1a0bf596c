using System.Diagnostics;
using Core;
using Platform;

namespace Tessella.Tests.Window;

/// <summary>
/// Base of the tests that run the built game executable (or another of the repository's programs, see
/// <see cref="AssemblyName"/>) as a separate process. Each test gets a temporary folder of its own (removed afterwards)
/// holding the game's data folder, its screenshots and its input scripts; the helpers start the program, wait for it
/// to end and read back what it left: the screenshot, the log and the save.
/// </summary>
public abstract class GameRunTest : IDisposable
{
    /// <summary>The longest a run may take before the test fails.</summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    // The test's own engine, for reading back screenshots and saves.
    private readonly TestEngine _engine = new();

    /// <summary>Creates the test's folder.</summary>
    protected GameRunTest() => Dir = _engine.TempFolder("tessella-run");

    /// <summary>The test's own temporary folder.</summary>
    protected string Dir { get; }

    /// <summary>The data folder every run of this test uses (save, preferences, log).</summary>
    protected string DataDir => Path.Combine(Dir, "data");

    /// <summary>The program run: the name of its built assembly.</summary>
    protected virtual string AssemblyName => "Tessella";

    /// <summary>The folder of the program's project, from the repository root.</summary>
    protected virtual string ProjectFolder => Path.Combine("src", "Tessella");

    /// <summary>Whether the program takes <c>--data-dir</c> (each run is then given <see cref="DataDir"/>).</summary>
    protected virtual bool TakesDataDir => true;

    /// <summary>The game's log from its runs so far.</summary>
    protected string GameLog => File.ReadAllText(Path.Combine(DataDir, "Tessella.log"));

    /// <inheritdoc/>
    public void Dispose()
    {
        _engine.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs the game with <paramref name="args"/> and this test's data folder, and waits for it to exit.</summary>
    protected GameRun Run(params string[] args) => Run(new Dictionary<string, string?>(), args);

    /// <summary>
    /// Runs the game with <paramref name="args"/> and this test's data folder (unless the arguments name one), with the
    /// environment variables in <paramref name="environment"/> set (null removes one), and waits for it to exit.
    /// </summary>
    protected GameRun Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var process = Start(environment, args);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{AssemblyName} did not exit within {Timeout}: {string.Join(' ', args)}");
        }

        return new GameRun(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// A command the game is started through, e.g. <c>xvfb-run</c> with its own screen; empty (the default) starts it
    /// directly. The command must pass the game's exit code on.
    /// </summary>
    protected IReadOnlyList<string> Launcher { get; set; } = [];

    /// <summary>
    /// Starts the game as <see cref="Run(IReadOnlyDictionary{string, string?}, string[])"/> does, without waiting; the
    /// caller reads its output and waits for it.
    /// </summary>
    protected Process Start(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var info = new ProcessStartInfo(Launcher.Count > 0 ? Launcher[0] : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in Launcher.Skip(1))
        {
            info.ArgumentList.Add(a);
        }

        if (Launcher.Count > 0)
        {
            info.ArgumentList.Add("dotnet");
        }

        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        info.ArgumentList.Add(ProgramDll());
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        if (TakesDataDir && !args.Contains("--data-dir"))
        {
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(DataDir);
        }

        return Process.Start(info)!;
    }

    /// <summary>Runs the game with <paramref name="args"/>, fails the test unless it exits with code 0, and returns the run.</summary>
    protected GameRun RunToEnd(params string[] args)
    {
        var run = Run(args);
        Assert.True(run.Code == 0, $"exit code {run.Code}: {run.Err}");
        return run;
    }

    /// <summary>Runs the game to its end with <paramref name="args"/> and returns the screenshot it wrote to <paramref name="name"/>.png.</summary>
    protected Texture2D Screenshot(string name, params string[] args)
    {
        var shot = Path.Combine(Dir, name + ".png");
        RunToEnd([.. args, "--screenshot", shot]);
        return Texture2D.LoadPng(shot) ?? throw new InvalidOperationException("no screenshot at " + shot);
    }

    /// <summary>Writes an input script for <c>--play</c> and returns its path.</summary>
    protected string Script(string name, string events)
    {
        var path = Path.Combine(Dir, name + ".txt");
        File.WriteAllText(path, events);
        return path;
    }

    /// <summary>Reads the game's save from the data folder, as the game reads it at start-up.</summary>
    protected GameData Save()
    {
        using var store = new SqliteSaveStore(Path.Combine(DataDir, GameServices.SaveFileName));
        return GameData.DataBootstrap(store);
    }

    /// <summary>Writes a save of a player who has been through the first-run tutorial, so the menu opens on its own screens.</summary>
    protected void SeedTutorialDone()
    {
        Directory.CreateDirectory(DataDir);
        using var store = new SqliteSaveStore(Path.Combine(DataDir, GameServices.SaveFileName));
        var data = GameData.DataBootstrap(store);
        data.PlayerData.StartTutorial = true;
        Array.Fill(data.PlayerData.TutorialFinish, true);
        Assert.True(data.SaveAll());
    }

    /// <summary>How many different colors <paramref name="image"/> holds.</summary>
    protected static int DistinctColors(Texture2D image) => new HashSet<Color32>(image.GetPixels().ToArray()).Count;

    /// <summary>The program's built assembly (copied beside the tests, or in the project's own output).</summary>
    private string ProgramDll()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, AssemblyName + ".dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(AppContext.BaseDirectory, AssemblyName + ".runtimeconfig.json")))
        {
            return beside;
        }

        var config = AppContext.BaseDirectory.Contains("Release", StringComparison.Ordinal) ? "Release" : "Debug";
        var root = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..");
        return Path.GetFullPath(Path.Combine(root, ProjectFolder, "bin", config, "net10.0", AssemblyName + ".dll"));
    }
}
