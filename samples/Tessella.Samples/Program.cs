using System.CommandLine;
using Platform;
using Tessella;

namespace Samples;

/// <summary>
/// Shows one sample screen outside the game, in a window or headless: the engine's bare start screen or the sample
/// screen of the UI widgets. For trying the engine and the widgets by hand, and for screenshots of them. The options
/// are the game's own rows, so they read and complain the same way.
/// </summary>
public static class Program
{
    private const int TargetFps = 60;

    private static readonly SampleScreen[] Screens =
    [
        new("start-screen", "The engine's bare start screen: tiles that fill in one after another, a breathing button, a frame counter.",
            () =>
            {
                PlaceholderScene.Register();
                SceneManager.LoadSceneAsync(PlaceholderScene.Name);
                return null;
            }),
        new("ui-demo", "The UI widgets in the game's look: switches, a slider, a scrolling list and buttons.", UIDemoScene.Start),
    ];

    /// <summary>Exit code 0 on a normal end, 1 when the window cannot open or the screenshot is not written, 2 for bad arguments.</summary>
    public static int Main(string[] args)
    {
        // One engine for the run, as the game's executable has.
        using var engine = new EngineContext();
        using var scope = engine.Enter();
        var shared = HostOptions.Definitions.Where(d => d.Name is "frames" or "screenshot" or "headless" or "assets" or "window").ToArray();
        var root = new RootCommand("Sample screens of the engine and its UI widgets, outside the game.");
        foreach (var screen in Screens)
        {
            var command = new Command(screen.Name, screen.Description);
            foreach (var definition in shared)
            {
                command.Options.Add(definition.Option);
            }

            command.SetAction(result => Show(screen, HostOptions.From(result, shared)));
            root.Subcommands.Add(command);
        }

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors)
            {
                Console.Error.WriteLine("Tessella.Samples: " + error.Message);
            }

            Console.Error.WriteLine("Try 'Tessella.Samples --help' for the list of screens and options.");
            return 2;
        }

        return parsed.Invoke();
    }

    private static int Show(SampleScreen screen, HostOptions options)
    {
        if (options.Conflict() is { } conflict)
        {
            Console.Error.WriteLine("Tessella.Samples: " + conflict);
            return 2;
        }

        if (options.ResolveAssetsDir() is { } assets)
        {
            Resources.Root = assets;
            Fonts.LoadFamily(Path.Combine(assets, "Fonts"));
        }
        else
        {
            Log.Warning("No resource folder found; pass --assets DIR");
        }

        PngResources.Register();
        IBackend backend;
        try
        {
            backend = options.Headless
                ? new HeadlessBackend(options.Size.Width, options.Size.Height, 1.0 / TargetFps)
                : new RaylibBackend(new RaylibWindowOptions
                {
                    Width = options.Size.Width,
                    Height = options.Size.Height,
                    Title = "Tessella samples: " + screen.Name,
                    TargetFps = TargetFps,
                });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Tessella.Samples: cannot open the window ({e.Message}). Use --headless to run without one.");
            return 1;
        }

        using (backend)
        {
            var window = backend as RaylibBackend;
            if (window is not null && options.ScreenshotPath is not null)
            {
                window.ScreenshotPath = Path.GetFullPath(options.ScreenshotPath);
                window.ScreenshotFrame = options.Frames ?? int.MaxValue;
            }

            var loop = new FrameLoop(backend);
            using var shown = screen.Show();
            Log.Info($"Showing the sample '{screen.Name}'");
            loop.Run(options.Frames);
            return window is { ScreenshotPath: not null, ScreenshotTaken: false } ? 1 : 0;
        }
    }
}
