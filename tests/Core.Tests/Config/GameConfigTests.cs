/*
 * Checks how GameConfig builds the item shop, pack shop and daily quest lists from CSV sheets, and
 * how its look-ups answer when nothing matches. The shipped sheets are read through the
 * parameterless constructor; the other tests hand it a loader that maps a sheet name to rows,
 * mostly through FromText. Parsing is forgiving by cell: a bad cell falls back to a default while
 * its row stays, so tests compare whole rows rather than expect exceptions.
 */
using Core;
using Platform;
using Tessella;

namespace Core.Tests.Config;

public sealed class GameConfigTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Each sheet defaults to its header alone, so a test supplies only the one it examines. The
    /// dictionary keys must equal the names GameConfig asks for; any other name would throw in the
    /// loader.
    /// </summary>
    private static GameConfig FromText(string items = "Item,Cost,Bonus\n", string packs = "Items,Cost,Bonus\n", string quests = "Name,Count,Reward\n")
    {
        var texts = new Dictionary<string, string> { ["ItemShopConfig"] = items, ["PackShopConfig"] = packs, ["QuestDaily"] = quests };
        return new GameConfig(name => CsvSheetReader.Read(new StringReader(texts[name]), name));
    }

    [Fact]
    public void TheShippedSheetsHoldAWorkingEconomy()
    {
        var config = new GameConfig();

        Assert.Equal([RewardType.Gem, RewardType.Fill, RewardType.Boom, RewardType.Find], config.ItemShopConfigs.Select(r => r.Item.Key));
        Assert.All(config.ItemShopConfigs, r => Assert.True(r.Item.Value > 0));
        // The first row, the gems, is left out because its cost need not be above 0.
        Assert.All(config.ItemShopConfigs.Skip(1), r => Assert.True(r.Cost > 0));

        Assert.Equal(2, config.PackShopConfigs.Count);
        Assert.All(config.PackShopConfigs, p =>
        {
            Assert.NotEmpty(p.Items);
            // Bonus and Items are parallel arrays: a bonus belongs to the item at the same index.
            Assert.Equal(p.Items.Length, p.Bonus.Length);
            Assert.True(p.Cost > 0);
        });

        Assert.True(config.QuestDailies.Count >= 8);
        // Each quest type must occur in at least one row, so a new enum value needs a quest in the
        // sheet.
        Assert.Equal(Enum.GetValues<QuestType>(), config.QuestDailies.Select(q => q.Count.Key).Distinct().Order());
        Assert.All(config.QuestDailies, q =>
        {
            Assert.False(string.IsNullOrWhiteSpace(q.Name));
            Assert.True(q.Count.Value >= 1 && q.Reward > 0);
        });
    }

    [Theory]
    [InlineData("Fill;3,60,1", RewardType.Fill, 3f, 60, 1)]
    [InlineData("Gems;3,60,1", RewardType.Gem, 0f, 60, 1)]      // no such reward: key at its default, amount 0, row kept
    [InlineData("Fill;3;4,60,1", RewardType.Gem, 0f, 60, 1)]    // not exactly two parts
    [InlineData("Fill,60,1", RewardType.Gem, 0f, 60, 1)]
    [InlineData("\"Boom;2\",1,", RewardType.Boom, 2f, 1, 0)]    // quoted cell, empty bonus
    [InlineData("Find;2,1 000,x", RewardType.Find, 2f, 0, 0)]   // bad numbers skip their cells only
    public void ItemRowsParseCellByCell(string row, RewardType key, float amount, int cost, int bonus)
    {
        var item = Assert.Single(FromText(items: "Item,Cost,Bonus\n" + row + "\n").ItemShopConfigs);
        Assert.Equal((key, amount, cost, bonus), (item.Item.Key, item.Item.Value, item.Cost, item.Bonus));
    }

    [Fact]
    public void PackBonusesAlwaysMatchTheItems()
    {
        // The three packs cover equal, too few and too many bonuses. 1|2 stays as it is, a single
        // 1 for three items is padded to 1, 0, 0, and 1|2|3 for one item is cut to 1.
        var config = FromText(packs: "Items,Cost,Bonus\nFill;3|Boom;3,100,1|2\nFill;3|Boom;3|Find;1,100,1\nFill;1,5,1|2|3\n");
        Assert.Equal([[1, 2], [1, 0, 0], [1]], config.PackShopConfigs.Select(p => p.Bonus));
        Assert.Equal([RewardType.Fill, RewardType.Boom], config.PackShopConfigs[0].Items.Select(i => i.Key));
    }

    [Fact]
    public void LookUpsFindTheFirstRowAndNeverFail()
    {
        var config = FromText(
            items: "Item,Cost,Bonus\nGem;20,0,0\nFill;3,60,0\nFill;5,90,0\n",
            quests: "Name,Count,Reward\n\"Use Fill, twice\",Fill;2,20\n");
        // Two rows sell Fill, at 60 and 90; the earlier one wins. A reward with no row gives null,
        // so callers must check for it.
        Assert.Equal(60, config.LoadItemShopConfig(RewardType.Fill)!.Cost);
        Assert.Null(config.LoadItemShopConfig(RewardType.Boom));
        Assert.Equal("Use Fill, twice", config.LoadQuestDaily(0).Name);
        // Only row 0 exists, so 1 is just past the end. Unlike the shop look-up, a quest look-up
        // answers a bad index with a blank quest, not null.
        foreach (var index in new[] { 1, -1, int.MinValue })
        {
            var empty = config.LoadQuestDaily(index);
            Assert.Equal(("", 0f, 0), (empty.Name, empty.Count.Value, empty.Reward));
        }
    }

    [Fact]
    public void MissingSheetsLeaveEmptyLists()
    {
        // A loader that returns null for a sheet leads to an empty list, never a null one, and
        // quest 0 is then blank as well.
        var config = new GameConfig(_ => null);
        Assert.Empty(config.ItemShopConfigs);
        Assert.Empty(config.PackShopConfigs);
        Assert.Empty(config.QuestDailies);
        Assert.Equal("", config.LoadQuestDaily(0).Name);
    }
}
