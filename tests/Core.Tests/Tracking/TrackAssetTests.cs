/*
 * Checks that a track asset keeps its authored track untouched while the game records into a
 * separate live copy. Copies and their JSON form are compared for each kind of value, and list
 * assets are checked for holding the right set of members on each side. Resetting an asset makes
 * its live side start from the authored values again, and lists need a second, late reset after
 * their members have been reset.
 */
using Core;

namespace Core.Tests.Tracking;

/// <summary>Track assets: the authored track stays as made, the game records into a live copy.</summary>
public sealed class TrackAssetTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void TheLiveCopyIsADeepCopyWithoutCallbacksAndGetReturnsIt()
    {
        var authored = new TrackInt(2, 5, true, "gems_spent", false, true);
        var calls = 0;
        // Listens on the authored track only; a copy that carried the listener along would raise
        // this count when the game records.
        authored.OnValueChanged.AddListener(() => calls++);
        var asset = new TrackAssetInt(authored);

        Assert.Same(authored, asset.Raw);
        Assert.Same(authored, asset.RawTrack);
        Assert.Same(asset.Get, asset.GetTrack);
        Assert.NotSame(authored, asset.Get);
        // Compares each setting by value, since the copy is a different object from the authored
        // track.
        Assert.Equal((2, 5, true, "gems_spent", false, true), (asset.Get.Value, asset.Get.Max, asset.Get.IsClamp, asset.Get.Guid, asset.Get.IsActive, asset.Get.AutoSave));
        Assert.Equal(0, asset.Get.OnValueChanged.Count);

        asset.Get.Record(2);
        // 2 + 2 = 4, below the target of 5, so clamping plays no part; the authored track stays at
        // 2 and its listener is silent.
        Assert.Equal(4, asset.Get.Value);
        Assert.Equal(2, authored.Value);
        Assert.Equal(0, calls);

        asset.ResetOnEnterPlay();
        Assert.Equal(2, asset.Get.Value);
    }

    [Fact]
    public void EveryKindSurvivesTheJsonForm()
    {
        Track[] tracks =
        [
            new TrackBool(true, "b", true, false),
            new TrackFloat(1.25f, 3, false, "f", false, true),
            new TrackString("a \"quoted\" text", "s", true, false),
        ];
        foreach (var track in tracks)
        {
            var copy = TrackJson.Copy(track);
            Assert.Equal(track.GetType(), copy.GetType());
            // Comparing the JSON covers the stored fields of every kind without needing equality
            // on tracks.
            Assert.Equal(TrackJson.Serialize(track), TrackJson.Serialize(copy));
        }

        // Pins the exact text: type name, field names, their order and the escaped quotes. A
        // change to any of these changes the stored format.
        Assert.Equal("{\"$type\":\"String\",\"_guid\":\"s\",\"_autoSave\":false,\"_isActive\":true,\"_value\":\"a \\u0022quoted\\u0022 text\"}", TrackJson.Serialize(tracks[2]));
        // An unknown type name is refused with an exception and not turned into some default
        // track.
        Assert.Throws<System.Text.Json.JsonException>(() => TrackJson.Deserialize("{\"$type\":\"Nope\"}"));
    }

    [Fact]
    public void AListAssetHoldsItsMembersAuthoredTracksAndItsLiveListTheirLiveCopies()
    {
        var one = new TrackAssetBool(new TrackBool(false, "step_1", false, false));
        var two = new TrackAssetInt(new TrackInt(0, 2, true, "step_2", false, false));
        var steps = new TrackAssetListSequence(new TrackListSequence(false, "steps", false, false), one, two);
        // Both lists share the same two member assets, so one recording below is seen by both.
        var any = new TrackAssetAny(new TrackListAny(false, "either", false, false), one, two);

        // The raw list points at authored tracks and the live list at live ones; mixing them would
        // let play change authored data.
        Assert.Equal([one.RawTrack, two.RawTrack], steps.Raw.Members);
        Assert.Equal([one.GetTrack, two.GetTrack], steps.Get.Members);
        Assert.IsType<TrackListSequence>(steps.Get);
        Assert.IsType<TrackListAny>(any.Get);

        Assert.Equal("step_1", steps.Sequence.CurrentGuid);
        one.Get.Record(true);
        // Recording on the member's own live copy moves the sequence on, which works only because
        // the list holds that same object.
        Assert.Equal("step_2", steps.Sequence.CurrentGuid);
        Assert.True(any.Get.IsComplete);    // an any-list asset completes with one member
        Assert.False(any.Raw.IsComplete);   // the authored tracks were not touched
        Assert.False(steps.Get.IsComplete);

        // A new play: members first, then the lists gather the new copies.
        one.ResetOnEnterPlay();
        two.ResetOnEnterPlay();
        steps.ResetOnEnterPlay();
        steps.LateResetOnEnterPlay();
        // Old copies would still have the first step done and name "step_2" here.
        Assert.Equal("step_1", steps.Sequence.CurrentGuid);
        Assert.Same(one.Get, steps.Get.Members[0]);
    }
}
