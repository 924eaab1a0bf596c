using Platform;

namespace Tessella;

/// <summary>The executable: reads the options, opens the window (or the headless host) and runs the frame loop.</summary>
public static class Program
{
    /// <summary>Frames per second the window paces to.</summary>
    public const int TargetFps = 60;

    /// <summary>The game's name, as the engine is told it: the window title, the data folder's name, the log file's name.</summary>
    public const string AppName = "Tessella";

    /// <summary>
    /// Exit code 0 on a normal end (also after Ctrl-C, SIGTERM or SIGHUP, which close the game as its window does), 1 when
    /// the game cannot start or a requested output was not written, 2 for bad options, a bad resource folder or a bad
    /// input script. Each refusal is one line on standard error.
    /// </summary>
    public static int Main(string[] args) => Run(args, null);

    /// <summary>
    /// Runs the game as <see cref="Main"/> does, on an engine of its own, with the <paramref name="hooks"/> of a program
    /// that runs it inside its own process (see <see cref="HostHooks"/>); returns the exit code <see cref="Main"/> would.
    /// </summary>
    internal static int Run(string[] args, HostHooks? hooks)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Tessella: {error} See 'Tessella --help' for the options.");
            return 2;
        }

        if (options.Help)
        {
            Console.Write(HostOptions.Usage());
            return 0;
        }

        // One engine for the whole run: every scene, clock and service of the game lives in it.
        using var engine = new EngineContext();
        using var scope = engine.Enter();
        return Run(options, hooks);
    }

    /// <summary>
    /// Replaces the real input with <paramref name="script"/>, timed by the host's clock from the moment the first scene
    /// is built, so its times count from a scene that takes input whatever the start-up cost.
    /// </summary>
    private static ScriptedInputSource PlayScript(InputScript script, string path, IBackend backend, ScriptHostEvents hostEvents)
    {
        var source = new ScriptedInputSource(() => backend.Now) { HostEvent = hostEvents.Apply };
        Input.SetSource(source);
        void Start(Scene scene)
        {
            SceneManager.SceneLoaded -= Start;
            source.Play(script);
            Log.Info(script.IsOpen
                ? $"Playing the input events written by {path} as they come, from the scene '{scene.Name}' on"
                : $"Playing {script.Events.Count} input events from {path} ({script.Duration:F2} s) from the scene '{scene.Name}' on");
        }

        SceneManager.SceneLoaded += Start;
        return source;
    }

    /// <summary>Says in one line on standard error (and in the log, when it is open) why the game stops, and returns <paramref name="code"/>.</summary>
    private static int Refuse(int code, string message)
    {
        Console.Error.WriteLine($"Tessella: {message}.");
        Log.Warning($"Exiting with code {code}: {message}");
        Log.CloseFile();
        return code;
    }

    /// <summary>The input script at <paramref name="path"/>, read and checked; null (each problem said in one line) when it cannot be played.</summary>
    private static InputScript? ReadScript(string path)
    {
        var script = InputScript.Load(path);
        foreach (var problem in script.Errors)
        {
            var line = problem.Line == 0
                ? $"cannot read the input script '{path}': {problem.Message}"
                : $"cannot play the input script '{path}': {problem}";
            Console.Error.WriteLine($"Tessella: {line}.");
            Log.Warning(line);
        }

        return script.IsValid ? script : null;
    }

    private static int Run(HostOptions options, HostHooks? hooks)
    {
        using var steps = new StartupTimer(options.ExitAtMenu);
        // The terminal gets errors only; everything else goes to the log file in the data folder.
        Log.ConsoleLevel = LogLevel.Error;
        if (!options.Headless && RaylibBackend.DisplayProblem() is { } noDisplay)
        {
            return Refuse(1, $"no display found ({noDisplay}); run it on a desktop, under xvfb-run, or with --headless");
        }

        var dataDir = options.ResolveDataDir();
        if (StartupChecks.DataFolder(dataDir) is { } badFolder && !StartupChecks.HoldsSave(dataDir, Core.GameServices.SaveFileName))
        {
            return Refuse(1, badFolder);
        }

        using var folderLock = DataFolderLock.TryAcquire(dataDir);
        if (folderLock is null)
        {
            return Refuse(1, $"another copy of the game is already running with the data folder '{dataDir}'; exiting so its save is not overwritten");
        }

        // A data folder that cannot be written but holds a save still runs the game, so the player sees their
        // progress: the log stays on the console, the save is read but never written, and the player is told.
        if (!folderLock.IsReadOnly)
        {
            Log.OpenFile(Path.Combine(dataDir, AppName + ".log"));
        }
        else
        {
            // With no log file, the terminal gets the whole log.
            Log.ConsoleLevel = LogLevel.Info;
            Log.Error($"The data folder '{dataDir}' cannot be written: the saved progress is shown but nothing is saved, and the log goes to this terminal only");
        }

        Application.DataPath = dataDir;
        var assets = options.ResolveAssetsDir();
        if (StartupChecks.ResourceFolder(assets, options.AssetsDir is not null) is { } badAssets)
        {
            return Refuse(options.AssetsDir is null ? 1 : 2, badAssets);
        }

        var script = hooks?.Script;
        var scriptName = script is null ? options.PlayPath : "the program running the game";
        if (script is null && options.PlayPath is { } playPath && (script = ReadScript(playPath)) is null)
        {
            Log.CloseFile();
            return 2;
        }

        // A picture to import is read now, so a file that cannot be imported stops the start in one line, as a bad option does.
        if (options.ImportPath is { } importPath)
        {
            var source = ImportDecoder.Read(importPath, out var importError);
            if (source is null)
            {
                return Refuse(2, (importError ?? $"cannot import '{importPath}'").TrimEnd('.'));
            }

            ImportFlow.Request(new ImportRequest(importPath, options.ImportCells ?? PictureImporter.DefaultCells, options.ImportColors ?? PictureImporter.DefaultColors, source));
        }

        var screenshotPath = options.ScreenshotPath is null ? null : Path.GetFullPath(options.ScreenshotPath);
        var statsPath = options.StatsPath is null ? null : Path.GetFullPath(options.StatsPath);
        var badOutput = (screenshotPath is null ? null : StartupChecks.OutputFile(screenshotPath, "screenshot"))
            ?? (statsPath is null ? null : StartupChecks.OutputFile(statsPath, "frame statistics"));
        if (badOutput is not null)
        {
            return Refuse(1, badOutput);
        }

        // The runtime records which methods start-up compiles and, on later starts, compiles them ahead on other
        // cores while the window opens. A game run inside another program leaves that program's runtime alone.
        if (!folderLock.IsReadOnly && hooks is null)
        {
            System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
            System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
        }

        steps.Mark("checks, data folder and log");
        Resources.Root = assets!;

        // The fonts are read, their glyphs measured and (for a window) rasterised on a worker while the window opens.
        var headless = options.Headless;
        var fonts = Task.Run(() =>
        {
            Fonts.LoadFamily(Path.Combine(assets!, "Fonts"));
            if (!headless)
            {
                RaylibBackend.PrepareFont(Fonts.Regular);
                RaylibBackend.PrepareFont(Fonts.Bold);
            }
        });

        PngResources.Register();
        Log.Info($"Tessella starting ({(options.Headless ? "headless" : "window")}, data in {dataDir})");

        // Warm the save store and the JSON readers on a worker while the window opens; the game's state is only touched here, on the main thread.
        var warmup = StartupWarmup.Start();
        AppTemplates.LoadingFadeSeconds = options.NoFade ? 0f : AppTemplates.LoadingFadeSeconds;
        AppTemplates.Register();
        // The ad settings, analytics and remote configuration are read on a worker too, and so is the audio device opened.
        var prepared = RemoteServices.Prepare(options.AdsProfile, options.RemoteConfigUrl, dataDir);
        var preferences = new PreferenceStore(Path.Combine(dataDir, PreferenceStore.FileName));
        var audio = options.Headless ? (IAudioService)new NullAudioService() : new AudioServiceRaylib();
        steps.Mark("workers started");

        // Without --window the window fits the screen, at the size the player last gave it or the largest portrait one.
        var remembered = WindowFit.Remembered(preferences);
        var (width, height) = options.WindowSize ?? (options.Headless ? null : remembered) ?? (WindowFit.Width, WindowFit.Height);
        // The window opens first and unpaced, so the loading frames come as fast as they can; the settings (whose
        // reader the warm-up compiles meanwhile) set the pacing once the first scene shows.
        IBackend backend;
        try
        {
            backend = options.Headless
                ? new HeadlessBackend(width, height, 1.0 / TargetFps)
                : new RaylibBackend(new RaylibWindowOptions
                {
                    Width = width,
                    Height = height,
                    Title = AppName,
                    TargetFps = 0,
                    VSync = false,
                    FitToScreen = options.WindowSize is null ? (w, h) => WindowFit.Choose(w, h, remembered) : null,
                });
        }
        catch (Exception e)
        {
            fonts.Wait();
            audio.Dispose();
            RemoteServices.Discard(prepared);
            return Refuse(1, $"cannot open the window ({e.Message.TrimEnd('.')}); run it on a desktop, under xvfb-run, or with --headless");
        }

        steps.Mark("window");

        // A replayed session runs on a fixed frame step, so it plays out the same however loaded the machine is; its
        // wall clock (and that of a set --clock) moves with the frames too, so it sees the same dates every time.
        var host = script is not null && !backend.IsHeadless ? new FixedStepBackend(backend, 1.0 / TargetFps) : backend;
        SteppedClock? clock = null;
        if (options.Clock is not null || script is not null)
        {
            clock = new SteppedClock(options.Clock ?? DateTime.Now, () => host.Now);
            Time.Clock = clock;
            Log.Info($"The game's clock starts at {clock.Now:yyyy-MM-dd HH:mm:ss} and moves with its frames");
        }

        var setting = Core.GameSetting.Load();
        fonts.Wait();
        warmup.Wait();
        steps.Mark("settings, fonts and warm-up");
        var remote = RemoteServices.Start(prepared, options.Seed, out var remoteError, workerCallbacks: !options.Headless);
        if (remote is null)
        {
            backend.Dispose();
            audio.Dispose();
            return Refuse(2, (remoteError ?? "the ad or remote configuration settings cannot be used").TrimEnd('.'));
        }

        steps.Mark("remote services");
        var services = Core.GameServices.ForDataFolder(dataDir, audio, options.Seed, preferences, options.PicturesDir is null ? null : Path.GetFullPath(options.PicturesDir));
        if (hooks?.SaveStore is { } wrap && services.SaveStore is { } store)
        {
            services = services.WithSaveStore(wrap(store));
        }

        Core.Game.Bootstrap(remote.AddTo(services));
        steps.Mark("app root");

        using (backend)
        {
            var opened = (backend.Width, backend.Height);
            var stats = statsPath is null ? null : new HostFrameStats(() => backend.Now, Math.Max(options.Frames ?? 0, HostFrameStats.LastFrame) + 8);
            if (stats is not null)
            {
                backend.FramePresented += stats.OnFramePresented;
            }

            // Only a window takes screenshots; the options refuse --screenshot with --headless.
            var window = backend as RaylibBackend;
            if (window is not null && screenshotPath is not null)
            {
                window.ScreenshotPath = screenshotPath;
                window.ScreenshotFrame = options.Frames ?? int.MaxValue;
            }

            var hostEvents = new ScriptHostEvents(host, clock, remote.Networks);
            var input = script is null ? null : PlayScript(script, scriptName!, host, hostEvents);
            var loop = new FrameLoop(host);

            // A signal asks for the close; the loop runs it on the main thread at its next frame, as the window's close button.
            using var signals = hooks is not null ? null : new CloseSignals(signal => loop.Context.Post(_ =>
            {
                Log.Info($"Closing on {signal}");
                Application.Quit();
            }, null));
            hooks?.Started?.Invoke(new HostSession
            {
                Options = options,
                Host = host,
                Loop = loop,
                Input = input,
                Clock = clock,
                Ads = remote.Networks,
                HostEvents = hostEvents,
            });
            steps.Attach(backend, window is null ? null : () => window.SetPacing(setting.RenderFPS, setting.VsyncCount > 0));
            if (options.TutorialSample)
            {
                TutorialSampleScene.Register();
                SceneManager.LoadSceneAsync(TutorialSampleScene.Name);
            }
            else if (options.Picture is { } picture)
            {
                // Straight into coloring, without the loading screen; Escape goes on to the menu from there.
                GamePlayScene.Register();
                MenuScene.Register();
                SceneManager.LoadSceneAsync(GamePlayScene.Name, picture);
            }
            else
            {
                GamePlayScene.Register();
                MenuScene.Register();
                StartupLoadingScreen.Show();
                Core.Game.Scene!.Load(MenuScene.Name);
            }

            loop.Run(options.Frames);

            // Closed by the user before the frame limit: show one more frame so the screenshot is the last one seen.
            if (window is { ScreenshotPath: not null, ScreenshotTaken: false, ScreenshotError: null })
            {
                window.ScreenshotFrame = window.FramesPresented + 1;
                loop.RunFrame();
            }

            if (window is not null && !window.IsMinimized && WindowFit.RememberIfChanged(preferences, opened, (window.Width, window.Height)))
            {
                Log.Info($"Window size {window.Width}x{window.Height} remembered for the next start");
            }

            string? failure = null;
            if (stats is not null && statsPath is not null)
            {
                failure = stats.Write(statsPath, TargetFps) is { } why ? $"cannot write the frame statistics to '{statsPath}' ({why})" : null;
                Log.Info($"Median frame interval {stats.MedianInterval() * 1000.0:F3} ms; gen-0 collections at frame 60: {stats.Gen0AtFirstFrame}, at frame 660: {stats.Gen0AtLastFrame}");
            }

            if (window is { ScreenshotPath: not null, ScreenshotTaken: false })
            {
                failure ??= window.ScreenshotError is { } why
                    ? $"cannot write the screenshot to '{screenshotPath}' ({why})"
                    : $"the screenshot was not written to '{screenshotPath}': the window closed before it was shown";
            }

            Log.Info($"Tessella stopped after {loop.FramesRun} frames");
            Core.Game.Shutdown();
            audio.Dispose();
            remote.Dispose();
            return failure is null ? Done() : Refuse(1, failure);
        }
    }

    private static int Done()
    {
        Log.CloseFile();
        return 0;
    }
}
