namespace Core;

/// <summary>
/// A list of steps taken in order: complete when every step is, and <see cref="CurrentGuid"/> names the step that is
/// due now, the first member that is not complete.
/// </summary>
public class TrackListSequence : TrackList
{
    /// <summary>An empty sequence with its completion flag at <paramref name="allComplete"/>; loads its saved flag at once when active and auto-saving.</summary>
    public TrackListSequence(bool allComplete, string guid, bool isActive, bool autoSave)
        : base(allComplete, guid, isActive, autoSave)
    {
    }

    private TrackListSequence()
    {
    }

    /// <summary>The identifier of the first member that is not complete; empty when every member is (or there are none).</summary>
    public string CurrentGuid
    {
        get
        {
            var members = Members;
            for (var i = 0; i < members.Count; i++)
            {
                if (!members[i].IsComplete)
                {
                    return members[i].Guid;
                }
            }

            return string.Empty;
        }
    }
}
