namespace Platform;

/// <summary>Reads an asset file whole, for the loaders of pictures and fonts.</summary>
internal static class AssetFile
{
    /// <summary>
    /// The bytes of <paramref name="path"/>; null, with a logged warning naming the <paramref name="kind"/> of asset,
    /// when the file is missing or cannot be read.
    /// </summary>
    public static byte[]? TryRead(string path, string kind)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Cannot load {kind}, no such file: {path}");
            return null;
        }

        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot load {kind} {path}: {e.Message}");
            return null;
        }
    }
}
