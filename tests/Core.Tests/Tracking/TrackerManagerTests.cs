/*
 * Sends track signals over the global bus and checks which registered track the TrackerManager
 * changes, and what it logs when it finds none. The constructor puts the manager on a root object,
 * hands both to Global.Create and runs one frame before a test sends its first signal. Debug lines
 * are collected because a failed lookup throws nothing and shows only there.
 */
using Core;
using Platform;

namespace Core.Tests.Tracking;

/// <summary>The scene's directory of tracks, fed by signals in a running scene.</summary>
public sealed class TrackerManagerTests : GlobalTestHost, IDisposable
{
    private readonly TrackerManager _tracker;
    private readonly List<string> _debug = [];

    public TrackerManagerTests()
    {
        var root = new SceneObject("Root");
        _tracker = root.AddComponent<TrackerManager>();
        Global.Create(root, [_tracker]);
        Log.Written += Capture;
        Frames(1);
    }

    /// <summary>
    /// Implemented explicitly so that a call through IDisposable lands here first; the plain
    /// Dispose call then runs the one inherited from the host.
    /// </summary>
    void IDisposable.Dispose()
    {
        Log.Written -= Capture;
        Dispose();
    }

    private void Capture(LogLevel level, string message)
    {
        if (level == LogLevel.Debug)
        {
            _debug.Add(message);
        }
    }

    /// <summary>
    /// Global.Send takes the signal by reference, so the parameter gives a freshly made signal a
    /// variable to be passed from.
    /// </summary>
    private static void Send<T>(T signal) => Global.Send(ref signal);

    [Fact]
    public void RecordingsReachTheRegisteredTrackOfTheirKind()
    {
        var flag = new TrackBool(false, "seen_shop", false, false);
        var count = new TrackInt(0, 3, true, "fills", false, false);
        var gauge = new TrackFloat(0, 1, false, "zoom", false, false);
        var text = new TrackString("", "last_picture", false, false);
        foreach (Track t in new Track[] { flag, count, gauge, text })
        {
            Send(new SignalTrackAdd(t));
        }

        Send(new SignalTrackRecord("seen_shop", true));
        Send(new SignalTrackRecordInt("fills", 2));
        // Int recordings add up: 2 and 2 would make 4, but the track's limit holds it at 3.
        Send(new SignalTrackRecordInt("fills", 2));
        Send(new SignalTrackRecordFloat("zoom", 0.25f));
        Send(new SignalTrackRecordString("last_picture", "Image_7"));

        Assert.Equal((true, 3, 0.25f, "Image_7"), (flag.Value, count.Value, gauge.Value, text.Value));
        Assert.Same(count, _tracker.Find<TrackInt>("fills"));
        Assert.Null(_tracker.Find<TrackBool>("fills"));   // each kind has its own directory
        Assert.Empty(_debug);
    }

    [Fact]
    public void UnknownIdentifiersAndWrongKindsWriteTheMissingLineAndDoNothing()
    {
        // The only registered track is an int, so the same identifier must miss in the bool and
        // float directories.
        Send(new SignalTrackAdd(new TrackInt(0, 3, true, "fills", false, false)));
        Send(new SignalTrackRecord("fills", true));
        Send(new SignalTrackRecordInt("nope", 1));
        Send(new SignalTrackRecordFloat("fills", 1));
        // A null identifier counts as missing and leaves nothing after the colon in the log line.
        Send(new SignalTrackRecordString(null!, "x"));

        Assert.Equal(["Missing bool track: fills", "Missing int track: nope", "Missing float track: fills", "Missing string track: "], _debug);
        // Still 0, so the float recording of 1 did not spill over into the int track of the same
        // name.
        Assert.Equal(0, _tracker.Find<TrackInt>("fills")!.Value);
    }

    [Fact]
    public void TheFirstRegistrationWinsAndOnlyItsOwnRemovalTakesItOut()
    {
        var first = new TrackInt(0, 9, false, "stars", false, false);
        var second = new TrackInt(0, 9, false, "stars", false, false);
        Send(new SignalTrackAdd(first));
        Send(new SignalTrackAdd(second));
        Send(new SignalTrackRecordInt("stars", 1));
        Assert.Equal((1, 0), (first.Value, second.Value));

        Send(new SignalTrackRemove(second));        // not the registered one: the registration stays
        Assert.Same(first, _tracker.Find<TrackInt>("stars"));
        Send(new SignalTrackRemove(first));
        Send(new SignalTrackRemove(first));          // removing again does nothing
        Assert.Equal(0, _tracker.Count);
    }

    /// <summary>
    /// Each of these four registrations is dropped without an exception, the null track included.
    /// </summary>
    [Fact]
    public void ListsAndTracksWithoutAnIdentifierAreNotKept()
    {
        Send(new SignalTrackAdd(new TrackList(false, "list", false, false)));
        Send(new SignalTrackAdd(new TrackListSequence(false, "steps", false, false)));
        Send(new SignalTrackAdd(new TrackBool(false, "", false, false)));
        Send(new SignalTrackAdd(null!));
        Assert.Equal(0, _tracker.Count);
    }
}
