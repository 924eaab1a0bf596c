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

    private DataFolderLock(FileStream? stream, string dir, bool readOnly)
    {
        _stream = stream;
        Folder = dir;
        IsReadOnly = readOnly;
    }

    /// <summary>The locked folder.</summary>
    public string Folder { get; }

    /// <summary>
    /// True when the folder cannot be written: the lock is held through a read-only handle of an existing lock file, or,
    /// with none there to lock, not at all (no copy of the game can write in the folder either).
    /// </summary>
    public bool IsReadOnly { get; }

    /// <summary>
    /// Takes the lock on <paramref name="dir"/> (made when missing). Returns null when another running copy holds it;
    /// the returned lock stays held until disposed or the process ends. A folder that cannot be written is not an
    /// error: the lock says so in <see cref="IsReadOnly"/>, and the game runs without saving.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dir)
    {
        var full = Path.GetFullPath(dir);
        var path = Path.Combine(full, FileName);
        try
        {
            Directory.CreateDirectory(full);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stream.Write(pid);
            stream.Flush();
            return Keep(new DataFolderLock(stream, full, readOnly: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return AcquireReadOnly(full, path, e);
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

    private static DataFolderLock? AcquireReadOnly(string dir, string path, Exception writeError)
    {
        try
        {
            // An exclusive lock is refused to a second holder whether it reads or writes: this tells a folder in use
            // from one that cannot be written.
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            Log.Warning($"The data folder {dir} cannot be written ({writeError.Message}); nothing will be saved");
            return Keep(new DataFolderLock(stream, dir, readOnly: true));
        }
        catch (FileNotFoundException)
        {
            Log.Warning($"The data folder {dir} cannot be written ({writeError.Message}); nothing will be saved");
            return Keep(new DataFolderLock(null, dir, readOnly: true));
        }
        catch (DirectoryNotFoundException)
        {
            Log.Warning($"The data folder {dir} cannot be made ({writeError.Message}); nothing will be saved");
            return Keep(new DataFolderLock(null, dir, readOnly: true));
        }
        catch (UnauthorizedAccessException)
        {
            Log.Warning($"The data folder {dir} cannot be used ({writeError.Message}); nothing will be saved");
            return Keep(new DataFolderLock(null, dir, readOnly: true));
        }
        catch (IOException e)
        {
            Log.Warning($"The data folder {dir} is in use by another running copy: {e.Message}");
            return null;
        }
    }

    private static DataFolderLock Keep(DataFolderLock held)
    {
        lock (Held)
        {
            Held.Add(held);
        }

        return held;
    }
}
