namespace Tessella.Tests.Window;

/// <summary>Files the window tests share: the repository's root, and copies of screenshots to look at.</summary>
internal static class WindowFiles
{
    /// <summary>The environment variable naming a folder where screenshots are kept after the test (unset: not kept).</summary>
    public const string ShotsVariable = "TESSELLA_SHOTS";

    /// <summary>The folder holding Tessella.sln, above the test's binaries.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tessella.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("no Tessella.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>Copies the screenshot at <paramref name="path"/> into the folder <see cref="ShotsVariable"/> names, when it names one.</summary>
    public static void Keep(string path)
    {
        if (Environment.GetEnvironmentVariable(ShotsVariable) is not { Length: > 0 } folder || !File.Exists(path))
        {
            return;
        }

        Directory.CreateDirectory(folder);
        File.Copy(path, Path.Combine(folder, Path.GetFileName(path)), true);
    }
}
