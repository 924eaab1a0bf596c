namespace Tessella.Bench;

/// <summary>Where the benchmarks find the game's resources.</summary>
internal static class BenchAssets
{
    /// <summary>The folder assets/Resources/Image above the benchmark, or null.</summary>
    public static string? Images()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var images = Path.Combine(dir.FullName, "assets", "Resources", "Image");
            if (Directory.Exists(images))
            {
                return images;
            }
        }

        return null;
    }
}
