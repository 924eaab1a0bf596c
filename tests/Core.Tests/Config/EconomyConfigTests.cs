/*
 * Checks how EconomyConfig turns JSON into rewards, prizes and unlocks, and how it reports what it
 * cannot read. One test loads the shipped data; the others pass text to Parse, either the Good
 * sample, a copy with one piece replaced, or text that is no economy at all. Bad input must never
 * throw: it yields zero amounts or a fallback and a warning, which the tests read from the
 * engine's Warnings. xUnit builds a new instance for each case, so warnings from one case do not
 * reach the next.
 */
using Core;
using Platform;
using Tessella;

namespace Core.Tests.Config;

public sealed class EconomyConfigTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The bad-value rows find their targets by exact text, so a change in spacing or order here
    /// must be matched there. One row includes the line break as \n, and a raw string keeps the
    /// line endings of its source, so these must stay LF.
    /// </summary>
    private const string Good = """
        {
          "StartingWallet": { "Gem": 30, "Fill": 2, "Boom": 1, "Find": 3 },
          "DailyReward": 25, "FinishReward": 20,
          "ProgressPrizes": { "Boom": 3, "Fill": 1, "Find": 5 },
          "SpinSegments": [
            { "Reward": "Gem", "Value": 10 }, { "Reward": "Find", "Value": 2 }, { "Reward": "Gem", "Value": 25 }, { "Reward": "Fill", "Value": 1 },
            { "Reward": "Gem", "Value": 15 }, { "Reward": "Boom", "Value": 2 }, { "Reward": "Gem", "Value": 50 }, { "Reward": "Find", "Value": 1 }
          ],
          "Unlock": { "FreePictures": 4, "FreeFrames": ["Frame_1"], "FreeBackgrounds": ["Bg_2", "Bg_3"] }
        }
        """;

    [Fact]
    public void TheShippedEconomyReadsWithoutAComplaint()
    {
        var economy = EconomyConfig.Load();

        Assert.Empty(_engine.Warnings);
        Assert.True(economy.StartingWallet.Gem > 0);
        Assert.True(economy.DailyReward > 0);
        Assert.True(economy.FinishReward > 0);
        Assert.All(new[] { economy.ProgressPrizes.Boom, economy.ProgressPrizes.Fill, economy.ProgressPrizes.Find }, n => Assert.True(n > 0));
        Assert.Equal(EconomyConfig.SpinSegmentCount, economy.SpinSegments.Length);
        Assert.All(economy.SpinSegments, s => Assert.True(s.Value > 0));
        // Distinct and sorted, the segment rewards must equal the whole enum, so each reward type
        // can be won on the wheel and a newly added type needs a segment too.
        Assert.Equal(Enum.GetValues<RewardType>(), economy.SpinSegments.Select(s => s.RewardType).Distinct().Order());
    }

    [Fact]
    public void EveryAmountComesFromTheFile()
    {
        var e = EconomyConfig.Parse(Good, "test.json");

        Assert.Empty(_engine.Warnings);
        Assert.Equal((30, 2, 1, 3), (e.StartingWallet.Gem, e.StartingWallet.Fill, e.StartingWallet.Boom, e.StartingWallet.Find));
        Assert.Equal((25, 20), (e.DailyReward, e.FinishReward));
        Assert.Equal((3, 1, 5), (e.ProgressPrizes.Boom, e.ProgressPrizes.Fill, e.ProgressPrizes.Find));
        // The order matters as well as the values, since a segment is addressed by its index.
        Assert.Equal([10, 2, 25, 1, 15, 2, 50, 1], e.SpinSegments.Select(s => s.Value));
        Assert.Equal(RewardType.Boom, e.SpinSegments[5].RewardType);
        Assert.Equal(4, e.Unlock.FreePictures);
        Assert.Equal([FrameType.Frame_1], e.Unlock.FreeFrames);
        Assert.Equal([BackGroundType.Bg_2, BackGroundType.Bg_3], e.Unlock.FreeBackgrounds);

        var wallet = new ResourceData();
        e.StartingWallet.ApplyTo(wallet);
        // The Find amount of the config ends up in the wallet's HintCount; the other three keep
        // their names.
        Assert.Equal((30, 2, 1, 3), (wallet.Gem, wallet.FillCount, wallet.BoomCount, wallet.HintCount));
    }

    // A bad value: the text replaced, what is written in its place, the log line's key words, and the value read instead.
    public static TheoryData<string, string, string, Func<EconomyConfig, object>, object> BadValues => new()
    {
        { "\"DailyReward\": 25", "\"DailyReward\": \"25\"", "DailyReward is \"25\", not a whole number of 0 or more; 0 is used", e => e.DailyReward, 0 },
        { "\"DailyReward\": 25", "\"DailyReward\": -4", "DailyReward is -4, not a whole number of 0 or more; 0 is used", e => e.DailyReward, 0 },
        { "\"FinishReward\": 20", "\"FinishReward\": 2.5", "FinishReward is 2.5,", e => e.FinishReward, 0 },
        { "\"FinishReward\": 20", "\"FinishReward\": 1e12", "FinishReward is 1e12,", e => e.FinishReward, 0 },
        { "\"Gem\": 30,", string.Empty, "StartingWallet.Gem is missing,", e => e.StartingWallet.Gem, 0 },
        { "\"Reward\": \"Boom\"", "\"Reward\": \"Bomb\"", "SpinSegments[5].Reward is \"Bomb\", not one of Gem, Fill, Boom, Find; Gem is used", e => e.SpinSegments[5].RewardType, RewardType.Gem },
        { "{ \"Reward\": \"Find\", \"Value\": 1 }", "7", "SpinSegments[7] is 7,", e => e.SpinSegments[7].Value, 0 },
        { ", { \"Reward\": \"Find\", \"Value\": 1 }\n", "\n", "SpinSegments has 7 segments, not 8; the missing ones pay 0 gems", e => e.SpinSegments.Length, 8 },
        { "\"Bg_2\"", "\"Bg_9\"", "Unlock.FreeBackgrounds[0] is \"Bg_9\", not one of None, Bg_1", e => e.Unlock.FreeBackgrounds.Length, 1 },
        { "\"DailyReward\": 25", "\"DailyRewards\": 25", "\"DailyRewards\" is not a setting the game reads", e => e.DailyReward, 0 },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValueIsLoggedWithItsPlaceAndCountsAsNothing(string find, string replace, string logged, Func<EconomyConfig, object> read, object expected)
    {
        // Replace does nothing when the text is absent, so this stops a row that no longer matches
        // Good from testing an unchanged file.
        Assert.Contains(find, Good);
        var economy = EconomyConfig.Parse(Good.Replace(find, replace), "test.json");

        // Exactly one warning may contain the expected words, but others are allowed: a misspelt
        // DailyRewards, for instance, is an unknown setting and also leaves DailyReward unset.
        var line = Assert.Single(_engine.Warnings, w => w.Contains(logged, StringComparison.Ordinal));
        Assert.StartsWith("Economy data test.json: ", line);
        Assert.Equal(expected, read(economy));
        // Rows that alter DailyReward itself cannot expect 25; for the others it shows that one
        // bad value does not spoil its neighbours.
        if (!find.Contains("DailyReward", StringComparison.Ordinal))
        {
            // The rest of the file is read as written.
            Assert.Equal(25, economy.DailyReward);
        }
    }

    /// <summary>
    /// The cases are empty text, valid JSON whose root is an array, and JSON that breaks off after
    /// a key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"DailyReward\": ")]
    public void AFileThatIsNoEconomyGivesNothingAndSaysSo(string text)
    {
        var economy = EconomyConfig.Parse(text, "test.json");

        Assert.Contains(_engine.Warnings, w => w.Contains("test.json", StringComparison.Ordinal) && w.Contains("every amount is 0", StringComparison.Ordinal));
        Assert.Equal(0, economy.DailyReward);
        // Even without usable data the wheel keeps its full number of segments, each paying 0
        // gems, so code that indexes them stays in range.
        Assert.Equal(EconomyConfig.SpinSegmentCount, economy.SpinSegments.Length);
        Assert.All(economy.SpinSegments, s => Assert.Equal((RewardType.Gem, 0), (s.RewardType, s.Value)));
    }
}
