namespace Platform;

/// <summary>
/// An exclusive lock on the data folder, held by one running copy of the game for its lifetime, so that two copies
/// never write the same save. The lock is an OS file lock on a file in the folder: it goes with the process, even
/// when the process is killed.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The name of the lock file inside the data folder.</summary>
    public const string FileName = ".lock";

    private static readonly List<DataFolderLock> Held = [];
    private FileStream? _stream;

    private DataFolderLock(FileStream stream, string dir)
    {
        _stream = stream;
        Folder = dir;
    }

    /// <summary>The locked folder.</summary>
    public string Folder { get; }

    /// <summary>
    /// Takes the lock on <paramref name="dir"/> (made when missing). Returns null when another running copy holds it
    /// or the folder cannot be used; the returned lock stays held until disposed or the process ends.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, FileName);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stream.Write(pid);
            stream.Flush();
            var held = new DataFolderLock(stream, Path.GetFullPath(dir));
            lock (Held)
            {
                Held.Add(held);
            }
            return held;
        }
        catch (IOException e)
        {
            Log.Warning($"The data folder {dir} is in use by another running copy: {e.Message}");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"The data folder {dir} cannot be used: {e.Message}");
            return null;
        }
    }

    /// <summary>Releases the lock.</summary>
    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
        lock (Held)
        {
            Held.Remove(this);
        }
    }
}
