/*
 * Checks that the saved records survive SaveJson in both directions, that rows in the older layout
 * still load, and that malformed text is refused with a JsonException. The records are filled with
 * values other than their defaults, so a field lost on the way shows up in the comparison. Picture
 * records get the closest look, because their cell list and map are packed and their per-color
 * lists are left out and rebuilt on reading. Sample provides the picture that both the current and
 * the older layout must produce.
 */
using System.Text.Json;
using Core;
using Platform;
using Tessella;

namespace Core.Tests.Data;

public class RecordJsonTests
{
    private static T RoundTrip<T>(T value) => SaveJson.Deserialize<T>(SaveJson.Serialize(value));

    [Fact]
    public void PlayerDataKeepsEveryField()
    {
        var p = new PlayerData
        {
            Version = 2,
            StartLevelRemote = 3,
            StartLevelCollapsibleBanner = 4,
            CurrentSprite = SpriteType.Image_9,
            DailySprite = 5,
            lastTimeOutLine = 638_000_000_000_000_001,
            TimeAds = 7,
            TimeSpin = long.MaxValue,
            RewarDaily = true,
            OpenRate = true,
            StartTutorial = true,
            TutorialFinish = [true, false, true, false],
            spinCount = -1,
            SpriteFinish = 9,
        };
        var json = SaveJson.Serialize(p);
        // The number is above 2^53 and ends in 1, so passing it through a double would lose the
        // last digit.
        Assert.Contains("\"lastTimeOutLine\":638000000000000001", json);
        // Enums are saved as numbers, and the picture names count from one: Image_9 has the value
        // 8. Reordering the enum would therefore change what saved rows mean.
        Assert.Contains("\"CurrentSprite\":8", json);
        Assert.Contains("\"spinCount\":-1", json);
        Assert.Equivalent(p, RoundTrip(p), strict: true);
    }

    [Fact]
    public void ResourceAndQuestDataKeepEveryField()
    {
        var r = new ResourceData { Gold = 1, Gem = 2, HintCount = 3, FillCount = 4, BoomCount = 5, FrameUnLock = [3, 5], BackGroundUnLock = [8] };
        Assert.Equivalent(r, RoundTrip(r), strict: true);
        // Finish and Claimed hold opposite values and the counters all differ, so fields swapped
        // on the way would be noticed.
        var q = new QuestDailyData
        {
            Quests = [4, 0, 7],
            Finish = [true, false, true],
            Claimed = [false, true, false],
            ImageFinish = 1,
            FillUsed = 2,
            FindUsed = 3,
            BoomUsed = 4,
            Color = 5,
            Unlock = 6,
            Dailylog = 7,
            AnyItem = 8,
        };
        Assert.Equivalent(q, RoundTrip(q), strict: true);
    }

    /// <summary>
    /// The parts agree with each other. The map is indexed by x and then y, and a colored cell
    /// holds its palette index: (0,1) holds 0, while (1,1) and (2,0) hold 1. Colored therefore has
    /// one cell in its first list and two in its second, which is also what ColorProgress says. A
    /// change to one part needs the others changed too.
    /// </summary>
    private static TexturePaintData Sample() => new()
    {
        ListColored = [new(0, 1), new(1, 1), new(2, 0)],
        ColorProgress = [1, 2],
        ColorBar = [new Color(1f, 0.5f, 0.25f, 1f), new Color(0.1f, 0.2f, 0.3f, 0.4f)],
        Colored = [[new(0, 1)], [new(1, 1), new(2, 0)]],
        ColorMap = new int[3, 2] { { -2, 0 }, { -1, 1 }, { 1, -1 } },
        IsFinish = true,
        IsDoing = true,
        IsRewarded = true,
        IsSpark = true,
        IsSparkAds = true,
        RewardedOne = true,
        RewardedTwo = true,
        RewardedThree = true,
        IsUnLock = true,
        Frame = 3,
        Background = 2,
        Duration = 77,
    };

    [Fact]
    public void TexturePaintDataKeepsEveryFieldWithEachCellSavedOnce()
    {
        var t = Sample();
        var json = SaveJson.Serialize(t);

        // The coloring order and the map are packed; the per-color lists are not written but rebuilt on reading.
        Assert.DoesNotContain("Colored\":", json.Replace("ListColored", ""));
        Assert.Matches("\"ListColored\":\"[A-Za-z0-9+/=]+\"", json);
        Assert.Matches("\"ColorMap\":\\{\"Width\":3,\"Height\":2,\"Runs\":\"[A-Za-z0-9+/=]+\"\\}", json);
        var back = SaveJson.Deserialize<TexturePaintData>(json);
        Assert.Equal(t.ColorMap, back.ColorMap);
        Assert.Equal(t.Colored, back.Colored);
        // The maps were compared on their own above. Clearing them leaves the strict comparison to
        // the remaining fields.
        back.ColorMap = t.ColorMap = null;
        Assert.Equivalent(t, back, strict: true);
    }

    /// <summary>
    /// The flat list 0,1,1,1,2,0 is read in pairs as (0,1), (1,1), (2,0). The map text runs along x
    /// first, so -2,-1,1 is the row y = 0 and 0,1,-1 the row y = 1, which gives the same map as
    /// Sample.
    /// </summary>
    [Fact]
    public void RowsWrittenBeforeAreStillRead()
    {
        // Flat number lists, the run-length string in x-fastest order, and per-color lists of their own.
        const string old = "{\"ListColored\":[0,1,1,1,2,0],\"ColorProgress\":[1,2],"
            + "\"ColorBar\":[[1,0.5,0.25,1],[0.1,0.2,0.3,0.4]],\"Colored\":[[0,1],[1,1,2,0]],"
            + "\"ColorMap\":{\"Width\":3,\"Height\":2,\"Cells\":\"-2,-1,1,0,1,-1\"},"
            + "\"IsFinish\":true,\"IsDoing\":true,\"IsRewarded\":true,\"IsSpark\":true,\"IsSparkAds\":true,"
            + "\"RewardedOne\":true,\"RewardedTwo\":true,\"RewardedThree\":true,\"IsUnLock\":true,"
            + "\"Frame\":3,\"Background\":2,\"Duration\":77}";
        var t = Sample();
        var back = SaveJson.Deserialize<TexturePaintData>(old);
        Assert.Equal(t.ColorMap, back.ColorMap);
        back.ColorMap = t.ColorMap = null;
        Assert.Equivalent(t, back, strict: true);

        // Per-color lists an older row holds are kept as read, even where they disagree with the order.
        var kept = SaveJson.Deserialize<TexturePaintData>("{\"ListColored\":[0,0],\"ColorBar\":[[1,1,1,1]],\"Colored\":[[5,5]]}");
        Assert.Equal([[new(5, 5)]], kept.Colored);
    }

    [Fact]
    public void PerColorListsAreRebuiltFromTheOrderAndTheMap()
    {
        // A cell off the map or of a code past the palette belongs to no list; the coloring check at opening mends it.
        var t = new TexturePaintData
        {
            ListColored = [new(1, 0), new(0, 0), new(9, 9), new(1, 1)],
            ColorBar = [Color.White, Color.Black],
            ColorMap = new int[2, 2] { { 1, -1 }, { 0, 5 } },
        };
        var back = SaveJson.Deserialize<TexturePaintData>(SaveJson.Serialize(t));
        // Cell (1,0) has code 0 and goes to the first list, and (0,0) has code 1 and goes to the
        // second. (9,9) is off the 2 x 2 map and (1,1) has code 5 in a palette of two, so both
        // stay in the order only.
        Assert.Equal([[new(1, 0)], [new(0, 0)]], back.Colored);
        Assert.Equal(t.ListColored, back.ListColored);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-5, 3)]
    [InlineData(8191, -8191)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void PackedCellListsKeepAnyCell(int x, int y)
    {
        // The list jumps between far cells and ends on a repeat of the first, so neither large
        // steps nor duplicates may be lost. In the last case the step from one x to the next is
        // wider than an int can hold.
        var t = new TexturePaintData { ListColored = [new(x, y), new(y, x), new(0, 0), new(x, y)] };
        Assert.Equal(t.ListColored, RoundTrip(t).ListColored);
    }

    [Fact]
    public void NewRecordsHaveTheirDefaults()
    {
        var t = SaveJson.Deserialize<TexturePaintData>("{}");
        // Frame and Background start at -1 and not at 0, so fields absent from the text must keep
        // the record's own defaults.
        Assert.Equal((-1, -1, false, 0), (t.Frame, t.Background, t.IsDoing, t.Duration));
        Assert.Empty(t.ListColored);
        Assert.Null(t.ColorMap);
        var q = new QuestDailyData();
        Assert.Equal((3, 3, 3), (q.Quests.Length, q.Finish.Length, q.Claimed.Length));
        Assert.Equal(4, new PlayerData().TutorialFinish.Length);
    }

    /// <summary>
    /// A 2 x 2 map needs exactly 4 cells: "-1*3" gives 3 and "-1*5" gives 5. "1*0,1,1,1,1" does add
    /// up to 4 but contains an empty run, which is refused all the same. The map of 100000 x 100000
    /// asks for 10,000,000,000 cells, more than an int can count.
    /// </summary>
    [Theory]
    [InlineData("{\"Width\":2,\"Height\":2,\"Cells\":\"-1*3\"}")]
    [InlineData("{\"Width\":2,\"Height\":2,\"Cells\":\"-1*5\"}")]
    [InlineData("{\"Width\":2,\"Height\":2,\"Cells\":\"a,b,c,d\"}")]
    [InlineData("{\"Width\":2,\"Height\":2,\"Cells\":\"1*0,1,1,1,1\"}")]
    [InlineData("{\"Width\":100000,\"Height\":100000,\"Cells\":\"-1\"}")]
    [InlineData("[[1,2],[3,4]]")]
    [InlineData("{\"Width\":2,\"Height\":2,\"Runs\":\"not base64!\"}")]
    [InlineData("{\"Width\":2,\"Height\":2,\"Runs\":\"AQM=\"}")]       // one run of 3 cells: fewer than 4
    [InlineData("{\"Width\":2,\"Height\":2,\"Runs\":\"AQU=\"}")]       // one run of 5: more than 4
    [InlineData("{\"Width\":2,\"Height\":2,\"Runs\":\"AQ==\"}")]       // a value without its run length
    [InlineData("{\"Width\":2,\"Height\":2,\"Runs\":\"AQA=\"}")]       // a run of 0
    [InlineData("{\"Width\":2,\"Height\":2,\"Runs\":\"/////////////w==\"}")] // a number that does not fit
    public void MalformedCellMapsAreRejected(string map)
    {
        // Assert.Throws wants exactly this type, so a format or overflow error escaping from the
        // reader would fail the test.
        Assert.Throws<JsonException>(() => SaveJson.Deserialize<TexturePaintData>("{\"ColorMap\":" + map + "}"));
    }

    [Theory]
    [InlineData("\"AA==\"")]         // x without its y
    [InlineData("\"%%%\"")]          // not base64
    [InlineData("[1,2,3]")]          // an odd count of numbers
    [InlineData("{}")]
    public void MalformedCellListsAreRejected(string cells)
    {
        Assert.Throws<JsonException>(() => SaveJson.Deserialize<TexturePaintData>("{\"ListColored\":" + cells + "}"));
    }

    [Fact]
    public void ShortOrLongFixedArraysAreBroughtBackToShape()
    {
        var q = SaveJson.Deserialize<QuestDailyData>("{\"Quests\":[1],\"Finish\":[true,true,true,true],\"Claimed\":null}");
        // A short array is filled with defaults, a long one is cut and null is replaced. This
        // restores the length only: 1, 0, 0 names row 0 twice, which HasValidQuests refuses.
        q.Normalize();
        Assert.Equal([1, 0, 0], q.Quests);
        Assert.Equal([true, true, true], q.Finish);
        Assert.Equal([false, false, false], q.Claimed);
    }
}
