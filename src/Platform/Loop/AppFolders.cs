namespace Platform;

/// <summary>Where an app keeps its files on this machine unless told otherwise. The engine itself knows no app's name: the host passes it.</summary>
public static class AppFolders
{
    /// <summary>
    /// The usual data folder (save, preferences, logs) of the app named <paramref name="appName"/>: the user's local
    /// data folder (~/.local/share on Linux, %LOCALAPPDATA% on Windows) and the name, as a full path. Nothing is
    /// created. A name that is not a single folder name is refused.
    /// </summary>
    public static string DefaultDataFolder(string appName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appName);
        if (appName is "." or ".." || appName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || appName.Contains('/') || appName.Contains('\\'))
        {
            throw new ArgumentException($"'{appName}' is not a folder name.", nameof(appName));
        }

        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.GetFullPath(Path.Combine(root, appName));
    }
}
