namespace Platform;

/// <summary>
/// Finds the user's pictures folder: on Linux the XDG "PICTURES" folder named in user-dirs.dirs (under
/// $XDG_CONFIG_HOME, else ~/.config), elsewhere the system's pictures folder; ~/Pictures when neither names one.
/// </summary>
public static class PicturesFolder
{
    /// <summary>The pictures folder as a full path (it may not exist yet).</summary>
    public static string Resolve()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            if (string.IsNullOrEmpty(config) || !System.IO.Path.IsPathRooted(config))
            {
                config = System.IO.Path.Combine(home, ".config");
            }

            var file = System.IO.Path.Combine(config, "user-dirs.dirs");
            if (FromUserDirs(ReadLines(file), home) is { } xdg)
            {
                return xdg;
            }
        }
        else if (Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify) is { Length: > 0 } pictures)
        {
            return pictures;
        }

        return System.IO.Path.Combine(home, "Pictures");
    }

    /// <summary>
    /// The folder that the lines of a user-dirs.dirs file name for XDG_PICTURES_DIR ("$HOME/…" or an absolute path), or
    /// null when they name none, name something else, or name the home folder itself (which means "not set").
    /// </summary>
    public static string? FromUserDirs(IEnumerable<string> lines, string home)
    {
        const string key = "XDG_PICTURES_DIR=";
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith(key, StringComparison.Ordinal))
            {
                continue;
            }

            var value = line[key.Length..].Trim();
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"')
            {
                return null;
            }

            value = value[1..^1];
            if (value.StartsWith("$HOME", StringComparison.Ordinal))
            {
                value = home + value[5..];
            }

            if (!System.IO.Path.IsPathRooted(value))
            {
                return null;
            }

            var full = System.IO.Path.GetFullPath(value);
            return System.IO.Path.TrimEndingDirectorySeparator(full) == System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(home)) ? null : full;
        }

        return null;
    }

    private static IEnumerable<string> ReadLines(string file)
    {
        try
        {
            return File.Exists(file) ? File.ReadAllLines(file) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read {file}: {e.Message}");
            return [];
        }
    }
}
