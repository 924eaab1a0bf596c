/*
 * Checks what recording does to counters, gauges, flags and texts, and how lists work out their
 * completion from their members. Tests count callbacks next to values, because whether a recording
 * reports a change matters as much as the result. A list member added with checking notifies its
 * list, which may flip and notify a list around it; one added without checking is looked at only
 * when the list is read. Lists refuse members that would close a cycle, since completion is worked
 * out by going down through members.
 */
using Core;
using Platform;

namespace Core.Tests.Tracking;

/// <summary>What recording does to each kind of track, and how lists derive their completion. No save file is involved.</summary>
public sealed class TrackRecordingTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The last two arguments are the active and auto-save flags, both off, so only the recording
    /// rules are under test.
    /// </summary>
    private static TrackInt Counter(int value, int max, bool clamp) => new(value, max, clamp, "counter", false, false);

    // Each row: start, target, clamped, the recordings, then the value and callback count after each one.
    public static TheoryData<int, int, bool, int[], int[], int[], bool> Counters => new()
    {
        { 8, 10, true, [5, 5], [10, 10], [1, 1], true },          // stops at the target, then ignores recordings
        { 8, 10, false, [5, 5], [13, 18], [1, 2], true },         // goes on past the target
        { 8, 10, true, [-3, 1], [5, 6], [1, 2], false },          // lowering applies while not complete
        { 10, 10, true, [-3], [10], [0], true },                  // ... and not once complete
        { 0, 0, true, [1], [0], [0], true },                      // a target of 0 is complete from the start
        { int.MaxValue - 1, int.MaxValue, false, [5], [int.MaxValue], [1], true },   // the sum never wraps around
        { int.MinValue + 1, 0, false, [-5], [int.MinValue], [1], false },
    };

    [Theory]
    [MemberData(nameof(Counters))]
    public void CounterRecording(int start, int max, bool clamp, int[] deltas, int[] values, int[] calls, bool complete)
    {
        var track = Counter(start, max, clamp);
        var count = 0;
        track.OnValueChanged.AddListener(() => count++);
        for (var i = 0; i < deltas.Length; i++)
        {
            track.Record(deltas[i]);
            Assert.Equal(values[i], track.Value);
            // The count is cumulative and checked after every recording, so a callback at the
            // wrong step fails even when the total is right.
            Assert.Equal(calls[i], count);
        }

        Assert.Equal(complete, track.IsComplete);
        // Recording past the target must not move the target itself.
        Assert.Equal(max, track.Max);
    }

    [Theory]
    [InlineData(true, new[] { 5f, 5f }, new[] { 10f, 10f }, 1)]
    [InlineData(false, new[] { 5f, 5f }, new[] { 13f, 18f }, 2)]
    [InlineData(false, new[] { float.NaN, 1f }, new[] { 8f, 9f }, 1)]                  // a non-number is refused
    [InlineData(true, new[] { float.PositiveInfinity, 1f }, new[] { 8f, 9f }, 1)]
    public void GaugeRecording(bool clamp, float[] deltas, float[] values, int calls)
    {
        // Starts at 8 of 10. A refused NaN or infinity leaves 8 and makes no callback, so the 1
        // that follows gives 9 and a total of one call.
        var track = new TrackFloat(8, 10, clamp, "gauge", false, false);
        var count = 0;
        track.OnValueChanged.AddListener(() => count++);
        for (var i = 0; i < deltas.Length; i++)
        {
            track.Record(deltas[i]);
            Assert.Equal(values[i], track.Value);
        }

        Assert.Equal(calls, count);
        // The expected completion comes from the last expected value: 10 and 18 are complete, 9 is
        // not.
        Assert.Equal(values[^1] >= 10, track.IsComplete);
    }

    [Fact]
    public void FlagsAndTextsSetTheirValueAndCallBackEveryTime()
    {
        var flag = new TrackBool(false, "flag", false, false);
        var text = new TrackString("", "text", false, false);
        var flagCalls = 0;
        var textCalls = 0;
        flag.OnValueChanged.AddListener(() => flagCalls++);
        text.OnValueChanged.AddListener(() => textCalls++);
        Assert.False(flag.IsComplete);
        Assert.False(text.IsComplete);

        flag.Record(true);
        // Recording the same value again still calls back, unlike a complete clamped counter, so
        // the count below is 2.
        flag.Record(true);
        text.Record("hello");
        Assert.True(flag.IsComplete);
        Assert.True(text.IsComplete);
        Assert.Equal(2, flagCalls);

        // Null is stored as an empty text, which makes the track incomplete again, and it still
        // counts as a recording: the second callback.
        text.Record(null!);
        Assert.Equal("", text.Value);
        Assert.False(text.IsComplete);
        Assert.Equal(2, textCalls);
        Assert.Equal(
            [TrackType.Bool, TrackType.Int, TrackType.Float, TrackType.String, TrackType.List],
            new Track[] { flag, Counter(0, 1, true), new TrackFloat(0, 1, true, "f", false, false), text, new TrackListAny(false, "l", false, false) }.Select(t => t.Type));
    }

    // Each row: a list kind, the members' completion, then the list's completion.
    [Theory]
    [InlineData("all", new bool[0], true)]
    [InlineData("any", new bool[0], false)]
    [InlineData("all", new[] { true, true }, true)]
    [InlineData("all", new[] { true, false }, false)]
    [InlineData("any", new[] { false, false }, false)]
    [InlineData("any", new[] { false, true }, true)]
    [InlineData("manual", new[] { true, false }, false)]
    [InlineData("sequence", new[] { true, true }, true)]
    public void ListConditions(string kind, bool[] members, bool complete)
    {
        var list = NewList(kind);
        for (var i = 0; i < members.Length; i++)
        {
            // Every member is added with checking. With no members at all, an all-list is complete
            // and an any-list is not, the same as All and Any over an empty set.
            list.Add(new TrackBool(members[i], "m" + i, false, false), true);
        }

        Assert.Equal(complete, list.IsComplete);
        Assert.Equal(members.Length, list.Count);
    }

    [Fact]
    public void AListFollowsMembersAddedWithCheckingAndCallsBackWhenItsCompletionFlips()
    {
        var a = new TrackBool(false, "a", false, false);
        var b = new TrackInt(0, 2, true, "b", false, false);
        var list = new TrackList(false, "list", false, false);
        var flips = 0;
        list.OnValueChanged.AddListener(() => flips++);
        list.Add(a, true);
        list.Add(b, true);
        // Ignored: the count stays at 2.
        list.Add(a, true);   // already a member

        Assert.Equal(2, list.Count);
        a.Record(true);
        b.Record(1);
        // The flag is done but the counter stands at 1 of 2, so the list has not changed and stays
        // silent.
        Assert.Equal(0, flips);
        // The counter reaches 2 of 2 and completes the list: first flip. Taking the flag back
        // below makes the second.
        b.Record(1);
        Assert.Equal(1, flips);
        a.Record(false);
        Assert.Equal(2, flips);

        // Removed, a no longer reaches the list; the list re-derives itself from b alone.
        list.Remove(a);
        // The counter left behind is complete, so removing the unfinished flag completes the list:
        // third flip.
        Assert.Equal(3, flips);
        a.Record(false);
        Assert.Equal(3, flips);
        // Removal also takes the list's listener off the member, so the member no longer refers to
        // it.
        Assert.Equal(0, a.OnValueChanged.Count);
    }

    [Fact]
    public void AListWithUncheckedMembersKeepsItsFlagUntilItIsRead()
    {
        var a = new TrackBool(false, "a", false, false);
        var list = new TrackList(false, "list", false, false);
        var flips = 0;
        list.OnValueChanged.AddListener(() => flips++);
        // Added without checking, so the list is not told when the member changes.
        list.Add(a, false);
        a.Record(true);
        Assert.Equal(0, flips);

        Assert.True(list.IsComplete);   // reading re-checks and reports the flip
        Assert.Equal(1, flips);
    }

    [Fact]
    public void NestedListsReCheckThemselvesAndANestedFlipReachesTheOuterList()
    {
        var a = new TrackBool(false, "a", false, false);
        var inner = new TrackListAny(false, "inner", false, false);
        var outer = new TrackList(false, "outer", false, false);
        inner.Add(a, true);
        outer.Add(inner, true);
        outer.Add(new TrackBool(true, "b", false, false), true);
        var outerFlips = 0;
        // Attached after the lists are built, so only the recording below is counted.
        outer.OnValueChanged.AddListener(() => outerFlips++);

        a.Record(true);
        // The flag completes the inner any-list, whose flip completes the outer list because its
        // other member is already done; the outer list reports this once.
        Assert.Equal(1, outerFlips);
        Assert.True(outer.IsComplete);
    }

    [Fact]
    public void AListThatWouldContainItselfIsRefusedWithALogLine()
    {
        var errors = new List<string>();
        // Keeps errors only, so log lines of other levels do not disturb the count.
        void Capture(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }

        var a = new TrackList(false, "a", false, false);
        var b = new TrackListAny(false, "b", false, false);
        var c = new TrackListSequence(false, "c", false, false);
        // Builds the chain a holds b holds c before the log is captured, so only the two refused
        // adds below can produce errors.
        b.Add(c, true);
        a.Add(b, true);
        Log.Written += Capture;
        try
        {
            // The direct case, a list inside itself; the next add closes the same loop through two
            // levels, which comparing only the two lists would miss.
            a.Add(a, true);
            c.Add(a, true);   // a holds b holds c
            Assert.DoesNotContain(a, a.Members);
            // A refused add leaves the list as it was.
            Assert.Equal(0, c.Count);
            Assert.Equal(2, errors.Count);
            Assert.Contains("\"c\" cannot hold \"a\"", errors[1]);
        }
        finally
        {
            // Log.Written is shared beyond this test, so the handler must come off even when an
            // assertion fails.
            Log.Written -= Capture;
        }

        Assert.True(a.IsComplete);   // and completion still ends: the empty sequence is complete, so the any-list holding it is
    }

    [Fact]
    public void ClearEmptiesTheListAndDropsItsSubscriptionsButLeavesTheFlag()
    {
        var a = new TrackBool(true, "a", false, false);
        var list = new TrackList(false, "list", false, false);
        list.Add(a, true);
        Assert.Equal(1, a.OnValueChanged.Count);

        // Listening starts after the add, so anything the add itself reported is not counted.
        var flips = 0;
        list.OnValueChanged.AddListener(() => flips++);
        list.Clear();
        Assert.Equal(0, list.Count);
        Assert.Equal(0, a.OnValueChanged.Count);
        // Reaches nobody: Clear took the list's listener off the member, so the list hears nothing
        // and makes no callback.
        a.Record(false);
        Assert.Equal(0, flips);
    }

    [Fact]
    public void ASequenceNamesItsFirstStepNotDone()
    {
        var steps = new TrackListSequence(false, "steps", false, false);
        // With no step due the name is an empty text, the same answer as for a finished sequence
        // below.
        Assert.Equal("", steps.CurrentGuid);
        var one = new TrackBool(false, "one", false, false);
        var two = new TrackBool(false, "two", false, false);
        var three = new TrackInt(0, 2, true, "three", false, false);
        steps.Add(one, true);
        steps.Add(two, true);
        steps.Add(three, true);

        Assert.Equal("one", steps.CurrentGuid);
        two.Record(true);   // done out of turn: the first step is still due
        Assert.Equal("one", steps.CurrentGuid);
        one.Record(true);
        // The second step was already done, so finishing the first skips straight to the third.
        Assert.Equal("three", steps.CurrentGuid);
        three.Record(1);
        // At 1 of 2 the step is begun but not complete, so it is still the one due.
        Assert.Equal("three", steps.CurrentGuid);
        three.Record(1);
        Assert.Equal("", steps.CurrentGuid);
        Assert.True(steps.IsComplete);
    }

    /// <summary>
    /// Maps the test rows' kind names to list types; "all" has no arm of its own and takes the
    /// default, a plain list that needs every member.
    /// </summary>
    private static TrackList NewList(string kind) => kind switch
    {
        "any" => new TrackListAny(false, "list", false, false),
        "manual" => new TrackListManual(false, "list", false, false),
        "sequence" => new TrackListSequence(false, "list", false, false),
        _ => new TrackList(false, "list", false, false),
    };
}
