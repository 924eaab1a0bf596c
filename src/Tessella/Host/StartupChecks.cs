namespace Tessella;

/// <summary>
/// What the executable checks before it opens anything: the data folder, the resource folder and the files it was asked
/// to write. Each check returns null when all is well, or one sentence saying what is wrong, in the player's words.
/// </summary>
internal static class StartupChecks
{
    /// <summary>What a folder of the game's resources holds; a folder without one of these is not one.</summary>
    public static readonly string[] ResourceEntries = ["Fonts", "Configs", "Pictures"];

    /// <summary>
    /// The data folder <paramref name="dir"/> (a full path) can hold the save: it is a folder or can be made as one, and
    /// a file can be written in it. The folder is made when missing.
    /// </summary>
    public static string? DataFolder(string dir)
    {
        if (File.Exists(dir))
        {
            return $"the data folder '{dir}' is not a folder: a file has that name";
        }

        if (CreateFolder(dir) is { } why)
        {
            return $"cannot create the data folder '{dir}': {why}";
        }

        var probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder '{dir}' is not writable ({Reason(e)})";
        }
    }

    /// <summary>
    /// True when the folder <paramref name="dir"/> holds a save file named <paramref name="saveFile"/>: a data folder
    /// that cannot be written is still used then, read only, so the player's progress is shown.
    /// </summary>
    public static bool HoldsSave(string dir, string saveFile) => File.Exists(Path.Combine(dir, saveFile));

    /// <summary>
    /// The resource folder <paramref name="dir"/> exists and holds the game's resources. <paramref name="given"/> says
    /// whether the player named it (<c>--assets</c>) or it was looked for; null means none was found.
    /// </summary>
    public static string? ResourceFolder(string? dir, bool given)
    {
        if (dir is null)
        {
            return "cannot find the game's resources (an assets/Resources folder beside or above the program); name the folder with --assets DIR";
        }

        if (!Directory.Exists(dir))
        {
            return File.Exists(dir)
                ? $"the resource folder '{dir}' is a file, not a folder"
                : $"the resource folder '{dir}' does not exist";
        }

        foreach (var entry in ResourceEntries)
        {
            if (!Directory.Exists(Path.Combine(dir, entry)))
            {
                return $"the folder '{dir}' does not hold the game's resources (it has no {entry} folder){(given ? "; --assets names the folder that holds Fonts, Configs and Pictures" : string.Empty)}";
            }
        }

        return null;
    }

    /// <summary>
    /// The file <paramref name="path"/> (a full path) can be written as the <paramref name="what"/> ("screenshot", ...):
    /// it is not a folder, its folder exists or can be made, and a file can be made there. A file made only to check is
    /// removed again; one that was there already is left as it was.
    /// </summary>
    public static string? OutputFile(string path, string what)
    {
        if (Directory.Exists(path))
        {
            return $"cannot write the {what} to '{path}': it is a folder";
        }

        var dir = Path.GetDirectoryName(path);
        if (dir is not null && CreateFolder(dir) is { } why)
        {
            return $"cannot write the {what} to '{path}': cannot create its folder '{dir}': {why}";
        }

        var existed = File.Exists(path);
        try
        {
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            if (!existed)
            {
                File.Delete(path);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write the {what} to '{path}' ({Reason(e)})";
        }
    }

    /// <summary>Makes <paramref name="dir"/> with its parents; null when it exists afterwards, else why not.</summary>
    private static string? CreateFolder(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Name the part of the path that is in the way: a file where a folder should be, or the folder that refuses.
            for (var up = dir; up is not null; up = Path.GetDirectoryName(up))
            {
                if (File.Exists(up))
                {
                    return $"'{up}' is a file, not a folder";
                }

                if (up != dir && Directory.Exists(up))
                {
                    return e is UnauthorizedAccessException
                        ? $"permission denied in '{up}'"
                        : $"'{up}' does not allow new folders";
                }
            }

            return Reason(e);
        }
    }

    /// <summary>A short reason for a failed file operation.</summary>
    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        FileNotFoundException or DirectoryNotFoundException => "no file can be made there",
        _ => e.Message.TrimEnd('.'),
    };
}
