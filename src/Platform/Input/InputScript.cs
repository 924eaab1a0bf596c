using System.Globalization;
using System.Numerics;

namespace Platform;

/// <summary>
/// A recorded session of timed input events, read from text. One event per line: a time in seconds from the start of play,
/// an event name and its arguments, separated by spaces; <c>#</c> starts a comment; blank lines are skipped.
/// <code>
/// 0.00 press 640 360     # left button down at window pixel (640, 360), from the top-left
/// 0.10 move 700 360      # pointer moves
/// 0.20 release           # left button up (optionally: release X Y)
/// 1.00 wheel 1           # wheel notches, positive = away from the user (zooms in)
/// 2.00 key Tab           # key pressed for one frame (digits may be written 1, 2, ...)
/// 2.50 keydown LeftShift # key held ...
/// 2.60 keyup LeftShift   # ... and let go
/// 3.00 focus out         # the window loses the focus (focus in: gets it back)
/// 3.50 minimize          # the window is minimised (restore: shown again)
/// 4.00 resize 1280 720   # the window is resized to 1280 x 720 pixels
/// 5.00 clock +86400      # the wall clock jumps 86400 s (a day) forward
/// 6.00 ads nofill        # the simulated ad networks follow the profile "nofill" from now on
/// </code>
/// Times never go backwards. Every bad line is reported with its number and left out; a script with errors is not played.
/// The last five events are the host's, not input: the player passes them to the window, the clock and the ad networks.
/// </summary>
public sealed class InputScript
{
    private static readonly string EventNames = "press, move, release, wheel, key, keydown, keyup, focus, minimize, restore, resize, clock or ads";

    private readonly List<InputScriptEvent> _events;

    private InputScript(List<InputScriptEvent> events, List<InputScriptError> errors, bool open = false)
    {
        _events = events;
        Errors = errors;
        IsOpen = open;
    }

    /// <summary>The events read, in file order (which is time order).</summary>
    public IReadOnlyList<InputScriptEvent> Events => _events;

    /// <summary>
    /// True for a script still being written (<see cref="Open"/>): a player that has applied every event so far waits for
    /// more instead of finishing, until <see cref="Close"/>.
    /// </summary>
    public bool IsOpen { get; private set; }

    /// <summary>Every line that could not be read; empty for a good script.</summary>
    public IReadOnlyList<InputScriptError> Errors { get; }

    /// <summary>True when every line was read.</summary>
    public bool IsValid => Errors.Count == 0;

    /// <summary>Time of the last event (0 for an empty script).</summary>
    public float Duration => Events.Count > 0 ? Events[^1].Time : 0f;

    /// <summary>A script of the given events; they are taken as they are (callers keep them in time order).</summary>
    public static InputScript FromEvents(IEnumerable<InputScriptEvent> events) => new([.. events], []);

    /// <summary>An empty script that events are added to while it plays (<see cref="Append"/>), e.g. by a tool that plays the game.</summary>
    public static InputScript Open() => new([], [], open: true);

    /// <summary>
    /// Adds <paramref name="ev"/> at the end of an open script. Its time must not be before the last event's; a player
    /// applies it at its first poll at or after that time.
    /// </summary>
    public void Append(in InputScriptEvent ev)
    {
        if (!IsOpen)
        {
            throw new InvalidOperationException("Only an open script takes more events.");
        }

        if (!(ev.Time >= Duration) || !float.IsFinite(ev.Time))
        {
            throw new ArgumentOutOfRangeException(nameof(ev), ev.Time, $"An event cannot come before the last one, at {Duration.ToString(CultureInfo.InvariantCulture)} s.");
        }

        _events.Add(ev);
    }

    /// <summary>Ends an open script: a player finishes once its last event is applied.</summary>
    public void Close() => IsOpen = false;

    /// <summary>
    /// The script line of <paramref name="ev"/>, as <see cref="Parse"/> reads it back to the same event (its time with
    /// four decimals, positions and amounts in the shortest form that reads back exactly).
    /// </summary>
    public static string FormatLine(in InputScriptEvent ev)
    {
        var time = ev.Time.ToString("F4", CultureInfo.InvariantCulture);
        static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
        var at = Number(ev.Position.X) + " " + Number(ev.Position.Y);
        return ev.Action switch
        {
            InputScriptAction.Press => $"{time} press {at}",
            InputScriptAction.Move => $"{time} move {at}",
            InputScriptAction.Release => ev.HasPosition ? $"{time} release {at}" : $"{time} release",
            InputScriptAction.Wheel => $"{time} wheel {Number(ev.Wheel)}",
            InputScriptAction.Key => $"{time} key {ev.Key}",
            InputScriptAction.KeyDown => $"{time} keydown {ev.Key}",
            InputScriptAction.KeyUp => $"{time} keyup {ev.Key}",
            InputScriptAction.FocusOut => $"{time} focus out",
            InputScriptAction.FocusIn => $"{time} focus in",
            InputScriptAction.Minimize => $"{time} minimize",
            InputScriptAction.Restore => $"{time} restore",
            InputScriptAction.Resize => $"{time} resize {(int)ev.Position.X} {(int)ev.Position.Y}",
            InputScriptAction.Clock => $"{time} clock +{ev.Seconds.ToString("R", CultureInfo.InvariantCulture)}",
            InputScriptAction.Ads => $"{time} ads {ev.Name}",
            _ => throw new ArgumentOutOfRangeException(nameof(ev), ev.Action, "Not an event of a script."),
        };
    }

    /// <summary>
    /// Reads a script from a file; a file that cannot be read gives a script with one error (line 0) saying why ("it is a
    /// folder", "there is no such file", ...) and no events.
    /// </summary>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new InputScript([], [new InputScriptError(0, WhyUnreadable(path, e))]);
        }

        return Parse(text);
    }

    private static string WhyUnreadable(string path, Exception e) => e switch
    {
        _ when Directory.Exists(path) => "it is a folder, not a file",
        FileNotFoundException => "there is no such file",
        DirectoryNotFoundException => "its folder does not exist",
        UnauthorizedAccessException => "permission denied",
        _ => e.Message.TrimEnd('.'),
    };

    /// <summary>Reads a script from text; never throws.</summary>
    public static InputScript Parse(string text)
    {
        var events = new List<InputScriptEvent>();
        var errors = new List<InputScriptError>();
        var lastTime = 0f;
        var lineNumber = 0;
        foreach (var rawLine in (text ?? string.Empty).Split('\n'))
        {
            lineNumber++;
            var line = rawLine;
            var hash = line.IndexOf('#');
            if (hash >= 0)
            {
                line = line[..hash];
            }

            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
            {
                continue;
            }

            var error = ParseLine(parts, lineNumber, lastTime, out var ev);
            if (error is not null)
            {
                errors.Add(new InputScriptError(lineNumber, error));
                continue;
            }

            lastTime = ev.Time;
            events.Add(ev);
        }

        return new InputScript(events, errors);
    }

    /// <summary>The longest piece of a line quoted in an error; a longer one is cut and ends in "…".</summary>
    public const int MaxQuote = 40;

    private static string Clip(string text) => text.Length <= MaxQuote ? text : text[..MaxQuote] + "\u2026";

    private static string? ParseLine(string[] parts, int line, float lastTime, out InputScriptEvent ev)
    {
        ev = default;
        if (!TryNumber(parts[0], out var time) || time < 0f)
        {
            return $"'{Clip(parts[0])}' is not a time in seconds (a number from 0 up)";
        }

        if (time < lastTime)
        {
            return $"time {Clip(parts[0])} is before the previous event's time {lastTime.ToString(CultureInfo.InvariantCulture)}";
        }

        if (parts.Length < 2)
        {
            return $"missing event after the time (expected {EventNames})";
        }

        var name = parts[1].ToLowerInvariant();
        var args = parts.AsSpan(2);
        switch (name)
        {
            case "press":
            case "move":
                if (args.Length != 2)
                {
                    return $"{name} takes a position: {name} X Y";
                }

                if (!TryPosition(args, out var position, out var bad))
                {
                    return bad;
                }

                ev = new InputScriptEvent(time, name == "press" ? InputScriptAction.Press : InputScriptAction.Move, position, true, Line: line);
                return null;

            case "release":
                if (args.Length == 0)
                {
                    ev = new InputScriptEvent(time, InputScriptAction.Release, Line: line);
                    return null;
                }

                if (args.Length != 2)
                {
                    return "release takes no arguments or a position: release X Y";
                }

                if (!TryPosition(args, out var at, out var badAt))
                {
                    return badAt;
                }

                ev = new InputScriptEvent(time, InputScriptAction.Release, at, true, Line: line);
                return null;

            case "wheel":
                if (args.Length != 1 || !TryNumber(args[0], out var notches))
                {
                    return "wheel takes a number of notches: wheel N (positive = away from the user)";
                }

                ev = new InputScriptEvent(time, InputScriptAction.Wheel, Wheel: notches, Line: line);
                return null;

            case "key":
            case "keydown":
            case "keyup":
                if (args.Length != 1)
                {
                    return $"{name} takes one key name: {name} NAME";
                }

                if (!TryKey(args[0], out var key))
                {
                    return $"unknown key '{Clip(args[0])}'";
                }

                var action = name == "key" ? InputScriptAction.Key : name == "keydown" ? InputScriptAction.KeyDown : InputScriptAction.KeyUp;
                ev = new InputScriptEvent(time, action, Key: key, Line: line);
                return null;

            case "focus":
                if (args.Length != 1 || (!args[0].Equals("out", StringComparison.OrdinalIgnoreCase) && !args[0].Equals("in", StringComparison.OrdinalIgnoreCase)))
                {
                    return "focus takes out or in: focus out, focus in";
                }

                ev = new InputScriptEvent(time, args[0].Equals("out", StringComparison.OrdinalIgnoreCase) ? InputScriptAction.FocusOut : InputScriptAction.FocusIn, Line: line);
                return null;

            case "minimize":
            case "restore":
                if (args.Length != 0)
                {
                    return $"{name} takes no arguments";
                }

                ev = new InputScriptEvent(time, name == "minimize" ? InputScriptAction.Minimize : InputScriptAction.Restore, Line: line);
                return null;

            case "resize":
                if (args.Length != 2
                    || !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                    || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                    || width < 1 || height < 1 || width > MaxWindowSide || height > MaxWindowSide)
                {
                    return $"resize takes a window size in whole pixels from 1 to {MaxWindowSide}: resize W H";
                }

                ev = new InputScriptEvent(time, InputScriptAction.Resize, new Vector2(width, height), true, Line: line);
                return null;

            case "clock":
                if (args.Length != 1 || !args[0].StartsWith('+')
                    || !double.TryParse(args[0].AsSpan(1), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
                    || !double.IsFinite(seconds) || seconds > MaxClockJump)
                {
                    return $"clock takes the seconds it jumps forward, from +0 to +{MaxClockJump.ToString(CultureInfo.InvariantCulture)}: clock +86400";
                }

                ev = new InputScriptEvent(time, InputScriptAction.Clock, Seconds: seconds, Line: line);
                return null;

            case "ads":
                if (args.Length != 1 || !IsProfileName(args[0]))
                {
                    return "ads takes the name of an ad profile (letters, digits, - and _): ads nofill";
                }

                ev = new InputScriptEvent(time, InputScriptAction.Ads, Name: args[0], Line: line);
                return null;

            default:
                return $"unknown event '{Clip(parts[1])}' (expected {EventNames})";
        }
    }

    /// <summary>The largest window side a <c>resize</c> line may ask for.</summary>
    public const int MaxWindowSide = 8192;

    /// <summary>The longest jump of a <c>clock</c> line: a year, in seconds.</summary>
    public const double MaxClockJump = 366 * 86400;

    private static bool IsProfileName(string text)
    {
        if (text.Length is 0 or > MaxQuote)
        {
            return false;
        }

        foreach (var c in text)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    private static bool TryPosition(ReadOnlySpan<string> args, out Vector2 position, out string error)
    {
        position = default;
        error = string.Empty;
        if (!TryNumber(args[0], out var x) || !TryNumber(args[1], out var y))
        {
            error = $"'{Clip(args[0] + " " + args[1])}' is not a position in window pixels";
            return false;
        }

        position = new Vector2(x, y);
        return true;
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TryKey(string text, out Key key)
    {
        // A single digit names its digit key; other numbers would parse as any enum value, so only names are taken.
        key = Key.None;
        if (text.Length == 1 && char.IsAsciiDigit(text[0]))
        {
            key = Key.Digit0 + (text[0] - '0');
            return true;
        }

        if (text.Length == 0 || char.IsDigit(text[0]) || text[0] == '-' || text[0] == '+')
        {
            return false;
        }

        return Enum.TryParse(text, true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
