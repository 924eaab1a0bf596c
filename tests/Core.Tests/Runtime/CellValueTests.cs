/*
 * Tests sheet cells written as "key;amount", first one at a time for enum and int keys, then as
 * columns of a whole CSV sheet. ParseFrom reports success and leaves the cell untouched on
 * failure. The sheet test shows the effect of that rule: a row with a bad cell is still read, with
 * the field at its default, and is grouped under that default key.
 */
using Core;
using Platform;
using Tessella;

namespace Core.Tests.Runtime;

public class CellValueTests
{
    [Theory]
    [InlineData("Gem;100", true, RewardType.Gem, 100f)]
    [InlineData("Fill;3", true, RewardType.Fill, 3f)]
    [InlineData("2;1.5", true, RewardType.Boom, 1.5f)]
    [InlineData("Find;-0.5", true, RewardType.Find, -0.5f)]
    [InlineData("9;1", false, RewardType.Find, 7f)]
    [InlineData("Gems;1", false, RewardType.Find, 7f)]
    [InlineData("gem;1", false, RewardType.Find, 7f)]
    [InlineData("Gem, Fill;1", false, RewardType.Find, 7f)]
    [InlineData(" Gem;1", false, RewardType.Find, 7f)]
    [InlineData("Gem;1,5", false, RewardType.Find, 7f)]
    [InlineData("Gem;1 000", false, RewardType.Find, 7f)]
    [InlineData("Gem;100;5", false, RewardType.Find, 7f)]
    [InlineData("Gem", false, RewardType.Find, 7f)]
    [InlineData("Gem;", false, RewardType.Find, 7f)]
    public void Enum_cells_parse_only_a_defined_key_and_an_invariant_amount(string text, bool parses, RewardType key, float value)
    {
        // The cell starts at Find and 7, not at the default of Gem and 0, so a failed parse that
        // reset the cell would be noticed.
        var cell = new EnumValue<RewardType>(RewardType.Find, 7f);
        Assert.Equal(parses, cell.ParseFrom(text));
        Assert.Equal(key, cell.Key);
        Assert.Equal(value, cell.Value);
    }

    [Theory]
    [InlineData("3;2.5", true, 3, 2.5f)]
    [InlineData("-4;0", true, -4, 0f)]
    [InlineData("x;1", false, 1, 1f)]
    [InlineData("3;1,5", false, 1, 1f)]
    [InlineData("3", false, 1, 1f)]
    public void Int_cells_parse_both_parts_or_change_nothing(string text, bool parses, int key, float value)
    {
        var cell = new IntValue(1, 1f);
        Assert.Equal(parses, cell.ParseFrom(text));
        Assert.Equal((key, value), (cell.Key, cell.Value));
    }

    /// <summary>
    /// The public fields bear the names of the sheet's columns. Quests starts empty so that a row
    /// without quests has no null array.
    /// </summary>
    public sealed class ShopRow
    {
        public EnumValue<RewardType> Item;
        public int Cost;
        public EnumValue<QuestType>[] Quests = [];
    }

    [Fact]
    public void Sheet_rows_read_cell_values_and_group_by_key()
    {
        var sheet = CsvSheetReader.Read(new StringReader(
            "Item,Cost,Quests\nFill;3,10,Fill;2|Picture;1\nGems;1,5,\nFill;1,7,\nGem;50,20,Boom;4\n"), "Shop");
        var rows = sheet.ReadRows<ShopRow>();

        Assert.Equal(4, rows.Count);
        Assert.Equal((RewardType.Gem, 0f, 5), (rows[1].Item.Key, rows[1].Item.Value, rows[1].Cost));
        Assert.Equal([QuestType.Fill, QuestType.Picture], rows[0].Quests.Select(q => q.Key));

        var byReward = sheet.AsDictList<RewardType, ShopRow>(r => r.Item.Key);
        Assert.Equal([10, 7], byReward.Items(RewardType.Fill).Select(r => r.Cost));
        // The misspelt row, with cost 5, lands under Gem because its key stayed at the default.
        // Within a group, rows keep sheet order.
        Assert.Equal([5, 20], byReward.Items(RewardType.Gem).Select(r => r.Cost));
        var byCost = sheet.AsDictDict<RewardType, int, ShopRow>(r => r.Item.Key, r => r.Cost);
        Assert.Equal(7, byCost[RewardType.Fill, 7]!.Cost);
        // A missing pair gives null instead of throwing.
        Assert.Null(byCost[RewardType.Boom, 7]);
    }
}
