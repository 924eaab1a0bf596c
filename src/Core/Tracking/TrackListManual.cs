namespace Core;

/// <summary>A list like <see cref="TrackList"/>, for members that their owner adds and removes by hand.</summary>
public class TrackListManual : TrackList
{
    /// <summary>An empty list with its completion flag at <paramref name="allComplete"/>; loads its saved flag at once when active and auto-saving.</summary>
    public TrackListManual(bool allComplete, string guid, bool isActive, bool autoSave)
        : base(allComplete, guid, isActive, autoSave)
    {
    }

    private TrackListManual()
    {
    }
}
