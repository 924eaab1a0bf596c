namespace Core;

/// <summary>A list complete when at least one member is; an empty one is not.</summary>
public class TrackListAny : TrackList
{
    /// <summary>An empty list with its completion flag at <paramref name="allComplete"/>; loads its saved flag at once when active and auto-saving.</summary>
    public TrackListAny(bool allComplete, string guid, bool isActive, bool autoSave)
        : base(allComplete, guid, isActive, autoSave)
    {
    }

    private TrackListAny()
    {
    }

    /// <summary>True when some member is complete, read in order up to the first that is; false for an empty list.</summary>
    public override bool Condition()
    {
        var members = Members;
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i].IsComplete)
            {
                return true;
            }
        }

        return false;
    }
}
