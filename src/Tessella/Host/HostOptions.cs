using System.Globalization;
using System.Text;

namespace Tessella;

/// <summary>
/// The executable's command-line options. <see cref="Parse"/> accepts "--name value" and "--name=value"; each option is
/// one row of <see cref="Definitions"/>, so a new option is one new row.
/// </summary>
internal sealed class HostOptions
{
    /// <summary>Every option, in the order <c>--help</c> lists them.</summary>
    public static readonly IReadOnlyList<HostOptionDefinition> Definitions =
    [
        new("help", null, "Show this help and exit.", (o, _) => o.Help = true),
        new("data-dir", "DIR", "Folder for the save, preferences and logs (default: the user's data folder, e.g. ~/.local/share/Tessella).",
            (o, v) => o.DataDir = v),
        new("assets", "DIR", "Folder of the game's resources (the one holding Fonts/; default: assets/Resources found beside or above the program).",
            (o, v) => o.AssetsDir = v),
        new("headless", null, "Run without a window: the same frame loop on a fixed 1/60 s step.", (o, _) => o.Headless = true),
        new("frames", "N", "Stop after N frames (N >= 1).", (o, v) => o.Frames = PositiveInt("frames", v)),
        new("screenshot", "PATH", "Write the last frame as a PNG to PATH (folders are created) before exiting. Needs a window.",
            (o, v) => o.ScreenshotPath = v),
        new("seed", "N", "Seed the game's random numbers with the integer N.", (o, v) => o.Seed = AnyInt("seed", v)),
        new("stats", "PATH", "Write frame intervals and gen-0 collection counts at frames 60 and 660 to PATH as JSON.",
            (o, v) => o.StatsPath = v),
        new("play", "FILE", "Play the timed input events in FILE instead of the mouse and keyboard (format in README.md).",
            (o, v) => o.PlayPath = v),
        new("picture", "NAME", "Open straight into coloring the picture NAME (e.g. Image_7); its progress is saved and reloaded.",
            (o, v) => o.Picture = PictureName(v)),
        new("ui-demo", null, "Show the sample screen of the UI widgets instead of the game.", (o, _) => o.UiDemo = true),
        new("placeholder", null, "Show the bare start screen of the engine instead of the menu.", (o, _) => o.Placeholder = true),
        new("no-fade", null, "Show and hide the loading screen at once, without its fades (for start-up timing).", (o, _) => o.NoFade = true),
        new("exit-at-menu", null, "Exit once the first frame of the menu has been drawn (for start-up timing).", (o, _) => o.ExitAtMenu = true),
    ];

    /// <summary>True when <c>--help</c> was given.</summary>
    public bool Help { get; set; }

    /// <summary>The data folder as given, or null for the default (see <see cref="ResolveDataDir"/>).</summary>
    public string? DataDir { get; set; }

    /// <summary>The resource folder as given, or null to look for assets/Resources.</summary>
    public string? AssetsDir { get; set; }

    /// <summary>True for a run without a window.</summary>
    public bool Headless { get; set; }

    /// <summary>Frames to run, or null to run until the window is closed.</summary>
    public int? Frames { get; set; }

    /// <summary>Where to write the last frame, or null.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Random seed, or null for a time-based one.</summary>
    public int? Seed { get; set; }

    /// <summary>Where to write frame statistics, or null.</summary>
    public string? StatsPath { get; set; }

    /// <summary>True to show the sample screen of the UI widgets.</summary>
    public bool UiDemo { get; set; }

    /// <summary>The picture to open for coloring, or null.</summary>
    public SpriteType? Picture { get; set; }

    /// <summary>An input script to play instead of the real input, or null.</summary>
    public string? PlayPath { get; set; }

    /// <summary>True to show the engine's bare start screen instead of the menu.</summary>
    public bool Placeholder { get; set; }

    /// <summary>True to show and hide the loading screen without fades.</summary>
    public bool NoFade { get; set; }

    /// <summary>True to exit once the first menu frame is drawn.</summary>
    public bool ExitAtMenu { get; set; }

    /// <summary>
    /// Reads the arguments. Returns the options, or null with a one-line <paramref name="error"/> for an unknown option,
    /// a missing or bad value, or options that cannot go together.
    /// </summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new HostOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || arg.Length == 2)
            {
                error = $"Unexpected argument '{arg}'.";
                return null;
            }

            var name = arg[2..];
            string? inline = null;
            var eq = name.IndexOf('=', StringComparison.Ordinal);
            if (eq >= 0)
            {
                inline = name[(eq + 1)..];
                name = name[..eq];
            }

            var definition = Definitions.FirstOrDefault(s => s.Name == name);
            if (definition is null)
            {
                error = $"Unknown option '--{name}'.";
                return null;
            }

            string value;
            if (definition.ValueName is null)
            {
                if (inline is not null)
                {
                    error = $"Option '--{name}' takes no value.";
                    return null;
                }

                value = string.Empty;
            }
            else if (inline is not null)
            {
                value = inline;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                value = args[++i];
            }
            else
            {
                error = $"Option '--{name}' needs a value ({definition.ValueName}).";
                return null;
            }

            if (definition.ValueName is not null && string.IsNullOrWhiteSpace(value))
            {
                error = $"Option '--{name}' needs a value ({definition.ValueName}).";
                return null;
            }

            try
            {
                definition.Apply(options, value);
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            error = "Option '--screenshot' needs a window; it cannot be used with '--headless'.";
            return null;
        }

        return options;
    }

    /// <summary>The help text: a usage line and one line per option.</summary>
    public static string Usage()
    {
        var sb = new StringBuilder();
        sb.AppendLine("Usage: Tessella [options]");
        sb.AppendLine();
        sb.AppendLine("Options:");
        foreach (var s in Definitions)
        {
            var left = s.ValueName is null ? "--" + s.Name : $"--{s.Name} {s.ValueName}";
            sb.Append("  ").Append(left.PadRight(20)).Append(' ').AppendLine(s.Description);
        }

        return sb.ToString();
    }

    /// <summary>The data folder: the one given, else the user's local data folder + "Tessella", as a full path.</summary>
    public string ResolveDataDir()
    {
        if (DataDir is not null)
        {
            return Path.GetFullPath(DataDir);
        }

        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, "Tessella");
    }

    /// <summary>
    /// The resource folder: the one given (or its Resources subfolder when it has one), else the first assets/Resources
    /// found in the program's folder, the working folder or their parents. Null when none exists.
    /// </summary>
    public string? ResolveAssetsDir()
    {
        if (AssetsDir is not null)
        {
            var full = Path.GetFullPath(AssetsDir);
            var nested = Path.Combine(full, "Resources");
            return Directory.Exists(nested) && !Directory.Exists(Path.Combine(full, "Fonts")) ? nested : full;
        }

        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets", "Resources");
                if (Directory.Exists(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    private static SpriteType PictureName(string value) =>
        SpriteAnalysis.TryParseSpriteType(value, out var picture)
            ? picture
            : throw new FormatException($"Option '--picture' needs a picture name such as Image_7, not '{value}'.");

    private static int PositiveInt(string name, string value)
    {
        var n = AnyInt(name, value);
        return n >= 1 ? n : throw new FormatException($"Option '--{name}' needs a whole number of at least 1, not '{value}'.");
    }

    private static int AnyInt(string name, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"Option '--{name}' needs a whole number, not '{value}'.");
}
