namespace Platform;

/// <summary>
/// The desktop gallery: each album is a folder inside one pictures folder (the user's, see <see cref="PicturesFolder"/>,
/// or one given), and each picture an image file named after it (PNG, or another type its extension names). A picture is written under a temporary name beside its
/// place and moved into place once complete, so a crash or a full disk never leaves half a file under its name.
/// </summary>
public sealed class FolderGallery : IGallery
{
    private readonly Func<string>? _resolveRoot;
    private readonly Func<string, Stream> _openWrite;
    private string? _root;

    /// <summary>
    /// A gallery inside <paramref name="root"/>, or when null the user's pictures folder found at the first save.
    /// <paramref name="openWrite"/> opens a new file for writing (tests stand in a failing storage there).
    /// </summary>
    public FolderGallery(string? root = null, Func<string, Stream>? openWrite = null)
    {
        _root = root is null ? null : System.IO.Path.GetFullPath(root);
        _resolveRoot = root is null ? PicturesFolder.Resolve : null;
        _openWrite = openWrite ?? OpenNew;
    }

    /// <summary>The pictures folder holding the albums (found on first use when none was given).</summary>
    public string Root => _root ??= System.IO.Path.GetFullPath(_resolveRoot!());

    /// <summary>
    /// The file a picture <paramref name="name"/> of <paramref name="album"/> and type <paramref name="extension"/> is
    /// saved to, or null when a name or the extension (a dot and letters or digits) is refused.
    /// </summary>
    public string? PathOf(string album, string name, string extension = ".png")
    {
        if (!IsPlainName(album) || !IsPlainName(name) || !IsExtension(extension))
        {
            return null;
        }

        var folder = System.IO.Path.GetFullPath(System.IO.Path.Combine(Root, album));
        var file = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, name + extension));
        return IsDirectlyInside(file, folder) && IsDirectlyInside(folder, Root) ? file : null;
    }

    /// <inheritdoc/>
    public GalleryResult Save(ReadOnlySpan<byte> data, string album, string name, string extension = ".png")
    {
        var file = PathOf(album ?? string.Empty, name ?? string.Empty, extension ?? string.Empty);
        if (file is null)
        {
            return new GalleryResult(GalleryStatus.NameRefused, null, $"Refused to save a picture named '{name}' in the album '{album}': the name must stay inside the album and the type be a plain extension");
        }

        var folder = System.IO.Path.GetDirectoryName(file)!;
        var temp = System.IO.Path.Combine(folder, "." + System.IO.Path.GetFileName(file) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = _openWrite(temp))
            {
                stream.Write(data);
                if (stream is FileStream fs)
                {
                    fs.Flush(flushToDisk: true);
                }
                else
                {
                    stream.Flush();
                }
            }

            File.Move(temp, file, overwrite: true);
            return new GalleryResult(GalleryStatus.Saved, file, "Saved picture " + file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            TryDelete(temp);
            return new GalleryResult(GalleryStatus.StorageError, null, $"Cannot save picture {file}: {e.Message}");
        }
    }

    private static Stream OpenNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    // A single path segment: not empty, not "." or "..", no separator or character the file system refuses.
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name != "." && name != ".." && name.Trim() == name
        && name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) < 0
        && name.IndexOf('/') < 0 && name.IndexOf('\\') < 0;

    private static bool IsExtension(string extension) =>
        extension.Length is > 1 and <= 8 && extension[0] == '.' && extension.AsSpan(1).IndexOfAnyExceptInRange('a', 'z') < 0;

    private static bool IsDirectlyInside(string path, string folder)
    {
        var parent = System.IO.Path.GetDirectoryName(path);
        return parent is not null && string.Equals(
            System.IO.Path.TrimEndingDirectorySeparator(parent),
            System.IO.Path.TrimEndingDirectorySeparator(folder),
            OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot remove the unfinished picture {path}: {e.Message}");
        }
    }
}
