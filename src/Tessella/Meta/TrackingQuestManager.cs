using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Counts the player's actions for today's quests (<see cref="QuestDailyData"/>): each track signal adds one to its
/// counter (a Fill, a Boom and a Find also count as any power-up), then every quest not yet finished is checked and
/// marked finished once its counter reaches its target. A quest finishes once a day, so its notice
/// (<see cref="SignalNotifyQuestFinish"/>) is sent once; before the player has started a first picture quests finish
/// silently. Counters keep rising past their targets. At set-up a quest slot that cannot be played (a row past the
/// end of the quest sheet, a row that cannot finish, a row twice) is drawn again, with a log line. The manager does
/// not save: counters and flags go with the next save of the game's data.
/// </summary>
public sealed class TrackingQuestManager : Manager,
    IReceive<SignalTrackFill>,
    IReceive<SignalTrackBoom>,
    IReceive<SignalTrackFind>,
    IReceive<SignalTrackImage>,
    IReceive<SignalTrackFinishColor>,
    IReceive<SignalTrackUnlock>,
    IReceive<SignalTrackDailog>
{
    /// <summary>The game's saved data; the running game's when null.</summary>
    public GameData? Data { get; set; }

    /// <summary>The quest sheet; the running game's when null.</summary>
    public GameConfig? Config { get; set; }

    private QuestDailyData? Quests => (Data ?? Game.Data)?.QuestDailyData;

    private IReadOnlyList<QuestDaily> Sheet => (Config ?? Game.Config)?.QuestDailies ?? [];

    /// <summary>Draws again the quest slots that cannot be played.</summary>
    public override void Setup()
    {
        if (Quests is not { } quests)
        {
            return;
        }

        var before = (int[])quests.Quests.Clone();
        var changed = quests.Repair(Sheet, Core.Random.Source);
        if (changed > 0)
        {
            Log.Warning($"Daily quests [{string.Join(", ", before)}] name rows the quest sheet of {Sheet.Count} rows cannot play; " +
                $"{changed} drawn again: [{string.Join(", ", quests.Quests)}]");
        }
    }

    /// <summary>Checks the quests once as the scene starts.</summary>
    public override void Run() => Tracking();

    /// <summary>A Fill power-up colored cells.</summary>
    public void Receive(ref SignalTrackFill signal) => Count(static q => { q.FillUsed++; q.AnyItem++; });

    /// <summary>A Boom power-up colored cells.</summary>
    public void Receive(ref SignalTrackBoom signal) => Count(static q => { q.BoomUsed++; q.AnyItem++; });

    /// <summary>A Find power-up was spent.</summary>
    public void Receive(ref SignalTrackFind signal) => Count(static q => { q.FindUsed++; q.AnyItem++; });

    /// <summary>A picture was finished.</summary>
    public void Receive(ref SignalTrackImage signal) => Count(static q => q.ImageFinish++);

    /// <summary>Every cell of one color was filled.</summary>
    public void Receive(ref SignalTrackFinishColor signal) => Count(static q => q.Color++);

    /// <summary>A locked picture was opened.</summary>
    public void Receive(ref SignalTrackUnlock signal) => Count(static q => q.Unlock++);

    /// <summary>The first start of a new day.</summary>
    public void Receive(ref SignalTrackDailog signal) => Count(static q => q.Dailylog++);

    /// <summary>Checks every quest of today that is not finished yet.</summary>
    public void Tracking()
    {
        if (Quests is not { } quests)
        {
            return;
        }

        var slots = Math.Min(quests.Quests.Length, quests.Finish.Length);
        for (var i = 0; i < slots; i++)
        {
            if (!quests.Finish[i])
            {
                CheckQuestCompletion(quests.Quests[i], i);
            }
        }
    }

    /// <summary>
    /// Marks slot <paramref name="finishIndex"/> finished when the counter of row <paramref name="questIndex"/>'s type
    /// has reached its target, and tells the player once a picture has been started. A slot without a quest never
    /// finishes.
    /// </summary>
    public void CheckQuestCompletion(int questIndex, int finishIndex)
    {
        if (Quests is not { } quests || questIndex < 0 || questIndex >= Sheet.Count)
        {
            return;
        }

        var row = Sheet[questIndex];
        if (!QuestDailyData.IsPlayable(row))
        {
            return;
        }

        var target = row.Count.Value;
        if (target > quests.GetCount(row.Count.Key))
        {
            return;
        }

        quests.Finish[finishIndex] = true;
        Log.Info($"Daily quest finished: {row.Name}");
        if ((Data ?? Game.Data)?.PlayerData.StartLevelRemote >= 1)
        {
            var notice = new SignalNotifyQuestFinish(questIndex, (int)target);
            Global.Send(ref notice);
        }
    }

    private void Count(Action<QuestDailyData> add)
    {
        if (Quests is not { } quests)
        {
            return;
        }

        add(quests);
        Tracking();
    }
}
