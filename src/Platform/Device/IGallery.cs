namespace Platform;

/// <summary>The device's picture gallery: finished images saved into a named album.</summary>
public interface IGallery
{
    /// <summary>
    /// Saves <paramref name="png"/> (PNG file bytes) as the picture <paramref name="name"/> in the album
    /// <paramref name="album"/>, replacing one of that name. The picture appears whole or not at all. Never throws: the
    /// result says whether it was saved, and why not.
    /// </summary>
    GalleryResult Save(ReadOnlySpan<byte> png, string album, string name);
}
