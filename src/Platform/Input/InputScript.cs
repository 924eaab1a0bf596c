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
/// </code>
/// Times never go backwards. Every bad line is reported with its number and left out; a script with errors is not played.
/// </summary>
public sealed class InputScript
{
    private static readonly string EventNames = "press, move, release, wheel, key, keydown or keyup";

    private InputScript(List<InputScriptEvent> events, List<InputScriptError> errors)
    {
        Events = events;
        Errors = errors;
    }

    /// <summary>The events read, in file order (which is time order).</summary>
    public IReadOnlyList<InputScriptEvent> Events { get; }

    /// <summary>Every line that could not be read; empty for a good script.</summary>
    public IReadOnlyList<InputScriptError> Errors { get; }

    /// <summary>True when every line was read.</summary>
    public bool IsValid => Errors.Count == 0;

    /// <summary>Time of the last event (0 for an empty script).</summary>
    public float Duration => Events.Count > 0 ? Events[^1].Time : 0f;

    /// <summary>A script of the given events; they are taken as they are (callers keep them in time order).</summary>
    public static InputScript FromEvents(IEnumerable<InputScriptEvent> events) => new([.. events], []);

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

            default:
                return $"unknown event '{Clip(parts[1])}' (expected {EventNames})";
        }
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
