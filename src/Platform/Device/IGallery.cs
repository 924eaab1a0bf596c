namespace Platform;

/// <summary>The device's picture gallery: finished images saved into a named album.</summary>
public interface IGallery
{
    /// <summary>
    /// Saves <paramref name="data"/> (the bytes of an image file of type <paramref name="extension"/>, ".png" unless
    /// told) as the picture <paramref name="name"/> in the album <paramref name="album"/>, replacing one of that name and
    /// type. The picture appears whole or not at all. Never throws: the result says whether it was saved, and why not.
    /// Safe to call from a worker thread, one save at a time.
    /// </summary>
    GalleryResult Save(ReadOnlySpan<byte> data, string album, string name, string extension = ".png");
}
