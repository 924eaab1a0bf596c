using Platform;

namespace Tessella;

/// <summary>The executable: reads the options, opens the window (or the headless host) and runs the frame loop.</summary>
public static class Program
{
    /// <summary>Frames per second the window paces to.</summary>
    public const int TargetFps = 60;

    /// <summary>Exit code 0 on a normal end, 1 when the host cannot start, 2 for bad options.</summary>
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("Tessella: " + error);
            Console.Error.WriteLine("Try 'Tessella --help' for the list of options.");
            return 2;
        }

        if (options.Help)
        {
            Console.Write(HostOptions.Usage());
            return 0;
        }

        return Run(options);
    }

    /// <summary>
    /// Replaces the real input with the script at <paramref name="path"/>, timed by the host's clock from the moment the
    /// first scene is built, so its times count from a scene that takes input whatever the start-up cost; false (with
    /// every bad line reported) when it cannot be read.
    /// </summary>
    private static bool PlayScript(string path, IBackend backend)
    {
        var script = InputScript.Load(path);
        var source = new ScriptedInputSource(() => backend.Now);
        if (!script.IsValid)
        {
            return source.Play(script);
        }

        Input.SetSource(source);
        void Start(Scene scene)
        {
            SceneManager.SceneLoaded -= Start;
            source.Play(script);
            Log.Info($"Playing {script.Events.Count} input events from {path} ({script.Duration:F2} s) from the scene '{scene.Name}' on");
        }

        SceneManager.SceneLoaded += Start;
        return true;
    }

    private static int Run(HostOptions options)
    {
        var dataDir = options.ResolveDataDir();
        using var folderLock = DataFolderLock.TryAcquire(dataDir);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"Tessella: another copy of the game is already running with the data folder '{dataDir}' (or it cannot be used); exiting so its save is not overwritten.");
            return 1;
        }

        try
        {
            Directory.CreateDirectory(dataDir);
            Log.OpenFile(Path.Combine(dataDir, "Tessella.log"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tessella: cannot use the data folder '{dataDir}': {e.Message}");
            return 1;
        }

        Application.DataPath = dataDir;

        // The runtime records which methods start-up compiles and, on later starts, compiles them ahead on other
        // cores while the window opens.
        System.Runtime.ProfileOptimization.SetProfileRoot(dataDir);
        System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
        var assets = options.ResolveAssetsDir();
        if (assets is not null)
        {
            Resources.Root = assets;
            Fonts.LoadFamily(Path.Combine(assets, "Fonts"));
        }
        else
        {
            Log.Warning("No resource folder found; pass --assets DIR");
        }

        PngResources.Register();
        Log.Info($"Tessella starting ({(options.Headless ? "headless" : "window")}, data in {dataDir})");

        // Warm the save store and the JSON readers on a worker while the window opens; the game's state is only touched here, on the main thread.
        var warmup = StartupWarmup.Start();
        AppTemplates.LoadingFadeSeconds = options.NoFade ? 0f : AppTemplates.LoadingFadeSeconds;
        AppTemplates.Register();
        // The ad settings, analytics and remote configuration are read on a worker too.
        var prepared = RemoteServices.Prepare(options.AdsProfile, options.RemoteConfigUrl, dataDir);
        var setting = Core.GameSetting.Load();
        var audio = options.Headless ? (IAudioService)new NullAudioService() : new AudioServiceRaylib();

        IBackend backend;
        try
        {
            backend = options.Headless
                ? new HeadlessBackend(options.Size.Width, options.Size.Height, 1.0 / TargetFps)
                : new RaylibBackend(new RaylibWindowOptions { Width = options.Size.Width, Height = options.Size.Height, Title = "Tessella", TargetFps = setting.RenderFPS, VSync = setting.VsyncCount > 0 });
        }
        catch (Exception e)
        {
            Log.Error("Cannot open the window: " + e.Message);
            Console.Error.WriteLine("Tessella: cannot open the window (" + e.Message + "). Use --headless to run without one.");
            audio.Dispose();
            RemoteServices.Discard(prepared);
            return 1;
        }

        warmup.Wait();
        var remote = RemoteServices.Start(prepared, options.Seed, out var remoteError);
        if (remote is null)
        {
            Console.Error.WriteLine("Tessella: " + remoteError);
            backend.Dispose();
            audio.Dispose();
            Log.CloseFile();
            return 2;
        }

        Core.Game.Bootstrap(remote.AddTo(Core.GameServices.ForDataFolder(dataDir, audio, options.Seed)));

        using (backend)
        {
            var stats = options.StatsPath is null ? null : new HostFrameStats(() => backend.Now, Math.Max(options.Frames ?? 0, HostFrameStats.LastFrame) + 8);
            if (stats is not null)
            {
                backend.FramePresented += stats.OnFramePresented;
            }

            // Only a window takes screenshots; the options refuse --screenshot with --headless.
            var window = backend as RaylibBackend;
            if (window is not null && options.ScreenshotPath is not null)
            {
                window.ScreenshotPath = Path.GetFullPath(options.ScreenshotPath);
                window.ScreenshotFrame = options.Frames ?? int.MaxValue;
            }

            // A replayed session runs on a fixed frame step, so it plays out the same however loaded the machine is.
            var host = options.PlayPath is not null && !backend.IsHeadless ? new FixedStepBackend(backend, 1.0 / TargetFps) : backend;
            if (options.PlayPath is not null && !PlayScript(options.PlayPath, host))
            {
                Core.Game.Shutdown();
                audio.Dispose();
                remote.Dispose();
                Log.CloseFile();
                return 2;
            }

            var loop = new FrameLoop(host);
            var startup = new StartupTimer(backend, options.ExitAtMenu);
            if (options.TutorialSample)
            {
                TutorialSampleScene.Register();
                SceneManager.LoadSceneAsync(TutorialSampleScene.Name);
            }
            else if (options.Picture is { } picture)
            {
                // Straight into coloring, without the loading screen; Escape goes on to the menu from there.
                GamePlayScene.Picture = picture;
                GamePlayScene.Register();
                MenuScene.Register();
                SceneManager.LoadSceneAsync(GamePlayScene.Name);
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
            if (window is { ScreenshotPath: not null, ScreenshotTaken: false })
            {
                window.ScreenshotFrame = window.FramesPresented + 1;
                loop.RunFrame();
            }

            startup.Dispose();
            if (stats is not null && options.StatsPath is not null)
            {
                stats.Write(Path.GetFullPath(options.StatsPath), TargetFps);
                Log.Info($"Median frame interval {stats.MedianInterval() * 1000.0:F3} ms; gen-0 collections at frame 60: {stats.Gen0AtFirstFrame}, at frame 660: {stats.Gen0AtLastFrame}");
            }

            var failed = window is { ScreenshotPath: not null, ScreenshotTaken: false };
            Log.Info($"Tessella stopped after {loop.FramesRun} frames");
            Core.Game.Shutdown();
            audio.Dispose();
            remote.Dispose();
            Log.CloseFile();
            return failed ? 1 : 0;
        }
    }
}
