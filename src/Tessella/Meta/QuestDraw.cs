using Core;

namespace Tessella;

/// <summary>
/// Draws the day's quests from the quest sheet: three distinct rows at random, or every row when the sheet holds fewer
/// (the slots left over hold -1, no quest), so a short sheet never stalls the draw. The day's counters start again at 0
/// and no quest is finished or claimed yet.
/// </summary>
public static class QuestDraw
{
    /// <summary>The value of a quest slot that holds no quest.</summary>
    public const int NoQuest = -1;

    /// <summary>Draws today's quests into <paramref name="quests"/> from a sheet of <paramref name="rows"/> rows.</summary>
    public static void Draw(QuestDailyData quests, int rows, System.Random random)
    {
        var slots = QuestDailyData.QuestCount;
        var drawn = new int[slots];
        Array.Fill(drawn, NoQuest);
        var take = Math.Min(slots, Math.Max(0, rows));
        if (take > 0)
        {
            // A partial shuffle: each pick comes from the rows not yet taken, so the draw always ends.
            var pool = new int[rows];
            for (var i = 0; i < rows; i++)
            {
                pool[i] = i;
            }

            for (var i = 0; i < take; i++)
            {
                var j = random.Next(i, rows);
                (pool[i], pool[j]) = (pool[j], pool[i]);
                drawn[i] = pool[i];
            }
        }

        quests.Quests = drawn;
        quests.Finish = new bool[slots];
        quests.Claimed = new bool[slots];
        quests.ResetCount();
    }
}
