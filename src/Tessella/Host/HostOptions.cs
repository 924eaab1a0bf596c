using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using System.Text;
using Platform;

namespace Tessella;

/// <summary>
/// The executable's command-line options, read by System.CommandLine: "--name value" or "--name=value". Each option is
/// one row of <see cref="Definitions"/> plus the property it sets, so a new option is a row and a property.
/// </summary>
internal sealed class HostOptions
{
    /// <summary>Every option, in the order <c>--help</c> lists them.</summary>
    public static readonly IReadOnlyList<HostOption> Definitions =
    [
        HostOption.Switch("help", "Show this help and exit.", o => o.Help = true),
        HostOption.Text("data-dir", "DIR", "Folder for the save, preferences and logs (default: the user's data folder, e.g. ~/.local/share/Tessella).",
            (o, v) => o.DataDir = v),
        HostOption.Text("pictures-dir", "DIR", "Folder whose albums receive exported pictures (default: the user's Pictures folder).",
            (o, v) => o.PicturesDir = v),
        HostOption.Text("assets", "DIR", "Folder of the game's resources (the one holding Fonts/; default: assets/Resources found beside or above the program).",
            (o, v) => o.AssetsDir = v),
        HostOption.Switch("headless", "Run without a window: the same frame loop on a fixed 1/60 s step.", o => o.Headless = true),
        HostOption.Value("frames", "N", "Stop after N frames (N >= 1).", v => WholeNumber("frames", v, atLeast: 1), (o, v) => o.Frames = v),
        HostOption.Text("screenshot", "PATH", "Write the last frame as a PNG to PATH (folders are created) before exiting. Needs a window.",
            (o, v) => o.ScreenshotPath = v),
        HostOption.Value("seed", "N", "Seed the game's random numbers with the integer N.", v => WholeNumber("seed", v), (o, v) => o.Seed = v),
        HostOption.Text("stats", "PATH", "Write frame intervals and gen-0 collection counts at frames 60 and 660 to PATH as JSON.",
            (o, v) => o.StatsPath = v),
        HostOption.Text("play", "FILE", "Play the timed input events in FILE instead of the mouse and keyboard (format in README.md).",
            (o, v) => o.PlayPath = v),
        HostOption.Value("picture", "NAME", "Open straight into coloring the picture NAME (e.g. Image_7); its progress is saved and reloaded.",
            PictureName, (o, v) => o.Picture = v),
        HostOption.Switch("tutorial-sample", "Show the sample three-step tutorial instead of the game.", o => o.TutorialSample = true),
        HostOption.Value("window", "WxH", "Open the window (or the headless host) at W by H pixels, e.g. 1280x720, instead of the largest portrait size that fits the screen.",
            WindowSizeValue, (o, v) => o.WindowSize = v, "--size"),
        HostOption.Switch("no-fade", "Show and hide the loading screen at once, without its fades (for start-up timing).", o => o.NoFade = true),
        HostOption.Switch("exit-at-menu", "Exit once the first frame of the menu has been drawn (for start-up timing).", o => o.ExitAtMenu = true),
        HostOption.Text("ads", "PROFILE", "How the simulated ad networks behave: a profile of Ads/SimulatedAds.json (default, always, flaky, nofill, noinit), or off for no ads at all.",
            (o, v) => o.AdsProfile = v),
        HostOption.Value("clock", "TIME", "Start the game's wall clock at this local date and time (2030-01-01 or 2030-01-01T09:30:00); it then moves with the game's frames.",
            ClockValue, (o, v) => o.Clock = v),
        HostOption.Text("import", "FILE", "Open the preview of the picture FILE (PNG, JPEG, WebP or GIF) to add it as a new picture of your own.",
            (o, v) => o.ImportPath = v),
        HostOption.Value("cells", "N", $"With --import: cells on the picture's longer side, {PictureImporter.MinCells} to {PictureImporter.MaxCells} (default {PictureImporter.DefaultCells}).",
            v => WholeNumber("cells", v, PictureImporter.MinCells, PictureImporter.MaxCells), (o, v) => o.ImportCells = v),
        HostOption.Value("colors", "K", $"With --import: colors of the picture, {PictureImporter.MinColors} to {PictureImporter.MaxColors} (default {PictureImporter.DefaultColors}).",
            v => WholeNumber("colors", v, PictureImporter.MinColors, PictureImporter.MaxColors), (o, v) => o.ImportColors = v),
        HostOption.Text("remote-config", "URL", "Read the remote configuration from this http(s) address instead of remote_config.json in the data folder.",
            (o, v) => o.RemoteConfigUrl = v),
    ];

    /// <summary>
    /// The parser's command: the rows above and nothing else. A plain command, not a root command, so no built-in help,
    /// version or directives are made at start-up (the help is <see cref="Usage"/>, in the game's words).
    /// </summary>
    private static readonly Command Command = BuildCommand();

    /// <summary>Arguments are taken as they are: "@file" is not read as a file of arguments.</summary>
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    /// <summary>True when <c>--help</c> was given.</summary>
    public bool Help { get; set; }

    /// <summary>The data folder as given, or null for the default (see <see cref="ResolveDataDir"/>).</summary>
    public string? DataDir { get; set; }

    /// <summary>The pictures folder as given, or null for the user's own.</summary>
    public string? PicturesDir { get; set; }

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

    /// <summary>True to show the sample three-step tutorial.</summary>
    public bool TutorialSample { get; set; }

    /// <summary>The window size asked for, or the default 540x960 (a host that does not fit its window to the screen).</summary>
    public (int Width, int Height) Size => WindowSize ?? (WindowFit.Width, WindowFit.Height);

    /// <summary>The picture to open for coloring, or null.</summary>
    public SpriteType? Picture { get; set; }

    /// <summary>An input script to play instead of the real input, or null.</summary>
    public string? PlayPath { get; set; }

    /// <summary>True to show and hide the loading screen without fades.</summary>
    public bool NoFade { get; set; }

    /// <summary>True to exit once the first menu frame is drawn.</summary>
    public bool ExitAtMenu { get; set; }

    /// <summary>The simulated ad networks' profile, "off" for no ads, or null for the default profile.</summary>
    public string? AdsProfile { get; set; }

    /// <summary>The local date and time the game's wall clock starts at, or null for the machine's clock (a played session's clock starts at the machine's time).</summary>
    public DateTime? Clock { get; set; }

    /// <summary>The address of the remote configuration, or null for the file in the data folder.</summary>
    public string? RemoteConfigUrl { get; set; }

    /// <summary>The picture file to preview for import, or null.</summary>
    public string? ImportPath { get; set; }

    /// <summary>Cells on the imported picture's longer side asked for with <c>--cells</c>, or null for the default.</summary>
    public int? ImportCells { get; set; }

    /// <summary>Colors of the imported picture asked for with <c>--colors</c>, or null for the default.</summary>
    public int? ImportColors { get; set; }

    /// <summary>The window size asked for with <c>--window</c> (or its older name <c>--size</c>), or null to fit the screen.</summary>
    public (int Width, int Height)? WindowSize { get; set; }

    /// <summary>
    /// Reads the arguments. Returns the options, or null with a one-line <paramref name="error"/> for an unknown option,
    /// a missing or bad value, or options that cannot go together.
    /// </summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = Command.Parse(args, Configuration);
        error = FirstError(args, result);
        if (error is not null)
        {
            return null;
        }

        var options = From(result, Definitions);
        error = options.Conflict();
        return error is null ? options : null;
    }

    /// <summary>Stores in a new set of options the values <paramref name="result"/> holds for <paramref name="definitions"/>.</summary>
    public static HostOptions From(ParseResult result, IEnumerable<HostOption> definitions)
    {
        var options = new HostOptions();
        foreach (var definition in definitions)
        {
            definition.Store(result, options);
        }

        return options;
    }

    /// <summary>The message for options that cannot go together, or null when they can.</summary>
    public string? Conflict() =>
        Headless && ScreenshotPath is not null ? "Option '--screenshot' needs a window; it cannot be used with '--headless'."
        : ExitAtMenu && Picture is not null ? NoMenu("picture")
        : ExitAtMenu && TutorialSample ? NoMenu("tutorial-sample")
        : ImportPath is null && ImportCells is not null ? NeedsImport("cells")
        : ImportPath is null && ImportColors is not null ? NeedsImport("colors")
        : ImportPath is not null && Picture is not null ? NoImport("picture")
        : ImportPath is not null && TutorialSample ? NoImport("tutorial-sample")
        : null;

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

    /// <summary>The data folder: the one given, else the game's usual one in the user's data folder, as a full path.</summary>
    public string ResolveDataDir() => DataDir is not null ? Path.GetFullPath(DataDir) : AppFolders.DefaultDataFolder(Program.AppName);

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

    private static bool Given(ParseResult result, string name) =>
        result.GetResult(Definitions.First(d => d.Name == name).Option) is { Implicit: false };

    private static Command BuildCommand()
    {
        var command = new Command("Tessella") { TreatUnmatchedTokensAsErrors = false };
        foreach (var definition in Definitions)
        {
            command.Options.Add(definition.Option);
        }

        return command;
    }

    /// <summary>The first problem with the arguments, in the words the player sees, or null when there is none.</summary>
    private static string? FirstError(IReadOnlyList<string> args, ParseResult result)
    {
        foreach (var arg in args)
        {
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2
                && Definitions.FirstOrDefault(d => d.Name == arg[2..eq]) is { ValueName: null } flag)
            {
                return $"Option '--{flag.Name}' takes no value.";
            }
        }

        foreach (var token in result.Tokens)
        {
            if (token.Type is TokenType.Directive or TokenType.DoubleDash)
            {
                return $"Unexpected argument '{token.Value}'.";
            }
        }

        foreach (var token in result.UnmatchedTokens)
        {
            return token.StartsWith("--", StringComparison.Ordinal) && token.Length > 2
                ? $"Unknown option '{token.Split('=')[0]}'."
                : $"Unexpected argument '{token}'.";
        }

        return result.Errors.Count > 0 ? result.Errors[0].Message : null;
    }

    private static string NoMenu(string other) =>
        $"Option '--exit-at-menu' waits for the menu, which is never shown; it cannot be used with '--{other}'.";

    private static string NeedsImport(string name) => $"Option '--{name}' sets up the picture of '--import FILE'; give it with '--import'.";

    private static string NoImport(string other) =>
        $"Option '--import' opens its preview in the menu, which '--{other}' does not show; they cannot be used together.";

    private static SpriteType PictureName(string value) =>
        SpriteAnalysis.TryParseSpriteType(value, out var picture)
            ? picture
            : throw new FormatException($"Option '--picture' needs a picture name such as Image_7, not '{value}'.");

    private static int WholeNumber(string name, string value, int atLeast, int atMost)
    {
        var n = WholeNumber(name, value);
        return n >= atLeast && n <= atMost
            ? n
            : throw new FormatException($"Option '--{name}' needs a whole number from {atLeast} to {atMost}, not '{value}'.");
    }

    private static int WholeNumber(string name, string value, int atLeast = int.MinValue)
    {
        if (!BigInteger.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            throw new FormatException($"Option '--{name}' needs a whole number, not '{value}'.");
        }

        if (n > int.MaxValue)
        {
            throw new FormatException($"Option '--{name}' is too large: '{value}' (at most {int.MaxValue}).");
        }

        if (n < atLeast || n < int.MinValue)
        {
            throw new FormatException(atLeast == int.MinValue
                ? $"Option '--{name}' is too small: '{value}' (at least {int.MinValue})."
                : $"Option '--{name}' needs a whole number of at least {atLeast}, not '{value}'.");
        }

        return (int)n;
    }

    /// <summary>A local date, or a date and time to the second, in the ISO form.</summary>
    private static DateTime ClockValue(string value) =>
        DateTime.TryParseExact(value, ["yyyy-MM-dd", "yyyy-MM-ddTHH:mm", "yyyy-MM-ddTHH:mm:ss"], CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)
            ? DateTime.SpecifyKind(time, DateTimeKind.Local)
            : throw new FormatException($"Option '--clock' needs a local date and time such as 2030-01-01 or 2030-01-01T09:30:00, not '{value}'.");

    /// <summary>"WxH" with each side a whole number of pixels, no smaller than the window's least size.</summary>
    private static (int Width, int Height) WindowSizeValue(string value)
    {
        var bad = $"Option '--window' needs a size WxH from {WindowFit.MinWidth}x{WindowFit.MinHeight} to {WindowFit.MaxSide}x{WindowFit.MaxSide}, as in 1280x720, not '{value}'.";
        var parts = value.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width < WindowFit.MinWidth || height < WindowFit.MinHeight || width > WindowFit.MaxSide || height > WindowFit.MaxSide)
        {
            throw new FormatException(bad);
        }

        return (width, height);
    }
}
