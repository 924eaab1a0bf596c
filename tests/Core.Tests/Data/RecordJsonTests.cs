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
        Assert.Contains("\"lastTimeOutLine\":638000000000000001", json);
        Assert.Contains("\"CurrentSprite\":8", json);
        Assert.Contains("\"spinCount\":-1", json);
        Assert.Equivalent(p, RoundTrip(p), strict: true);
    }

    [Fact]
    public void ResourceAndQuestDataKeepEveryField()
    {
        var r = new ResourceData { Gold = 1, Gem = 2, HintCount = 3, FillCount = 4, BoomCount = 5, FrameUnLock = [3, 5], BackGroundUnLock = [8] };
        Assert.Equivalent(r, RoundTrip(r), strict: true);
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

    [Fact]
    public void TexturePaintDataKeepsEveryFieldInCompactForm()
    {
        var map = new int[3, 2] { { -2, 0 }, { -1, 1 }, { -1, -1 } };
        var t = new TexturePaintData
        {
            ListColored = [new(0, 1), new(1, 1)],
            ColorProgress = [1, 1],
            ColorBar = [new Color(1f, 0.5f, 0.25f, 1f), new Color(0.1f, 0.2f, 0.3f, 0.4f)],
            Colored = [[new(0, 1)], [new(1, 1)]],
            ColorMap = map,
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
        var json = SaveJson.Serialize(t);
        Assert.Contains("\"ListColored\":[0,1,1,1]", json);
        Assert.Contains("\"ColorMap\":{\"Width\":3,\"Height\":2,\"Cells\":\"-2,-1*2,0,1,-1\"}", json);
        var back = SaveJson.Deserialize<TexturePaintData>(json);
        Assert.Equal(map, back.ColorMap);
        back.ColorMap = t.ColorMap = null;
        Assert.Equivalent(t, back, strict: true);
    }

    [Fact]
    public void NewRecordsHaveTheirDefaults()
    {
        var t = SaveJson.Deserialize<TexturePaintData>("{}");
        Assert.Equal((-1, -1, false, 0), (t.Frame, t.Background, t.IsDoing, t.Duration));
        Assert.Empty(t.ListColored);
        Assert.Null(t.ColorMap);
        var q = new QuestDailyData();
        Assert.Equal((3, 3, 3), (q.Quests.Length, q.Finish.Length, q.Claimed.Length));
        Assert.Equal(4, new PlayerData().TutorialFinish.Length);
    }

    [Theory]
    [InlineData("{\"Width\":2,\"Height\":2,\"Cells\":\"-1*3\"}")]
    [InlineData("{\"Width\":2,\"Height\":2,\"Cells\":\"-1*5\"}")]
    [InlineData("{\"Width\":2,\"Height\":2,\"Cells\":\"a,b,c,d\"}")]
    [InlineData("{\"Width\":2,\"Height\":2,\"Cells\":\"1*0,1,1,1,1\"}")]
    [InlineData("{\"Width\":100000,\"Height\":100000,\"Cells\":\"-1\"}")]
    [InlineData("[[1,2],[3,4]]")]
    public void MalformedCellMapsAreRejected(string map)
    {
        Assert.Throws<JsonException>(() => SaveJson.Deserialize<TexturePaintData>("{\"ColorMap\":" + map + "}"));
    }

    [Fact]
    public void ShortOrLongFixedArraysAreBroughtBackToShape()
    {
        var q = SaveJson.Deserialize<QuestDailyData>("{\"Quests\":[1],\"Finish\":[true,true,true,true],\"Claimed\":null}");
        q.Normalize();
        Assert.Equal([1, 0, 0], q.Quests);
        Assert.Equal([true, true, true], q.Finish);
        Assert.Equal([false, false, false], q.Claimed);
    }
}
