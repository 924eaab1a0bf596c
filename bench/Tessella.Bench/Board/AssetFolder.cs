namespace Tessella.Bench;

/// <summary>Finds the game's resource folder for the window harnesses.</summary>
internal static class AssetFolder
{
    /// <summary>The nearest assets/Resources (the one holding Fonts/) at or above the program's folder, or null.</summary>
    public static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "Resources");
            if (Directory.Exists(Path.Combine(candidate, "Fonts")))
            {
                return candidate;
            }
        }

        return null;
    }
}
