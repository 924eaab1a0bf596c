using Platform;

namespace Tessella.Tests.Flow;

/// <summary>A gallery that counts saves and can be made to fail as a full storage would, before handing on to another.</summary>
internal sealed class RecordingGallery(IGallery inner) : IGallery
{
    public int Saves { get; private set; }

    public List<byte[]> Images { get; } = [];

    /// <summary>Every save fails as a full storage until cleared.</summary>
    public bool Full { get; set; }

    public GalleryResult Save(ReadOnlySpan<byte> data, string album, string name, string extension = ".png")
    {
        Saves++;
        Images.Add(data.ToArray());
        return Full ? new GalleryResult(GalleryStatus.StorageError, null, "No space left on device") : inner.Save(data, album, name, extension);
    }
}
