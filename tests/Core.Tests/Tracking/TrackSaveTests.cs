/*
 * Checks that auto-saving tracks write each recorded value into the store under their own
 * identifier, and that a track made later with the same identifier reads it back. Run swaps the
 * store behind the static Game.Data, which stands for a start of the game; tests call it before
 * making tracks, because an active auto-saving track loads while it is constructed. Make, Record
 * and Describe hide the kind of track, so one theory can cover them. Captured log lines show which
 * values were refused, put off or unreadable.
 */
using Core;
using Core.Tests.Data;
using Platform;

namespace Core.Tests.Tracking;

/// <summary>Tracks saving themselves into the save file of the player's records, and loading back.</summary>
public sealed class TrackSaveTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly string _dir;
    private readonly List<(LogLevel Level, string Message)> _log = [];

    public TrackSaveTests()
    {
        _dir = _engine.TempFolder("tessella-tracks");
        // The notice sink, the log event and Game.Data are static, so what a test sets would
        // outlive it if Dispose did not take it back.
        GameData.NoticeSink = _ => true;
        Log.Written += Capture;
    }

    public void Dispose()
    {
        Log.Written -= Capture;
        // The store is closed while the engine that gave its folder still exists.
        Game.Data?.Store?.Dispose();
        Game.Data = null;
        GameData.NoticeSink = null;
        _engine.Dispose();
    }

    private void Capture(LogLevel level, string message) => _log.Add((level, message));

    // A run of the game over the store: its saved data becomes the current one, as at start-up.
    private static GameData Run(ISaveStore store)
    {
        // The previous run's store is closed before the next one is read, as when the game quits
        // and starts again.
        Game.Data?.Store?.Dispose();
        Game.Data = GameData.DataBootstrap(store);
        return Game.Data;
    }

    /// <summary>
    /// Each call opens a new connection to the same path, so a value seen through a second one must
    /// have reached the file.
    /// </summary>
    private SqliteSaveStore File() => new(Path.Combine(_dir, "save.db"));

    /// <summary>
    /// The marker text keeps a missing key apart from a key saved with some text.
    /// </summary>
    private static string Saved(ISaveStore store, string key) => store.TryGet(key, out var text) ? text : "(absent)";

    // Each kind: made auto-saving, recorded, saved as the text given; a later run made with another value reads it back.
    public static TheoryData<string, string> Kinds => new()
    {
        { "bool", "1" },
        { "int", "7" },
        { "float", "2.5" },
        { "string", "\"Ann \\u0022the\\u0022 painter\"" },
        { "list", "1" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindSavesAsItIsRecordedAndLoadsInTheNextRun(string kind, string text)
    {
        Run(File());
        var made = Make(kind, fresh: true);
        Record(made);
        using (var check = File())
        {
            Assert.Equal(text, Saved(check, "t_" + kind));   // committed at once, visible to another connection
        }

        // Starting over closes the first store, so the value can come only from the file.
        Run(File());
        var loaded = Make(kind, fresh: false);
        Assert.Equal(Describe(made), Describe(loaded));
    }

    [Fact]
    public void AbsentKeysGiveTheDefaultsOfEachKind()
    {
        Run(new MemorySaveStore());
        Assert.True(new TrackBool(true, "b", true, true).Value);        // keeps the value it was made with
        Assert.False(new TrackBool(false, "b", true, true).Value);
        // Int, float and string fall back to 0, 0 and empty text, not to the value passed in as a
        // bool does: the 5 given here becomes 0.
        Assert.Equal(0, new TrackInt(5, 9, true, "i", true, true).Value);
        Assert.Equal(0f, new TrackFloat(5, 9, true, "f", true, true).Value);
        Assert.Equal("", new TrackString("hello", "s", true, true).Value);
        Assert.False(new TrackListAny(true, "l", true, true).IsComplete);   // re-derived from its (no) members

        // Inactive or not auto-saving: nothing is loaded until asked.
        Game.Data!.Tracks.Save("i", "4");
        // A false fourth argument makes the track inactive, a false fifth one makes it not
        // auto-saving; either way it keeps its 5 although "4" is saved under the same key.
        Assert.Equal(5, new TrackInt(5, 9, true, "i", false, true).Value);
        var manual = new TrackInt(5, 9, true, "i", true, false);
        Assert.Equal(5, manual.Value);
        // Init does not load a track that is not auto-saving; only the explicit Load below turns 5
        // into 4.
        manual.Init();
        Assert.Equal(5, manual.Value);
        manual.Load();
        Assert.Equal(4, manual.Value);
    }

    [Fact]
    public void AListSavedAsNotCompleteIsDerivedFromItsMembersOnLoading()
    {
        var store = new MemorySaveStore();
        store.Commit([new("l", "0")]);
        Run(store);
        var list = new TrackList(false, "l", true, false);
        list.Add(new TrackBool(true, "m", false, false), false);
        var flips = 0;
        list.OnValueChanged.AddListener(() => flips++);

        // The saved "0" is not final: the only member is true, so the list derives true and the
        // listener fires once.
        list.Load();
        Assert.Equal(1, flips);   // the derived flag differs from the saved one
        store.Commit([new("l", "1")]);
        list.Clear();
        // With a false member, a re-check would turn the flag off and raise a second change, so
        // the count can tell whether one took place.
        list.Add(new TrackBool(false, "m", false, false), false);
        list.Load();
        Assert.Equal(1, flips);   // a saved "complete" is taken as it is, without re-checking
        list.Save();
        Assert.Equal("1", Saved(store, "l"));
    }

    /// <summary>
    /// Tracks share the store's keys with the game's records, so a track saved under a record's key
    /// would replace that record with its own text.
    /// </summary>
    [Theory]
    [InlineData(PlayerData.Key)]
    [InlineData(ResourceData.Key)]
    [InlineData(QuestDailyData.Key)]
    [InlineData("SpritesData")]
    [InlineData("SpritesData/3")]
    [InlineData("")]
    public void IdentifiersOfTheRecordsAreRefusedWithALogLine(string guid)
    {
        var store = new MemorySaveStore();
        var data = Run(store);
        var before = store.GetPrefix("");
        var track = new TrackInt(0, 9, false, guid, true, true);
        track.Record(3);
        // Record adds to an int, so both calls change the value (3, then 6) and both would save;
        // still, one error line is expected for the track.
        track.Record(3);
        Assert.Equal(before, store.GetPrefix(""));
        Assert.Equal(0, data.Tracks.Count);
        Assert.Single(_log, l => l.Level == LogLevel.Error && l.Message.Contains("identifier"));
        Assert.True(data.SaveAll());
        Assert.Equal(GameData.VersionCode, GameData.DataBootstrap(store).PlayerData.Version);   // the records still read
    }

    [Fact]
    public void AValueThatCannotBeWrittenAtOnceWaitsForTheNextSaveAndIsWrittenInItsTransaction()
    {
        var store = new FaultyStore();
        var data = Run(store);
        var counter = new TrackInt(0, 10, false, "quest_fill", true, true);
        // Queued only after Run and the track's construction, so that the failure meets the commit
        // made by Record.
        store.CommitFailures.Enqueue(SaveFailure.Io);
        counter.Record(4);
        Assert.Equal("(absent)", Saved(store, "quest_fill"));
        Assert.Contains(_log, l => l.Level == LogLevel.Warning && l.Message.Contains("quest_fill"));

        // This run still reads the value it saved.
        Assert.Equal(4, new TrackInt(0, 10, false, "quest_fill", true, true).Value);

        var commits = store.Commits;
        // A changed record joins the waiting track value, so a commit count that rises by just one
        // proves that both went in the same transaction.
        data.ResourceData.Gem = 12;
        Assert.True(data.SaveAll());
        Assert.Equal(commits + 1, store.Commits);
        Assert.Equal("4", Saved(store, "quest_fill"));
        Assert.Contains("\"Gem\":12", Saved(store, ResourceData.Key));

        // Written once: saving again without changes writes no row.
        var rows = store.RowsWritten;
        Assert.True(data.SaveAll());
        Assert.Equal(rows, store.RowsWritten);
    }

    [Fact]
    public void ASaveThatMeetsADamagedFileWritesTheTrackedValuesAfresh()
    {
        var store = new FaultyStore();
        var data = Run(store);
        new TrackBool(false, "step_1", true, true).Record(true);
        // Deleting the row directly imitates the loss; the run still holds the value, and SaveAll
        // has to write it from there.
        store.Delete(["step_1"]);              // lost with the damaged file
        // One Format failure makes SaveAll move the damaged store aside and write again, which is
        // why it still returns true.
        store.CommitFailures.Enqueue(SaveFailure.Format);
        data.PlayerData.DailySprite = 3;

        Assert.True(data.SaveAll());
        Assert.Equal(1, store.MovedAside);
        Assert.Equal("1", Saved(store, "step_1"));
    }

    [Fact]
    public void TextThatIsNotTheKindsValueKeepsTheDefaultWithALogLine()
    {
        var store = new MemorySaveStore();
        // Each text is of the wrong kind for its track: a quoted word for an int, an object for a
        // bool, a bare number for a string.
        store.Commit([new("i", "\"seven\""), new("b", "{}"), new("s", "12")]);
        Run(store);
        Assert.Equal(0, new TrackInt(3, 9, false, "i", true, true).Value);
        Assert.True(new TrackBool(true, "b", true, true).Value);
        Assert.Equal("", new TrackString("x", "s", true, true).Value);
        Assert.Equal(3, _log.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Saved track", StringComparison.Ordinal)));
    }

    [Fact]
    public void NothingIsWrittenOverASaveThatCouldNotBeReadAtStart()
    {
        var store = new FaultyStore();
        Run(store);
        new TrackInt(0, 9, false, "i", true, true).Record(2);
        // The failure is set only for the second start, so that run begins without having read the
        // saved "2".
        store.ReadFailure = SaveFailure.Permission;
        Run(store);
        // Reading works again from here, yet the run must stay barred from writing because of how
        // it started: Record(5) leaves "2" in place.
        store.ReadFailure = null;
        new TrackInt(0, 9, false, "i", true, true).Record(5);
        Assert.Equal("2", Saved(store, "i"));
    }

    [Fact]
    public void WithoutSavedDataTracksStillRecord()
    {
        Game.Data = null;
        var track = new TrackInt(1, 9, false, "i", true, true);   // nothing saved: loads as 0
        // Record adds, so the 2 below also shows that the track began at 0 and not at 1.
        track.Record(2);
        Assert.Equal(2, track.Value);
    }

    /// <summary>
    /// A track made for loading starts with a value that was not recorded (99 or "other", and false
    /// for bool and list), so a load that did nothing shows up in Describe. Any unlisted kind name
    /// gives a list.
    /// </summary>
    private static Track Make(string kind, bool fresh) => kind switch
    {
        "bool" => new TrackBool(false, "t_bool", true, true),
        "int" => new TrackInt(fresh ? 0 : 99, 10, false, "t_int", true, true),
        "float" => new TrackFloat(fresh ? 0 : 99, 10, false, "t_float", true, true),
        "string" => new TrackString(fresh ? "" : "other", "t_string", true, true),
        _ => new TrackListSequence(false, "t_list", true, true),
    };

    private static void Record(Track track)
    {
        // A sequence is matched by the TrackList case. There is no default case, so a new kind of
        // track would go unrecorded here until it gets its own.
        switch (track)
        {
            case TrackBool b: b.Record(true); break;
            case TrackInt i: i.Record(7); break;
            case TrackFloat f: f.Record(2.5f); break;
            case TrackString s: s.Record("Ann \"the\" painter"); break;
            case TrackList l:
                l.Add(new TrackBool(true, "member", false, false), true);
                l.Save();   // a list saves only when asked
                break;
        }
    }

    /// <summary>
    /// A loaded list has no members in this test, so lists are compared by their completeness
    /// alone.
    /// </summary>
    private static string Describe(Track track) => track switch
    {
        TrackBool b => b.Value.ToString(),
        TrackInt i => i.Value.ToString(System.Globalization.CultureInfo.InvariantCulture),
        TrackFloat f => f.Value.ToString(System.Globalization.CultureInfo.InvariantCulture),
        TrackString s => s.Value,
        TrackList l => l.IsComplete.ToString(),
        _ => "?",
    };
}
