namespace Core;

/// <summary>
/// A track asset over a list, made of member assets: the authored list holds the members' authored tracks and the
/// live list holds their live copies, in the order of the member assets and without following their changes (reading
/// the list's completion re-checks them).
/// </summary>
public class TrackAssetList : TrackAsset<TrackList>
{
    private readonly List<TrackAsset> _initTrackList;

    /// <summary>An asset of <paramref name="track"/> (a list of any kind) over <paramref name="members"/>; both lists are filled at once.</summary>
    public TrackAssetList(TrackList track, params IReadOnlyList<TrackAsset> members)
        : base(track)
    {
        _initTrackList = [.. members.Where(m => m is not null)];
        Edited();
        LateResetOnEnterPlay();
    }

    /// <summary>The member assets, in order.</summary>
    public IReadOnlyList<TrackAsset> Members => _initTrackList;

    /// <summary>Refills the authored list with the members' authored tracks, in order, after the members were changed.</summary>
    public void Edited()
    {
        Raw.Clear();
        foreach (var member in _initTrackList)
        {
            Raw.Add(member.RawTrack, false);
        }
    }

    /// <summary>Refills the live list with the members' live copies (reset in the first pass), in order.</summary>
    public override void LateResetOnEnterPlay()
    {
        Get.Clear();
        foreach (var member in _initTrackList)
        {
            Get.Add(member.GetTrack, false);
        }
    }
}
