using System.Globalization;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The daily quests screen: one row per quest of today (<see cref="BindBarDaily"/>), rebuilt from the saved quests at
/// every opening, with claimed quests sorted below the others (each group in slot order). Claiming a finished quest
/// pays its gems once, sends them flying to the gem counter, marks it claimed, moves its row to the bottom and saves
/// at once. A slot that holds no quest shows no row. It opens with a short scale-and-fade.
/// </summary>
public sealed class QuestDailyPopup : Popup
{
    /// <summary>The name reported with a claim: "QuestFinish_" + the quest's row.</summary>
    public const string QuestFinish = "QuestFinish";

    private bool _wired;

    /// <summary>One row per quest slot.</summary>
    public BindBarDaily[] BindBarDailies { get; set; } = [];

    /// <summary>The rect whose children the rows are, in the order shown.</summary>
    public RectTransform? MidPanel { get; set; }

    /// <summary>The gem balance shown.</summary>
    public SharedInt Gem { get; set; } = new();

    /// <summary>The close button.</summary>
    public UIButtonEventMobile? ButtonClose { get; set; }

    /// <summary>The card that scales in when the screen opens.</summary>
    public RectTransform? Card { get; set; }

    /// <summary>The line shown when no quest could be drawn today.</summary>
    public SceneObject? Empty { get; set; }

    /// <summary>The game's saved data; the running game's when null.</summary>
    public GameData? Data { get; set; }

    /// <summary>The quest sheet; the running game's when null.</summary>
    public GameConfig? Config { get; set; }

    private GameData? Saved => Data ?? Game.Data;

    /// <summary>The counter of <paramref name="questData"/> that measures <paramref name="type"/>; 0 for any other value.</summary>
    public static int GetUsedValue(QuestType type, QuestDailyData questData) => questData.GetCount(type);

    /// <inheritdoc/>
    public override void Enable()
    {
        if (_wired || ButtonClose is null)
        {
            return;
        }

        _wired = true;
        ButtonClose.OnClick.AddListener(ClosePopup);
    }

    /// <summary>Rebuilds the rows from today's quests, then sorts the claimed ones last.</summary>
    public override void DoOpen()
    {
        base.DoOpen();
        var shown = 0;
        var quests = Saved?.QuestDailyData;
        for (var i = 0; i < BindBarDailies.Length; i++)
        {
            var bar = BindBarDailies[i];
            if (quests is null || i >= quests.Quests.Length || LoadRow(quests.Quests[i]) is not { } row)
            {
                bar.SceneObject.SetActive(false);
                continue;
            }

            bar.Show(row, GetUsedValue(row.Count.Key, quests), i, quests.Finish[i], quests.Claimed[i], OnClickClaim);
            shown++;
        }

        Empty?.SetActive(shown == 0);
        SortBinds();
    }

    /// <summary>Puts the rows in slot order, then moves each claimed one, in slot order, to the bottom.</summary>
    public void SortBinds()
    {
        for (var i = 0; i < BindBarDailies.Length; i++)
        {
            BindBarDailies[i].Transform.SetSiblingIndex(i);
        }

        if (Saved?.QuestDailyData is not { } quests)
        {
            return;
        }

        for (var i = 0; i < BindBarDailies.Length && i < quests.Claimed.Length; i++)
        {
            if (quests.Claimed[i])
            {
                BindBarDailies[i].Claim();
                BindBarDailies[i].Transform.SetAsLastSibling();
            }
        }
    }

    /// <summary>
    /// Claims slot <paramref name="i"/>: the gems fly from its button to the counter, are added to the wallet and the
    /// shown balance, the slot is marked claimed, its row moves to the bottom, and the game is saved. A slot that is not
    /// finished, or already claimed, pays nothing.
    /// </summary>
    public void OnClickClaim(int i, QuestDaily row)
    {
        if (Saved is not { } data || i < 0 || i >= data.QuestDailyData.Claimed.Length)
        {
            return;
        }

        var quests = data.QuestDailyData;
        if (!quests.Finish[i] || quests.Claimed[i])
        {
            return;
        }

        var bar = BindBarDailies[i];
        if (bar.RectTransform is { } button && row.Reward > 0)
        {
            var flight = new SignalTweenReward(button.CanvasRect.Center, RewardType.Gem, row.Reward);
            Global.Send(ref flight);
        }

        data.AddReward(RewardType.Gem, row.Reward);
        quests.Claimed[i] = true;
        Gem.Value = data.ResourceData.Gem;
        bar.Claim();
        bar.Transform.SetAsLastSibling();
        ButtonAnalytic(ButtonType.BtnClaim, string.Format(CultureInfo.InvariantCulture, "{0}_{1}", QuestFinish, quests.Quests[i]));
        GamePlayScene.PlaySound("coin");
        data.SaveAll();
    }

    /// <summary>Closes the screen and asks for the collapsible banner.</summary>
    public void ClosePopup()
    {
        var close = new SignalClosePopup(PopupType.DailyQuestPopup);
        Global.Send(ref close);
        Game.Ads?.ShowCollap(nameof(PopupType.DailyQuestPopup));
        if (PopupManager is not null)
        {
            ButtonAnalytic(ButtonType.BtnClose);
        }
    }

    /// <inheritdoc/>
    protected override void OnOpen() => PopupLook.Open(CanvasGroup, Card);

    // The row behind a slot, or null when the slot holds none that can be played.
    private QuestDaily? LoadRow(int index)
    {
        var sheet = (Config ?? Game.Config)?.QuestDailies;
        if (sheet is null || index < 0 || index >= sheet.Count || !QuestDailyData.IsPlayable(sheet[index]))
        {
            return null;
        }

        return sheet[index];
    }
}
