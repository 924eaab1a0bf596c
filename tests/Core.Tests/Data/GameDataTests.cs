/*
 * Checks how GameData starts, saves and recovers from damage, with a FaultyStore in place of the
 * save file. The usual path is to write a save with SaveRecords, spoil a row or set a failure, run
 * DataBootstrap with the small asset, and then compare values, notices and the store's counts of
 * copies and moves. A gem count of 7 and a duration of 12 show that the save was kept, while 50
 * gems show that the starting values were used. NoticeSink and Log.Written are static, so a test
 * sets the first for itself and must detach from the second.
 */
using Core;
using Platform;
using Tessella;

namespace Core.Tests.Data;

public sealed class GameDataTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly List<string> _notices = [];

    public GameDataTests()
    {
        // Returning true tells GameData that the notice was shown. Tests that need an absent
        // screen replace this sink with one returning false, which leaves the notice pending.
        GameData.NoticeSink = m =>
        {
            _notices.Add(m);
            return true;
        };
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The asset names no player record, so its version stays 0, and it leaves the boom and hint
    /// counts at 0. The expected numbers below build on its 50 gems, 3 fills and quests 0, 1, 2.
    /// </summary>
    private static GameData Asset() => GameData.FromAsset("{\"ResourceData\":{\"Gem\":50,\"FillCount\":3},\"QuestDailyData\":{\"Quests\":[0,1,2]}}");

    /// <summary>
    /// Reads the store into a fresh object without the start-up rules of DataBootstrap, so a test
    /// sees what was committed and not the starting values of the asset.
    /// </summary>
    private static GameData Reload(ISaveStore store)
    {
        var data = new GameData();
        data.Attach(store);
        data.LoadAll();
        return data;
    }

    /// <summary>
    /// Writes a whole save through GameData itself, so the rows have the real format. Looking up
    /// Image_3 creates its record, which gives the save a picture row beside the player, resource
    /// and quest rows.
    /// </summary>
    private static void SaveRecords(ISaveStore store, int version, int gem)
    {
        var data = new GameData();
        data.Attach(store);
        data.PlayerData.Version = version;
        data.ResourceData.Gem = gem;
        data.LoadTexturePaintData(SpriteType.Image_3).Duration = 12;
        Assert.True(data.SaveAll());
    }

    [Theory]
    [InlineData(null, true, 50)]   // no save at all: first run
    [InlineData(-1, false, 7)]     // other rows but no player record: a damaged save, not a first run or an old-version wipe
    [InlineData(0, true, 50)]
    [InlineData(1, true, 50)]
    [InlineData(2, false, 7)]
    [InlineData(3, false, 7)]
    public void VersionRule(int? savedVersion, bool startsOver, int expectedGem)
    {
        var store = new FaultyStore();
        if (savedVersion is int v)
        {
            SaveRecords(store, v, 7);
            // -1 stands for a missing player record: the full save is written first and then that
            // one row is deleted, so the other rows are still there to prove that a game was
            // played.
            if (v < 0)
            {
                store.Delete([PlayerData.Key]);
            }
        }
        var data = GameData.DataBootstrap(store, Asset());

        Assert.Equal(expectedGem, data.ResourceData.Gem);
        // The version is raised to at least 2 and never lowered: no save, -1, 0 and 1 end at 2,
        // while a save of version 3 stays at 3.
        Assert.Equal(Math.Max(savedVersion ?? 2, 2), data.PlayerData.Version);
        Assert.Equal(startsOver ? 0 : 12, data.LoadTexturePaintData(SpriteType.Image_3).Duration);
        // Only the old versions 0 and 1 are set aside. A damaged save is copied instead and stays
        // in use, as the Copies check below shows.
        Assert.Equal(savedVersion is 0 or 1 ? 1 : 0, store.MovedAside);
        Assert.True(data.HasSave());
        // Comparing a null version with 0 gives false, so the first run is expected to show no
        // notice.
        Assert.Equal(savedVersion < 0 ? [GameData.DamagedSaveMessage] : [], _notices);
        Assert.Equal(savedVersion < 0 ? 1 : 0, store.Copies);
    }

    [Theory]
    [InlineData(SaveFailure.Io)]
    [InlineData(SaveFailure.Permission)]
    public void AFailedSaveWritesNothingTellsThePlayerOnceAndKeepsMemory(SaveFailure failure)
    {
        var store = new FaultyStore();
        var data = GameData.DataBootstrap(store, Asset());
        data.ResourceData.Gem = 99;
        data.LoadTexturePaintData(SpriteType.Image_5).IsDoing = true;
        // One queued failure refuses only the next commit. The first SaveAll below meets it and
        // the second goes through.
        store.CommitFailures.Enqueue(failure);

        Assert.False(data.SaveAll());
        Assert.Equal([GameData.StorageFullMessage], _notices);
        Assert.Equal(99, data.ResourceData.Gem);
        // The store still holds the 50 gems written at bootstrap, and the new picture has no row
        // either: a refused save must not leave some of its changes behind.
        Assert.Equal(50, Reload(store).ResourceData.Gem);
        Assert.False(Reload(store).SpritesData.ContainsKey(SpriteType.Image_5));

        // The changes are still in memory and still count as unsaved, so a plain second call
        // writes them without the test setting them again.
        Assert.True(data.SaveAll());
        var reloaded = Reload(store);
        Assert.Equal(99, reloaded.ResourceData.Gem);
        Assert.True(reloaded.LoadTexturePaintData(SpriteType.Image_5).IsDoing);
    }

    [Fact]
    public void AnUnreadableFileMetOnSavingIsKeptAsideAndEverythingIsWrittenOnce()
    {
        var store = new FaultyStore();
        var data = GameData.DataBootstrap(store, Asset());
        // A row put straight into the store, not through the data object. It must come through the
        // rebuild along with the game's own records.
        store.Commit([new("Track_Tutorial", "3")]);
        store.CommitFailures.Enqueue(SaveFailure.Format);
        var commitsBefore = store.Commits;

        Assert.True(data.SaveAll());
        Assert.Equal(1, store.MovedAside);
        // The two attempts are the refused commit and the single one that writes everything after
        // the old file was moved aside.
        Assert.Equal(2, store.Commits - commitsBefore);
        foreach (var key in new[] { PlayerData.Key, ResourceData.Key, QuestDailyData.Key, "Track_Tutorial" })
        {
            Assert.True(store.TryGet(key, out _), key);
        }

        // Two failures use up both the first attempt and the one retry of a single SaveAll.
        store.CommitFailures.Enqueue(SaveFailure.Format);
        store.CommitFailures.Enqueue(SaveFailure.Format);
        // Gives the save a changed row to write, since a save without changes writes no rows.
        data.ResourceData.Gem++;
        Assert.False(data.SaveAll());   // no retry loop: a second failure stops with a notice
        // The first notice comes from the rebuild that worked, the second from the save that gave
        // up. The failed rebuild does not announce a rebuilt save again.
        Assert.Equal([GameData.SaveRebuiltMessage, GameData.StorageFullMessage], _notices);
    }

    [Fact]
    public void AnUnreadableRecordFallsBackAloneAndTheFileIsCopied()
    {
        var store = new FaultyStore();
        SaveRecords(store, 2, 7);
        // Three different rows: quest text that is not valid JSON, a row outside the game's
        // records, and a picture row that is valid JSON but an array where an object is needed.
        store.Commit([new(QuestDailyData.Key, "{\"Quests\": oops"), new("Track_Spin", "5"), new(GameData.SpriteKey(SpriteType.Image_4), "[]")]);

        var data = GameData.DataBootstrap(store, Asset());
        Assert.Equal(7, data.ResourceData.Gem);
        Assert.Equal(12, data.LoadTexturePaintData(SpriteType.Image_3).Duration);
        // The quests come from the asset, while the gems and the picture above keep their saved
        // values: the fallback is per record.
        Assert.Equal([0, 1, 2], data.QuestDailyData.Quests);
        Assert.Equal([QuestDailyData.Key], data.UnreadableKeys);
        Assert.Equal(1, store.Copies);

        // A picture row is read when its picture is first looked up: the damage is met, and copied, then.
        Assert.Empty(data.LoadTexturePaintData(SpriteType.Image_4).ListColored);
        // Sorted before comparing, so the test does not depend on the order in which the damage
        // was met.
        Assert.Equal([QuestDailyData.Key, GameData.SpriteKey(SpriteType.Image_4)], data.UnreadableKeys.Order());
        Assert.Equal(2, store.Copies);
        Assert.Equal(0, store.MovedAside);
        Assert.True(data.SaveAll());
        // Saving after damage must leave rows alone that GameData does not own.
        Assert.True(store.TryGet("Track_Spin", out _));
    }

    [Fact]
    public void AnUnreadablePlayerRecordDoesNotDiscardTheRest()
    {
        var store = new FaultyStore();
        SaveRecords(store, 2, 7);
        store.Commit([new(PlayerData.Key, "garbage")]);
        var data = GameData.DataBootstrap(store, Asset());
        // A version that cannot be read must not be taken for version 0, which would set the whole
        // save aside and start again with 50 gems.
        Assert.Equal(7, data.ResourceData.Gem);
        Assert.Equal(2, data.PlayerData.Version);
    }

    [Fact]
    public void AFileThatCannotBeReadAtStartIsKeptAsideAndANewGameStartsWithANotice()
    {
        GameData.NoticeSink = _ => false;   // no screen yet: the notice is kept, not thrown
        // The read failure lasts until MoveAside clears it, so DataBootstrap can only go on by
        // setting the file aside first.
        var store = new FaultyStore { ReadFailure = SaveFailure.Format };
        var data = GameData.DataBootstrap(store, Asset());
        Assert.Equal(1, store.MovedAside);
        Assert.Equal(50, data.ResourceData.Gem);
        Assert.Equal(GameData.SaveResetMessage, data.PendingNotice);
        // The new game is already in the store when DataBootstrap returns, without a separate
        // SaveAll.
        Assert.True(data.HasSave());
    }

    [Fact]
    public void AFileThatCannotBeAccessedAtStartIsNeverSavedOver()
    {
        var store = new FaultyStore();
        SaveRecords(store, 2, 7);
        // Set after the records were written. Unlike a format failure, a permission failure says
        // nothing about the content, so the file must be neither moved nor replaced.
        store.ReadFailure = SaveFailure.Permission;
        var data = GameData.DataBootstrap(store, Asset());
        Assert.False(data.SaveAll());
        // Cleared by hand, because nothing was moved aside and the test itself now has to read the
        // store.
        store.ReadFailure = null;
        Assert.True(store.TryGet(ResourceData.Key, out var text));
        Assert.Contains("\"Gem\":7", text);
        Assert.Equal(0, store.MovedAside);
    }

    [Fact]
    public void SavingAfterOnePictureChangedRewritesOneRow()
    {
        var store = new FaultyStore();
        var data = GameData.DataBootstrap(store, Asset());
        for (var i = 0; i < 10; i++)
        {
            // Ten records with maps of their own, so a save that rewrote every picture would show
            // up as ten rows or more.
            data.LoadTexturePaintData((SpriteType)i).ColorMap = new int[8, 8];
        }
        Assert.True(data.SaveAll());
        var before = store.RowsWritten;
        // The cell is changed inside the existing array and no property is set, so the save has to
        // find the change in the content of the map.
        data.LoadTexturePaintData(SpriteType.Image_4).ColorMap![1, 1] = 3;
        Assert.True(data.SaveAll());
        Assert.Equal(1, store.RowsWritten - before);
        Assert.True(data.SaveAll());
        // Still 1: the second save found nothing new and wrote no row.
        Assert.Equal(1, store.RowsWritten - before);
    }

    [Fact]
    public void ANewPictureRecordHasItsDefaultsAndIsInTheNextSave()
    {
        var store = new FaultyStore();
        var data = GameData.DataBootstrap(store, Asset());
        var record = data.LoadTexturePaintData(SpriteType.Image_63);
        // The first lookup creates the record and keeps it. A second lookup must return the same
        // object, or changes made through one reference would miss the save.
        Assert.Same(record, data.LoadTexturePaintData(SpriteType.Image_63));
        Assert.Equal((-1, -1, false, false), (record.Frame, record.Background, record.IsFinish, record.IsUnLock));
        // The record was never changed after its creation, yet it must get a row.
        Assert.True(data.SaveAll());
        Assert.True(store.TryGet(GameData.SpriteKey(SpriteType.Image_63), out _));
    }

    /// <summary>
    /// The last four numbers are the expected gems, fills, booms and hints. 5 gems give 50 + 5 =
    /// 55, 2 fills give 3 + 2 = 5, a Find reward raises the hint count, and the undefined type 42
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Gem, 5, 55, 3, 0, 0)]
    [InlineData(RewardType.Fill, 2, 50, 5, 0, 0)]
    [InlineData(RewardType.Boom, 2, 50, 3, 2, 0)]
    [InlineData(RewardType.Find, 2, 50, 3, 0, 2)]
    [InlineData((RewardType)42, 2, 50, 3, 0, 0)]
    public void AddRewardRaisesTheMatchingCounter(RewardType type, int value, int gem, int fill, int boom, int hint)
    {
        // Works on a copy of the asset with no store attached, since AddReward only changes the
        // records in memory.
        var data = Asset().Copy();
        data.AddReward(type, value);
        var r = data.ResourceData;
        Assert.Equal((gem, fill, boom, hint), (r.Gem, r.FillCount, r.BoomCount, r.HintCount));
    }

    [Fact]
    public void AMissingQuestRecordKeepsTheStartingOne()
    {
        var store = new FaultyStore();
        SaveRecords(store, 2, 7);
        // The row is absent, not damaged, and the starting quests have to take its place.
        store.Delete([QuestDailyData.Key]);
        var data = GameData.DataBootstrap(store, Asset());
        Assert.Equal([0, 1, 2], data.QuestDailyData.Quests);
        // The asset gives only the quest indexes, so the claim marks must still come out with one
        // entry per quest.
        Assert.Equal(3, data.QuestDailyData.Claimed.Length);
    }

    /// <summary>
    /// With 8 rows the valid indexes are 0 to 7, so 8 is refused, as are a negative index and a
    /// repeated one. With no rows even 0, 1, 2 is refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 8, true)]
    [InlineData(new[] { 0, 1, 8 }, 8, false)]
    [InlineData(new[] { -1, 1, 2 }, 8, false)]
    [InlineData(new[] { 1, 1, 2 }, 8, false)]
    [InlineData(new[] { 0, 1, 2 }, 0, false)]
    public void QuestIndexesMustNameDistinctRows(int[] quests, int rows, bool valid)
    {
        Assert.Equal(valid, new QuestDailyData { Quests = quests }.HasValidQuests(rows));
    }

    [Fact]
    public void ResetCountLeavesTheQuestsAlone()
    {
        // The quest, finish and claim arrays hold values other than their defaults, so clearing
        // any of them along with the counters would show.
        var q = new QuestDailyData { Quests = [3, 4, 5], Finish = [true, false, true], Claimed = [true, false, false], FillUsed = 3, AnyItem = 9, Dailylog = 1 };
        q.ResetCount();
        Assert.Equal([3, 4, 5], q.Quests);
        Assert.Equal((0, 0, 0), (q.FillUsed, q.AnyItem, q.Dailylog));
        Assert.Equal([true, false, true], q.Finish);
        Assert.Equal([true, false, false], q.Claimed);
    }

    [Fact]
    public void TheShippedStartingValuesAndWalletGiveANewPlayerGemsAndPowerUps()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the folder of the test binaries until a parent holds the shipped asset, so
        // the tests must run from somewhere below that folder.
        while (!File.Exists(Path.Combine(dir!.FullName, "assets", "Resources", GameData.ResourcePath + ".json")))
        {
            dir = dir.Parent;
        }
        var asset = GameData.FromAsset(File.ReadAllText(Path.Combine(dir.FullName, "assets", "Resources", GameData.ResourcePath + ".json")));
        // The wallet is applied to the asset before the bootstrap, because a new game takes its
        // starting values from there.
        EconomyConfig.Load().StartingWallet.ApplyTo(asset.ResourceData);
        var data = GameData.DataBootstrap(new FaultyStore(), asset);
        var r = data.ResourceData;
        // Ranges and not exact numbers: the shipped values may change within them without breaking
        // the test.
        Assert.InRange(r.Gem, 1, 100);
        Assert.All(new[] { r.FillCount, r.BoomCount, r.HintCount }, n => Assert.InRange(n, 2, 3));
        Assert.Equal(0, asset.PlayerData.Version);   // the asset itself is never changed
        Assert.Equal(GameData.VersionCode, data.PlayerData.Version);
    }

    [Fact]
    public void ANoticeWithNoSceneIsKeptNotThrown()
    {
        GameData.NoticeSink = _ => false;
        var data = new GameData();
        // No store is attached and no save was tried: keeping a notice depends on the sink's
        // answer alone.
        data.DisplayMessageToUser(GameData.StorageFullMessage);
        Assert.Equal(GameData.StorageFullMessage, data.PendingNotice);
    }

    /// <summary>
    /// Each case spoils one field of the fill history with text that is not base64, a value of the
    /// wrong kind, a number that does not fit, or an incomplete cell.
    /// </summary>
    [Theory]
    [InlineData("FillSteps", "\"%%\"")]
    [InlineData("FillSteps", "{}")]
    [InlineData("RedoSteps", "\"/////////////w==\"")]
    [InlineData("RedoCells", "\"AA==\"")]
    [InlineData("CountedColors", "\"two\"")]
    public void AnUnreadableFillHistoryIsLeftOutAloneAndTheColoringKept(string name, string value)
    {
        var store = new FaultyStore();
        SaveRecords(store, 2, 7);
        var key = GameData.SpriteKey(SpriteType.Image_5);
        var good = new TexturePaintData { ListColored = [new(0, 0), new(1, 0)], ColorProgress = [2], ColorBar = [Color.White], Duration = 40, FillSteps = [0] };
        // Starts from a good serialized row and replaces just the named field, so whatever is lost
        // on reading was lost because of that field.
        var row = System.Text.Json.Nodes.JsonNode.Parse(SaveJson.Serialize(good))!.AsObject();
        row[name] = System.Text.Json.Nodes.JsonNode.Parse(value);
        store.Commit([new(key, row.ToJsonString())]);
        var lines = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning)
            {
                lines.Add(message);
            }
        }

        var data = GameData.DataBootstrap(store, Asset());
        // Attached after the bootstrap, so the list holds only warnings from the lookup of this
        // picture, which is when its row is decoded.
        Log.Written += OnLog;
        TexturePaintData record;
        try
        {
            record = data.LoadTexturePaintData(SpriteType.Image_5);
        }
        finally
        {
            // Log.Written is static: a handler left attached would go on collecting lines from
            // other tests, so it is removed even when the lookup throws.
            Log.Written -= OnLog;
        }

        Assert.Equal(good.ListColored, record.ListColored);
        Assert.Equal((40, 2), (record.Duration, record.ColorProgress[0]));
        // Both lists are empty whichever field was spoiled. With RedoCells damaged, the readable
        // FillSteps of [0] is dropped too, because the parts of the history are given up together.
        Assert.Empty(record.FillSteps);
        Assert.Empty(record.RedoCells);
        // The row counts as unreadable although its coloring was kept, which is why the file is
        // copied and the player told.
        Assert.Equal([key], data.UnreadableKeys);
        Assert.Equal(1, store.Copies);
        Assert.Contains(lines, l => l.Contains(name, StringComparison.Ordinal) && l.Contains("one cell at a time", StringComparison.Ordinal));
        Assert.Equal([GameData.DamagedSaveMessage], _notices);
    }

    /// <summary>
    /// Each case has a label and the text of the player row, where null means that the row is
    /// deleted. The "no version" text is valid JSON whose misspelled key leaves the version unset,
    /// and it must count as damage, not as version 0.
    /// </summary>
    public static TheoryData<string, string?> DamagedPlayerRecords => new()
    {
        { "missing", null },
        { "empty (NULL in the file)", "" },
        { "garbage", "{\"Version\": 2, oops" },
        { "no version", "{\"Vession\":2,\"SpriteFinish\":4}" },
        { "version not a number", "{\"Version\":\"two\"}" },
    };

    [Theory]
    [MemberData(nameof(DamagedPlayerRecords))]
    public void ADamagedPlayerRecordKeepsTheRestCopiesTheFileAndTellsThePlayer(string name, string? text)
    {
        // The name only labels the case in the test results.
        _ = name;
        var store = new FaultyStore();
        SaveRecords(store, 2, 7);
        if (text is null)
        {
            store.Delete([PlayerData.Key]);
        }
        else
        {
            store.Commit([new(PlayerData.Key, text)]);
        }

        var data = GameData.DataBootstrap(store, Asset());

        Assert.Equal(7, data.ResourceData.Gem);                                     // not the starting 50
        Assert.Equal(12, data.LoadTexturePaintData(SpriteType.Image_3).Duration);
        Assert.Equal(GameData.VersionCode, data.PlayerData.Version);
        Assert.Equal(0, store.MovedAside);
        Assert.Equal(1, store.Copies);
        Assert.Equal([GameData.DamagedSaveMessage], _notices);
        // A deleted row is listed under its key in the same way as one whose text cannot be read.
        Assert.Equal([PlayerData.Key], data.UnreadableKeys);
    }

    [Fact]
    public void TheSameDamageIsCopiedOnceOverManyStartsAndAPictureRowIsSavedOverAfterItsCopy()
    {
        var store = new FaultyStore();
        SaveRecords(store, 2, 7);
        store.Commit([new(QuestDailyData.Key, "{\"Quests\": oops")]);
        // Five starts over the same damage may add only one copy, or the copies would pile up with
        // every launch.
        for (var start = 0; start < 5; start++)
        {
            GameData.DataBootstrap(store, Asset());
        }

        Assert.Equal(1, store.Copies);

        store.Commit([new(GameData.SpriteKey(SpriteType.Image_8), "[1,2")]);
        var data = GameData.DataBootstrap(store, Asset());
        // The damaged picture row is in the store, but no start reads it, so the count stays at 1
        // until the lookup below.
        Assert.Equal(1, store.Copies);
        data.LoadTexturePaintData(SpriteType.Image_8);
        Assert.Equal(2, store.Copies);
        Assert.True(data.SaveAll());
        var again = GameData.DataBootstrap(store, Asset());
        again.LoadTexturePaintData(SpriteType.Image_8);
        // By now both damaged rows have been replaced with readable ones, so a new start lists
        // nothing and makes no third copy.
        Assert.Empty(again.UnreadableKeys);
        Assert.Equal(2, store.Copies);
    }

    /// <summary>
    /// The fields are the words expected in the log, one line for each corrected number. In the
    /// first case Gem and FillCount give two lines, while the valid HintCount of 2 gives none. A
    /// picture number outside the enum is reported as "current picture" and not by its field name.
    /// </summary>
    [Theory]
    [InlineData(ResourceData.Key, "{\"Gem\":-50,\"FillCount\":-1,\"HintCount\":2}", "Gem", "FillCount")]
    [InlineData(PlayerData.Key, "{\"Version\":2,\"SpriteFinish\":-3,\"TimeSpin\":-9,\"lastTimeOutLine\":9223372036854775807,\"CurrentSprite\":5000}", "SpriteFinish", "TimeSpin", "lastTimeOutLine", "current picture")]
    [InlineData(QuestDailyData.Key, "{\"ImageFinish\":-2,\"AnyItem\":-1}", "ImageFinish", "AnyItem")]
    public void NumbersNoGameCouldSaveAreCorrectedWithOneLineEach(string key, string text, params string[] fields)
    {
        var store = new FaultyStore();
        SaveRecords(store, 2, 7);
        store.Commit([new(key, text)]);
        var lines = new List<string>();
        void OnLog(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning)
            {
                lines.Add(message);
            }
        }

        // Attached before the bootstrap, because these records are read and corrected during it.
        Log.Written += OnLog;
        GameData data;
        try
        {
            data = GameData.DataBootstrap(store, Asset());
        }
        finally
        {
            Log.Written -= OnLog;
        }

        // The exact count also rules out warnings about fields that were in order.
        Assert.Equal(fields.Length, lines.Count);
        foreach (var field in fields)
        {
            Assert.Single(lines, l => l.Contains(field, StringComparison.Ordinal));
        }

        var (p, r, q) = (data.PlayerData, data.ResourceData, data.QuestDailyData);
        Assert.All(new[] { r.Gem, r.FillCount, r.HintCount, p.SpriteFinish, q.ImageFinish, q.AnyItem }, n => Assert.True(n >= 0));
        // The saved time was long.MaxValue, which is more ticks than a DateTime can hold, so it
        // has to be brought below that limit.
        Assert.True(p.TimeSpin >= 0 && p.lastTimeOutLine <= DateTime.MaxValue.Ticks);
        Assert.True(Enum.IsDefined(p.CurrentSprite));
        // A number out of range is corrected in place. It does not count as damage, so the file is
        // not copied.
        Assert.Equal(0, store.Copies);
    }

    [Fact]
    public void AStoreThatCanOnlyBeReadShowsTheProgressAndSaysOnceThatNothingIsSaved()
    {
        var store = new FaultyStore();
        SaveRecords(store, 2, 7);
        // Set only after SaveRecords, which needs a store it can write to.
        store.IsReadOnly = true;

        var data = GameData.DataBootstrap(store, Asset());

        Assert.Equal(7, data.ResourceData.Gem);
        Assert.True(data.IsNotSaving);
        Assert.False(data.SaveAll());
        Assert.False(data.SaveAll());
        // One notice covers the start and both refused saves.
        Assert.Equal([GameData.CannotSaveMessage], _notices);
    }

    [Fact]
    public void NoticesNoScreenCanShowWaitOnceEachInOrder()
    {
        GameData.NoticeSink = _ => false;
        var data = new GameData();
        data.DisplayMessageToUser(GameData.DamagedSaveMessage);
        data.DisplayMessageToUser(GameData.StorageFullMessage);
        // This message is already waiting, so it is not added a second time and keeps its first
        // place.
        data.DisplayMessageToUser(GameData.DamagedSaveMessage);
        // Taking the notices also empties the list, so a screen that shows them does not show them
        // twice.
        Assert.Equal([GameData.DamagedSaveMessage, GameData.StorageFullMessage], data.TakePendingNotices());
        Assert.Empty(data.PendingNotices);
    }

    [Fact]
    public void ARepeatedKeyInTheStartingValuesKeepsItsFirstValue()
    {
        // Gem is repeated inside the record, and the record itself is repeated. The first value
        // wins on both levels, so the result is 50 and neither 9999 nor 1.
        var asset = GameData.FromAsset("{\"ResourceData\":{\"Gem\":50,\"Gem\":9999},\"ResourceData\":{\"Gem\":1}}");
        Assert.Equal(50, asset.ResourceData.Gem);
    }

    [Fact]
    public void PictureRowsAreDecodedWhenLookedUpAndKeptWholeWhenTheFileIsRebuilt()
    {
        var store = new FaultyStore();
        SaveRecords(store, 2, 7);
        // A few bytes that ask for a map far larger than any picture: refused when the picture is looked up, not at start.
        store.Commit([new(GameData.SpriteKey(SpriteType.Image_9), "{\"ColorMap\":{\"Width\":8192,\"Height\":8192,\"Cells\":\"0*67108864\"}}")]);

        var data = GameData.DataBootstrap(store, Asset());
        // The two waiting rows are Image_3 from SaveRecords and the oversized Image_9. Asking
        // whether a key is present, as below, does not need its row decoded.
        Assert.Equal(2, data.SpritesData.Undecoded);
        Assert.Empty(data.UnreadableKeys);
        Assert.True(data.SpritesData.ContainsKey(SpriteType.Image_9));

        // A save that finds the file unreadable reads every row first, so a damaged one is met (and its file copied)
        // before the new file is written; the rest of that row is kept.
        store.CommitFailures.Enqueue(SaveFailure.Format);
        data.ResourceData.Gem = 8;
        Assert.True(data.SaveAll());
        Assert.Equal([GameData.SpriteKey(SpriteType.Image_9)], data.UnreadableKeys);
        Assert.Equal(1, store.Copies);
        var reloaded = GameData.DataBootstrap(store, Asset());
        // Image_3 was never looked up before the rebuild, yet its content reached the new file.
        Assert.Equal(12, reloaded.LoadTexturePaintData(SpriteType.Image_3).Duration);
        // The single run matches the declared size, 8192 x 8192 = 67108864 cells, so the map is
        // refused for being too large and not for a wrong count. Only the map is lost, and the
        // rewritten row reads without damage.
        Assert.Null(reloaded.LoadTexturePaintData(SpriteType.Image_9).ColorMap);
        Assert.Empty(reloaded.UnreadableKeys);
    }
}
