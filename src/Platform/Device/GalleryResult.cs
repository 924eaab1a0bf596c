namespace Platform;

/// <summary>The outcome of <see cref="IGallery.Save"/>: its status, the saved file's path (when saved) and a message for the log.</summary>
public readonly record struct GalleryResult(GalleryStatus Status, string? Path, string Message)
{
    /// <summary>True when the picture was saved.</summary>
    public bool IsSaved => Status == GalleryStatus.Saved;
}
