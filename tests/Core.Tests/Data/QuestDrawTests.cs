/*
 * Checks how QuestDailyData picks the day's three quests from the sheet and mends a saved choice
 * that no longer fits it. Draw starts a day afresh and clears marks and counters, while Repair
 * replaces only slots that cannot be played and leaves the rest of the day alone. Quests are
 * stored as row indexes, with -1 for an empty slot. The random source is seeded, so a failing draw
 * can be repeated.
 */
using Tessella;

namespace Core.Tests.Data;

/// <summary>Drawing the day's quests from the sheet, and putting right saved quests the sheet cannot play.</summary>
public sealed class QuestDrawTests
{
    private static QuestDaily Row(QuestType type, float target, int reward = 10) =>
        new() { Name = type + " " + target, Count = new EnumValue<QuestType>(type, target), Reward = reward };

    /// <summary>
    /// The types go round through the first eight and the targets start at 1, so every row is
    /// playable. In a sheet of 10, row 8 has the first type again with a target of 9.
    /// </summary>
    private static List<QuestDaily> Sheet(int rows) =>
        Enumerable.Range(0, rows).Select(i => Row((QuestType)(i % 8), i + 1)).ToList();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(10)]
    public void A_draw_takes_min_of_three_and_the_rows_distinct_rows_and_starts_the_day_afresh(int rows)
    {
        for (var seed = 0; seed < 50; seed++)
        {
            // Starts with marks and counters left over from another day, so the checks below can
            // tell whether the draw cleared them.
            var quests = new QuestDailyData { Finish = [true, true, true], Claimed = [true, false, true], FillUsed = 4, Dailylog = 1 };
            quests.Draw(Sheet(rows), new System.Random(seed));

            // Slots that found no row hold NoQuest and are left out here. With 2 rows there are
            // two indexes and one empty slot, but the array still has its full length.
            var drawn = quests.Quests.Where(q => q != QuestDailyData.NoQuest).ToList();
            Assert.Equal(Math.Min(3, rows), drawn.Count);
            Assert.Equal(drawn.Count, drawn.Distinct().Count());
            Assert.All(drawn, q => Assert.InRange(q, 0, rows - 1));
            Assert.Equal(QuestDailyData.QuestCount, quests.Quests.Length);
            Assert.All(quests.Finish.Concat(quests.Claimed), Assert.False);
            Assert.Equal(0, quests.FillUsed + quests.Dailylog);
        }
    }

    [Fact]
    public void A_draw_skips_rows_that_could_never_be_played_and_every_good_row_can_come_up()
    {
        // Rows 1 and 3 have no target (a count cell that could not be read), row 4 a type that does not exist.
        var sheet = new List<QuestDaily> { Row(QuestType.Fill, 2), Row(QuestType.Boom, 0), Row(QuestType.Find, 3), Row(QuestType.Color, -1), Row((QuestType)42, 2), Row(QuestType.Picture, 1) };
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 40; seed++)
        {
            var quests = new QuestDailyData();
            quests.Draw(sheet, new System.Random(seed));
            // Only rows 0, 2 and 5 can be played, so every seed must give these three and only
            // their order may differ.
            Assert.Equal([0, 2, 5], quests.Quests.Order());
            seen.UnionWith(quests.Quests);
        }

        var wide = Sheet(10);
        seen.Clear();
        for (var seed = 0; seed < 200; seed++)
        {
            var quests = new QuestDailyData();
            quests.Draw(wide, new System.Random(seed));
            seen.UnionWith(quests.Quests);
        }

        // Over 200 draws each of the ten rows must turn up, including the first and the last,
        // which a wrong range in the random pick would leave out.
        Assert.Equal(Enumerable.Range(0, 10), seen.Order());
    }

    /// <summary>
    /// A -9 in the second array marks a slot that has to be drawn again. For 4, 4, 4 the first slot
    /// keeps its row and the two repeats are replaced, so 2 changes are reported.
    /// </summary>
    [Theory]
    // Slots past the sheet, before it, twice, or unplayable, are drawn again from the rows not in use; good slots stay.
    [InlineData(new[] { 0, 1, 2 }, new[] { 0, 1, 2 }, 0)]
    [InlineData(new[] { 0, 1, 12 }, new[] { 0, 1, -9 }, 1)]
    [InlineData(new[] { 0, -5, 2 }, new[] { 0, -9, 2 }, 1)]
    [InlineData(new[] { 4, 4, 4 }, new[] { 4, -9, -9 }, 2)]
    [InlineData(new[] { 7, 3, 5 }, new[] { -9, 3, 5 }, 1)] // row 7 has no target
    public void Repair_redraws_only_the_slots_that_cannot_be_played(int[] saved, int[] kept, int changed)
    {
        var sheet = Sheet(8);
        // A target of 0 makes the last row unplayable, although its index lies within the sheet.
        sheet[7] = Row(QuestType.AnyItem, 0);
        var quests = new QuestDailyData { Quests = saved, Finish = [true, true, true], Claimed = [true, true, false], BoomUsed = 3 };

        Assert.Equal(changed, quests.Repair(sheet, new System.Random(1)));

        Assert.Equal(3, quests.Quests.Distinct().Count());
        Assert.All(quests.Quests, q => Assert.True(QuestDailyData.IsPlayable(sheet[q])));
        for (var i = 0; i < 3; i++)
        {
            if (kept[i] >= 0)
            {
                Assert.Equal(kept[i], quests.Quests[i]);
                Assert.True(quests.Finish[i]);
            }
            else
            {
                // A redrawn slot loses its marks, or the new quest would start out finished or
                // already claimed.
                Assert.False(quests.Finish[i] || quests.Claimed[i]);
            }
        }

        // Unlike a draw, a repair keeps the day's counters, since the quests that stay still need
        // them.
        Assert.Equal(3, quests.BoomUsed);
    }

    [Fact]
    public void Repair_on_a_short_sheet_leaves_empty_slots_and_fills_them_once_rows_are_there()
    {
        var quests = new QuestDailyData { Quests = [1, 5, 0], Finish = [false, true, false] };
        // Row 5 is past the sheet, and rows 0 and 1 are both in use, so the slot becomes empty.
        // That counts as one change.
        Assert.Equal(1, quests.Repair(Sheet(2), new System.Random(3)));
        Assert.Equal([1, -1, 0], quests.Quests);
        Assert.False(quests.Finish[1]);
        // An empty slot that still finds no free row is not a change, so 0 is returned.
        Assert.Equal(0, quests.Repair(Sheet(2), new System.Random(3)));

        // The third row is the only free one, so the result is row 2 whatever the seed.
        Assert.Equal(1, quests.Repair(Sheet(3), new System.Random(3)));
        Assert.Equal([1, 2, 0], quests.Quests);

        var empty = new QuestDailyData { Quests = [0, 1, 2] };
        Assert.Equal(3, empty.Repair([], new System.Random(3)));
        Assert.Equal([-1, -1, -1], empty.Quests);
    }

    /// <summary>
    /// One slot that is finished but not claimed is enough. In the last case the first quest has
    /// been claimed, but the second still waits.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false, false }, new[] { false, false, false }, false)]
    [InlineData(new[] { true, false, false }, new[] { false, false, false }, true)]
    [InlineData(new[] { true, false, true }, new[] { true, false, true }, false)]
    [InlineData(new[] { true, true, false }, new[] { true, false, false }, true)]
    public void A_finished_quest_waits_to_be_claimed_until_its_reward_is_taken(bool[] finish, bool[] claimed, bool waits)
    {
        Assert.Equal(waits, new QuestDailyData { Quests = [0, 1, 2], Finish = finish, Claimed = claimed }.HasUnclaimed());
    }

    [Fact]
    public void Each_type_reads_its_own_counter()
    {
        // Every counter has a different value, so two types reading each other's counter would
        // show. GetValues goes by numeric value, so the expected list also fixes which type
        // belongs to which counter.
        var q = new QuestDailyData { FillUsed = 1, BoomUsed = 2, FindUsed = 3, ImageFinish = 4, Color = 5, Unlock = 6, Dailylog = 7, AnyItem = 8 };
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], Enum.GetValues<QuestType>().Select(q.GetCount));
        Assert.Equal(0, q.GetCount((QuestType)99));
    }
}
