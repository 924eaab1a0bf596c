using Tessella;

namespace Core;

/// <summary>Today's three quests and today's counters, saved under <see cref="Key"/>.</summary>
public class QuestDailyData : SavedRecord
{
    /// <summary>The save key of this record.</summary>
    public const string Key = "QuestDailyData";

    /// <summary>The number of quests drawn each day.</summary>
    public const int QuestCount = 3;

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
}
