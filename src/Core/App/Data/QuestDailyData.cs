using Tessella;

namespace Core;

/// <summary>Today's three quests and today's counters, saved under <see cref="Key"/>.</summary>
public class QuestDailyData : SavedRecord
{
    /// <summary>The save key of this record.</summary>
    public const string Key = "QuestDailyData";

    /// <summary>The number of quests drawn each day.</summary>
    public const int QuestCount = 3;

    /// <summary>The row index of a slot that holds no quest (the sheet had too few rows to fill it).</summary>
    public const int NoQuest = -1;

    /// <summary>Row indexes in the quest sheet of today's quests; three entries.</summary>
    public int[] Quests = new int[QuestCount];

    /// <summary>Quest i has reached its target; three entries.</summary>
    public bool[] Finish = new bool[QuestCount];

    /// <summary>The reward of quest i has been taken; three entries.</summary>
    public bool[] Claimed = new bool[QuestCount];

    /// <summary>Pictures finished today.</summary>
    public int ImageFinish;

    /// <summary>Fill power-ups used today.</summary>
    public int FillUsed;

    /// <summary>Find power-ups used today.</summary>
    public int FindUsed;

    /// <summary>Boom power-ups used today.</summary>
    public int BoomUsed;

    /// <summary>Colors completed today.</summary>
    public int Color;

    /// <summary>Pictures unlocked today.</summary>
    public int Unlock;

    /// <summary>Daily logins today.</summary>
    public int Dailylog;

    /// <summary>Power-ups of any kind used today.</summary>
    public int AnyItem;

    /// <summary>Writes this record under <see cref="Key"/> into the save being built.</summary>
    public virtual void Save(SaveBatch batch) => batch.Put(Key, this);

    /// <inheritdoc/>
    public override void AddStamp(RecordStamp stamp)
    {
        stamp.Add(Quests);
        stamp.Add(Finish);
        stamp.Add(Claimed);
        stamp.Add(ImageFinish);
        stamp.Add(FillUsed);
        stamp.Add(FindUsed);
        stamp.Add(BoomUsed);
        stamp.Add(Color);
        stamp.Add(Unlock);
        stamp.Add(Dailylog);
        stamp.Add(AnyItem);
    }

    /// <summary>Sets the eight daily counters to 0; the quests and their flags are left alone.</summary>
    public void ResetCount()
    {
        ImageFinish = 0;
        FillUsed = 0;
        FindUsed = 0;
        BoomUsed = 0;
        Color = 0;
        Unlock = 0;
        Dailylog = 0;
        AnyItem = 0;
    }

    /// <summary>Brings fields read from an edited or older save back to three entries each.</summary>
    public virtual void Normalize()
    {
        Quests = SaveJson.FixLength(Quests, QuestCount);
        Finish = SaveJson.FixLength(Finish, QuestCount);
        Claimed = SaveJson.FixLength(Claimed, QuestCount);
    }

    /// <summary>
    /// True when every quest index names a row of a sheet of <paramref name="questRows"/> rows and no two are the same.
    /// When false, today's quests cannot be shown and must be drawn again.
    /// </summary>
    public bool HasValidQuests(int questRows)
    {
        if (Quests is null || Quests.Length != QuestCount)
        {
            return false;
        }
        for (var i = 0; i < QuestCount; i++)
        {
            if (Quests[i] < 0 || Quests[i] >= questRows)
            {
                return false;
            }
            for (var j = 0; j < i; j++)
            {
                if (Quests[j] == Quests[i])
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>The counter that measures quests of <paramref name="type"/>; 0 for a value outside the eight types.</summary>
    public int GetCount(QuestType type) => type switch
    {
        QuestType.Fill => FillUsed,
        QuestType.Boom => BoomUsed,
        QuestType.Find => FindUsed,
        QuestType.Picture => ImageFinish,
        QuestType.Color => Color,
        QuestType.Unlock => Unlock,
        QuestType.Dailylogin => Dailylog,
        QuestType.AnyItem => AnyItem,
        _ => 0,
    };

    /// <summary>
    /// True when <paramref name="row"/> can be a quest: its type is one of the eight and its target is above 0 (a
    /// row whose count cell could not be read has a target of 0 and would finish the moment it was drawn).
    /// </summary>
    public static bool IsPlayable(QuestDaily? row) =>
        row is not null && Enum.IsDefined(row.Count.Key) && row.Count.Value > 0f && float.IsFinite(row.Count.Value);

    /// <summary>
    /// Draws today's quests from <paramref name="sheet"/>: three distinct playable rows at random, or every playable
    /// row when the sheet holds fewer (the slots left over hold <see cref="NoQuest"/>), so a short sheet never stalls
    /// the draw. No quest is finished or claimed yet and the day's counters start again at 0.
    /// </summary>
    public void Draw(IReadOnlyList<QuestDaily> sheet, System.Random random)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        ArgumentNullException.ThrowIfNull(random);
        Quests = new int[QuestCount];
        Finish = new bool[QuestCount];
        Claimed = new bool[QuestCount];
        Array.Fill(Quests, NoQuest);
        var pool = PlayableRows(sheet);
        for (var i = 0; i < QuestCount && pool.Count > 0; i++)
        {
            Quests[i] = TakeAny(pool, random);
        }

        ResetCount();
    }

    /// <summary>
    /// Puts right the slots that cannot be played: a row past the end of <paramref name="sheet"/> (or before it), a row
    /// that is not playable (<see cref="IsPlayable"/>) or one that an earlier slot already holds is replaced by a
    /// playable row not in use, drawn at random, with its flags cleared; with none left the slot holds
    /// <see cref="NoQuest"/>. A slot holding <see cref="NoQuest"/> is filled when a row is free. The day's counters and
    /// the good slots are kept. Returns the slots changed.
    /// </summary>
    public int Repair(IReadOnlyList<QuestDaily> sheet, System.Random random)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        ArgumentNullException.ThrowIfNull(random);
        Normalize();
        var pool = PlayableRows(sheet);
        var bad = new List<int>();
        for (var i = 0; i < QuestCount; i++)
        {
            if (pool.Remove(Quests[i]))
            {
                continue; // playable and not taken by an earlier slot
            }

            bad.Add(i);
        }

        var changed = 0;
        foreach (var i in bad)
        {
            var row = pool.Count > 0 ? TakeAny(pool, random) : NoQuest;
            if (row == NoQuest && Quests[i] == NoQuest)
            {
                continue; // an empty slot with nothing to put in it
            }

            Quests[i] = row;
            Finish[i] = false;
            Claimed[i] = false;
            changed++;
        }

        return changed;
    }

    /// <summary>True when some quest of today is finished and its reward not yet taken.</summary>
    public bool HasUnclaimed()
    {
        if (Quests is not { } quests || Finish is not { } finish || Claimed is not { } claimed)
        {
            return false;
        }

        var count = Math.Min(quests.Length, Math.Min(finish.Length, claimed.Length));
        for (var i = 0; i < count; i++)
        {
            if (finish[i] && !claimed[i] && quests[i] != NoQuest)
            {
                return true;
            }
        }

        return false;
    }

    private static List<int> PlayableRows(IReadOnlyList<QuestDaily> sheet)
    {
        var rows = new List<int>(sheet.Count);
        for (var i = 0; i < sheet.Count; i++)
        {
            if (IsPlayable(sheet[i]))
            {
                rows.Add(i);
            }
        }

        return rows;
    }

    private static int TakeAny(List<int> pool, System.Random random)
    {
        var k = random.Next(pool.Count);
        var row = pool[k];
        pool[k] = pool[^1];
        pool.RemoveAt(pool.Count - 1);
        return row;
    }
}
