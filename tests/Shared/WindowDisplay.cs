namespace Testing;

/// <summary>
/// The display that window tests open their windows on. A window test calls <see cref="Require"/> first and is marked
/// <c>[SkippableFact]</c>, so without a display it is reported as skipped, never as passed.
/// </summary>
internal static class WindowDisplay
{
    /// <summary>True when an X display is set for this process.</summary>
    public static bool Available => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Skips the calling test when there is no display.</summary>
    public static void Require() =>
        Skip.IfNot(Available, "No DISPLAY is set, so no window can open (test.sh runs the window tests under xvfb-run).");

    /// <summary>Skips the calling test when <paramref name="command"/> is not found on the PATH, as starting it would look it up.</summary>
    public static void RequireCommand(string command, string why)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        var found = path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, command)));
        Skip.IfNot(found, $"{command} is not on the PATH, so {why}.");
    }
}
