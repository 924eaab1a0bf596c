using Platform;

namespace Core;

/// <summary>
/// A list of tracks, complete when every member is (an empty list is complete). The completion flag is kept and
/// re-derived by <see cref="Check"/>, which calls <see cref="Track.OnValueChanged"/> when it flips; members added with
/// checking notify the list when they change. A list never contains itself, directly or through another list.
/// Saved as the int 1 (complete) or 0.
/// </summary>
public class TrackList : Track
{
    private bool _allComplete;
    private List<Track> _trackList = [];

    [System.Text.Json.Serialization.JsonIgnore]
    private Action? _valueChanged;

    /// <summary>An empty list with its completion flag at <paramref name="allComplete"/>; loads its saved flag at once when active and auto-saving.</summary>
    public TrackList(bool allComplete, string guid, bool isActive, bool autoSave)
        : base(guid, isActive, autoSave)
    {
        _allComplete = allComplete;
        Init();
    }

    /// <summary>An empty list, filled in by the JSON form.</summary>
    protected TrackList()
    {
    }

    /// <inheritdoc/>
    public override TrackType Type => TrackType.List;

    /// <summary>Re-derives the flag (<see cref="Check"/>), then returns it.</summary>
    public override bool IsComplete
    {
        get
        {
            Check();
            return _allComplete;
        }
    }

    /// <summary>The members, in the order they were added.</summary>
    public IReadOnlyList<Track> Members => Items;

    /// <summary>The number of members.</summary>
    public int Count => Items.Count;

    private List<Track> Items => _trackList ??= [];

    private Action Handler => _valueChanged ??= ValueChanged;

    /// <summary>The members in the order they were added.</summary>
    public List<Track>.Enumerator GetEnumerator() => Items.GetEnumerator();

    /// <summary>True when <paramref name="track"/> is a member.</summary>
    public bool Contains(Track track) => Items.Contains(track);

    /// <summary>
    /// Appends <paramref name="track"/> unless it is already a member. With <paramref name="check"/> the list also
    /// follows the member's changes and re-derives its flag at once; without it the flag waits for the next
    /// <see cref="Check"/> or read of <see cref="IsComplete"/>. The list itself, or a list that holds it, is refused with
    /// a log line: it would make completion endless.
    /// </summary>
    public void Add(Track track, bool check)
    {
        if (track is null || Items.Contains(track))
        {
            return;
        }

        if (ReferenceEquals(track, this) || (track is TrackList list && list.Holds(this)))
        {
            Log.Error($"Track list \"{Guid}\" cannot hold \"{track.Guid}\": the list would contain itself");
            return;
        }

        Items.Add(track);
        if (check)
        {
            track.OnValueChanged.AddListener(Handler);
            Check();
        }
    }

    /// <summary>Removes <paramref name="track"/> if it is a member, stops following it and re-derives the flag.</summary>
    public void Remove(Track track)
    {
        if (track is null || !Items.Remove(track))
        {
            return;
        }

        track.OnValueChanged.RemoveListener(Handler);
        Check();
    }

    /// <summary>Removes every member and stops following them; the flag is left as it was until the next <see cref="Check"/>.</summary>
    public void Clear()
    {
        var items = Items;
        for (var i = 0; i < items.Count; i++)
        {
            items[i].OnValueChanged.RemoveListener(Handler);
        }

        items.Clear();
    }

    /// <summary>A member changed: re-derives the flag.</summary>
    public void ValueChanged() => Check();

    /// <summary>Re-derives the flag from <see cref="Condition"/>; when it flips, calls <see cref="Track.OnValueChanged"/>.</summary>
    public void Check()
    {
        var complete = Condition();
        if (complete != _allComplete)
        {
            _allComplete = complete;
            if (OnValueChanged.Count > 0)
            {
                OnValueChanged.Invoke();
            }
        }
    }

    /// <summary>The list's condition: every member complete (true for an empty list), read in order up to the first that is not.</summary>
    public virtual bool Condition()
    {
        var items = Items;
        for (var i = 0; i < items.Count; i++)
        {
            if (!items[i].IsComplete)
            {
                return false;
            }
        }

        return true;
    }

    /// <inheritdoc/>
    public override void Save() => SaveValue(_allComplete ? 1 : 0);

    /// <summary>
    /// Reads the saved flag (with nothing saved, the current one); a flag saved as not complete is re-derived from the
    /// members, which calls back when that differs. The members are not loaded.
    /// </summary>
    public override void Load()
    {
        var stored = TryLoadValue(out int saved) ? saved : (_allComplete ? 1 : 0);
        _allComplete = stored > 0;
        if (stored <= 0)
        {
            Check();
        }
    }

    // True when this list holds target, directly or through member lists.
    private bool Holds(TrackList target)
    {
        var seen = new HashSet<TrackList>(ReferenceEqualityComparer.Instance);
        var stack = new Stack<TrackList>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var list = stack.Pop();
            if (!seen.Add(list))
            {
                continue;
            }

            foreach (var member in list.Items)
            {
                if (ReferenceEquals(member, target))
                {
                    return true;
                }

                if (member is TrackList inner)
                {
                    stack.Push(inner);
                }
            }
        }

        return false;
    }
}
