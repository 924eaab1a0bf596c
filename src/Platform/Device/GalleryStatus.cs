namespace Platform;

/// <summary>How saving a picture to the gallery ended.</summary>
public enum GalleryStatus
{
    /// <summary>The picture is in the album.</summary>
    Saved = 0,

    /// <summary>The storage refused it: no space left, no permission, a read-only or unusable folder.</summary>
    StorageError = 1,

    /// <summary>The album or picture name was refused (empty, or leading outside the album); nothing was written.</summary>
    NameRefused = 2,
}
