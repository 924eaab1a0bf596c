using System.Globalization;
using Core;
using Platform;

namespace Tessella.Soak;

/// <summary>
/// One seed of the soak: the real game (the executable's own start, headless, on a fresh data folder, a set clock and
/// the default ads) played by a <see cref="Monkey"/> for a number of seconds of game time, checked by
/// <see cref="SoakChecks"/> after every frame and every second, and once more after it closed. The input it played is
/// in the seed's folder, with the command line that plays it again.
/// </summary>
internal sealed class SoakRun
{
    /// <summary>The wall clock every run starts at, so a replay sees the same days.</summary>
    public const string ClockStart = "2030-03-02T09:00:00";

    private readonly int _seed;
    private readonly double _seconds;
    private readonly string _window;
    private readonly string _dir;

    public SoakRun(int seed, double seconds, string window, string outDir)
    {
        _seed = seed;
        _seconds = seconds;
        _window = window;
        _dir = Path.Combine(outDir, "seed-" + seed.ToString(CultureInfo.InvariantCulture));
    }

    public int Seed => _seed;

    /// <summary>Called after each frame with the script's time, before the checks: the self-test plants its faults here.</summary>
    public Action<double>? Inject { get; init; }

    /// <summary>The input file written.</summary>
    public string ScriptPath => Path.Combine(_dir, "input.txt");

    public string DataDir => Path.Combine(_dir, "data");

    public string? Fault { get; private set; }

    public double FaultAt { get; private set; }

    public int Frames { get; private set; }

    /// <summary>Frames the game's loop ran in all (start-up included): a replay with <c>--frames</c> this many ends where the soak did.</summary>
    public int LoopFrames { get; private set; }

    public double GameSeconds { get; private set; }

    public int Events { get; private set; }

    public int DayChanges { get; private set; }

    public int Finished { get; private set; }

    public int Saves { get; private set; }

    public int Reloads { get; private set; }

    public int PictureChecks { get; private set; }

    public int Warnings { get; private set; }

    public SortedDictionary<string, int> Gestures { get; private set; } = [];

    public SortedDictionary<string, int> PopupsOpened { get; private set; } = [];

    public SortedDictionary<string, int> PopupsShown { get; private set; } = [];

    public SortedDictionary<string, int> Scenes { get; private set; } = [];

    public SortedDictionary<string, int> Known { get; private set; } = [];

    public SortedDictionary<string, int> WarningKinds { get; private set; } = [];

    /// <summary>Frames spent on each kind of screen: coloring, the menu, a full-screen ad.</summary>
    public SortedDictionary<string, int> Screens { get; } = new(StringComparer.Ordinal);

    /// <summary>The command that plays the recorded input again on a fresh data folder.</summary>
    public string ReplayCommand(string? dataDir = null) =>
        $"dotnet src/Tessella/bin/Release/net10.0/Tessella.dll {string.Join(' ', GameArgs(dataDir ?? "$(mktemp -d)", null))} --play {ScriptPath} --frames {LoopFrames}";

    private string[] GameArgs(string dataDir, string? picturesDir)
    {
        List<string> args = ["--headless", "--data-dir", dataDir];
        if (picturesDir is not null)
        {
            args.AddRange(["--pictures-dir", picturesDir]);
        }

        args.AddRange(["--seed", _seed.ToString(CultureInfo.InvariantCulture), "--clock", ClockStart, "--window", _window, "--ads", "default"]);
        return [.. args];
    }

    public void Run()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }

        Directory.CreateDirectory(_dir);
        using var file = new StreamWriter(ScriptPath);
        file.WriteLine($"# Soak input, seed {_seed}, {_seconds.ToString(CultureInfo.InvariantCulture)} s of game time. Played again (from the repository's root) by:");
        file.WriteLine("# " + ReplayCommand().Replace($" --frames {LoopFrames}", string.Empty, StringComparison.Ordinal));

        var script = InputScript.Open();
        WatchedSaveStore? watched = null;
        SoakChecks? checks = null;
        Monkey? monkey = null;
        GameData? data = null;
        var nextCheck = 1.0;
        var quitting = false;
        var hooks = new HostHooks
        {
            Script = script,
            SaveStore = inner => watched = new WatchedSaveStore(inner),
            Started = session =>
            {
                checks = new SoakChecks(watched!);
                monkey = new Monkey(_seed, script, file, session.Ads);
                Log.Written += checks.OnLog;
                Log.ExceptionLogged += checks.OnException;
                SceneManager.SceneLoaded += checks.OnScene;
                var input = session.Input!;
                session.Headless!.FramePresented += () =>
                {
                    if (input.Script is null || quitting)
                    {
                        return;
                    }

                    try
                    {
                        Frames++;
                        LoopFrames = session.Loop.FramesRun;
                        var now = input.PlayTime;
                        GameSeconds = now;
                        data = Game.Data;
                        Inject?.Invoke(now);
                        var screen = session.Ads?.Overlay.IsFullScreenOpen == true ? "full-screen ad"
                            : SceneManager.ContentScene?.Name is { } scene ? scene : "loading";
                        Screens[screen] = Screens.GetValueOrDefault(screen) + 1;
                        checks.EveryFrame();
                        if (now >= nextCheck)
                        {
                            nextCheck += 1;
                            checks.EverySecond();
                            file.Flush();
                        }

                        if (checks.Fault is not null || now >= _seconds)
                        {
                            FaultAt = now;
                            quitting = true;
                            script.Close();
                            Application.Quit();
                            return;
                        }

                        monkey.Plan(now);
                    }
                    catch (Exception e)
                    {
                        checks.Fail($"the soak's own check failed: {e}");
                    }
                };
            },
        };

        var code = Tessella.Program.Run(GameArgs(DataDir, Path.Combine(_dir, "pictures")), hooks);
        file.Flush();
        if (checks is null || monkey is null)
        {
            Fault = $"the game did not start (exit code {code}); see {Path.Combine(DataDir, "Tessella.log")}";
            return;
        }

        if (code != 0)
        {
            checks.Fail($"the game exited with code {code}");
        }

        // After the close (which saved): the file must hold what was committed and read back as the game held it.
        if (checks.Fault is null && data is not null)
        {
            checks.CheckClosedSave(data);
        }

        var crashes = Path.Combine(DataDir, "crashes.jsonl");
        if (checks.Fault is null && File.Exists(crashes) && new FileInfo(crashes).Length > 0)
        {
            checks.Fail($"crash reports were written: {File.ReadLines(crashes).First()}");
        }

        Fault = checks.Fault;
        Events = monkey.Events;
        DayChanges = monkey.DayChanges;
        Gestures = monkey.Gestures;
        PopupsOpened = checks.PopupsOpened;
        PopupsShown = checks.PopupsShown;
        Scenes = checks.Scenes;
        Known = checks.Known;
        WarningKinds = checks.WarningKinds;
        Reloads = checks.Reloads;
        PictureChecks = checks.PictureChecks;
        Warnings = checks.Warnings;
        Saves = watched?.Commits ?? 0;
        Finished = data?.SpritesData.Values.Count(r => r.IsFinish) ?? 0;
        checks.Dispose();
    }
}
