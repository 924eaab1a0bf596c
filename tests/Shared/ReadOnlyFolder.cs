using System.Diagnostics;

namespace Testing;

/// <summary>
/// Makes a folder and the files in it read-only, as on a read-only disk, for tests of a game that must cope with one:
/// their write modes are taken away, or, for the superuser (whom modes do not stop), they are marked unchangeable. A
/// test that cannot get such a folder is skipped. Disposing makes them writable again.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string _dir;
    private readonly bool _flagged;
    private readonly Dictionary<string, UnixFileMode> _modes;

    private ReadOnlyFolder(string dir, bool flagged, Dictionary<string, UnixFileMode> modes)
    {
        _dir = dir;
        _flagged = flagged;
        _modes = modes;
    }

    /// <summary>Makes <paramref name="dir"/> read-only, or skips the calling test when this machine does not allow it.</summary>
    public static ReadOnlyFolder Make(string dir)
    {
        var modes = new Dictionary<string, UnixFileMode> { [dir] = File.GetUnixFileMode(dir) };
        foreach (var file in Directory.GetFiles(dir))
        {
            modes[file] = File.GetUnixFileMode(file);
        }

        var root = Environment.UserName == "root";
        if (root)
        {
            Skip.IfNot(Chattr("+i", [.. modes.Keys]), "the superuser cannot mark files unchangeable here (no chattr, or the file system does not support it)");
        }
        else
        {
            foreach (var path in modes.Keys)
            {
                File.SetUnixFileMode(path, UnixFileMode.UserRead | (path == dir ? UnixFileMode.UserExecute : 0));
            }
        }

        var folder = new ReadOnlyFolder(dir, root, modes);
        var probe = Path.Combine(dir, ".probe");
        try
        {
            File.WriteAllText(probe, "x");
            File.Delete(probe);
            folder.Dispose();
            Skip.If(true, "the folder could still be written");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // As wanted: nothing can be made in the folder.
        }

        return folder;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_flagged)
        {
            Chattr("-i", [.. _modes.Keys]);
        }
        else
        {
            foreach (var (path, mode) in _modes)
            {
                File.SetUnixFileMode(path, mode);
            }
        }
    }

    private static bool Chattr(string flag, string[] paths)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [flag, .. paths]) { RedirectStandardError = true, UseShellExecute = false });
            process!.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
