using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The menu's day clock. At set-up it runs the day check once per calendar day (<see cref="DayCheck"/>): on a day not
/// yet processed it arms the daily reward, releases one more daily picture, draws the day's quests and notes a daily
/// login, and saves at once; a return to the menu on the same day changes nothing. It counts the wheel's spins and
/// shows the balance. At the scene's start it reports the login and, once the player has started a picture and while
/// the daily reward waits, opens the reward screen; after a claim (<see cref="SignalSaveData"/>) it opens the spin wheel.
/// It stamps the time the player was last seen whenever the window loses focus (and saves), and the time of each spin.
/// </summary>
public sealed class RewardManager : Manager, IReceive<SignalSaveData>, IReceive<SignalSaveSpinTime>
{
    /// <summary>The popup source of the screens this manager opens by itself.</summary>
    public const string Offline = "Offline";

    private readonly Action<bool> _onFocus;
    private bool _listening;

    /// <summary>A reward manager; the scene hands it the data.</summary>
    public RewardManager() => _onFocus = OnFocusChanged;

    /// <summary>The game's saved data; the running game's when null.</summary>
    public GameData? Data { get; set; }

    /// <summary>The gem balance shown in the scene.</summary>
    public SharedInt Gem { get; set; } = SharedVariables.Get<SharedInt>(GamePlayScene.GemVariable);

    /// <summary>True between a new day's set-up and the report of its login at the start.</summary>
    public bool IsDailyLogin { get; private set; }

    /// <summary>True when the last set-up found a day not processed before.</summary>
    public bool IsNewDay { get; private set; }

    private GameData? Saved => Data ?? Game.Data;

    /// <summary>The day check (see the class summary).</summary>
    public override void Setup()
    {
        if (!_listening)
        {
            _listening = true;
            Application.FocusChanged += _onFocus;
        }

        if (Saved is not { } data)
        {
            return;
        }

        var now = Time.Clock.Now;
        var player = data.PlayerData;

        // A player record that could not be read leaves the last day unknown: today counts as new, but the quests
        // read intact may be today's, and their progress is kept rather than drawn again.
        var keepQuests = DayCheck.LastDay(player) is null
            && data.UnreadableKeys.Contains(PlayerData.Key)
            && data.QuestDailyData.HasValidQuests(Game.Config?.QuestDailies.Count ?? 0);
        IsNewDay = DayCheck.Run(player, now);
        if (IsNewDay)
        {
            if (keepQuests)
            {
                Log.Info("A new day after an unreadable player record: the quests read from the save are kept");
            }
            else
            {
                SetupQuest();
            }

            IsDailyLogin = true;
            Log.Info($"A new day: daily picture {player.DailySprite} released, daily reward armed");
        }

        Gem.Value = data.ResourceData.Gem;
        DayCheck.CountSpin(player, now);
        data.SaveAll();
    }

    /// <summary>Draws the day's quests from the quest sheet (<see cref="QuestDailyData.Draw"/>).</summary>
    public void SetupQuest()
    {
        if (Saved is { } data)
        {
            data.QuestDailyData.Draw(Game.Config?.QuestDailies ?? [], Core.Random.Source);
        }
    }

    /// <summary>Reports the day's login, then opens the daily reward when it waits and a picture has been started.</summary>
    public override void Run()
    {
        if (IsDailyLogin)
        {
            IsDailyLogin = false;
            var login = default(SignalTrackDailog);
            Global.Send(ref login);
        }

        if (Saved is { PlayerData: { StartLevelRemote: >= 1, RewarDaily: true } })
        {
            var open = new SignalOpenPopup(PopupType.RewardPopup, true, Offline);
            Global.Send(ref open);
        }
    }

    /// <summary>A claim of the daily reward: the spin wheel opens (once a picture has been started) and the time is stamped.</summary>
    public void Receive(ref SignalSaveData signal)
    {
        if (Saved is not { } data)
        {
            return;
        }

        if (data.PlayerData.StartLevelRemote >= 1)
        {
            var open = new SignalOpenPopup(PopupType.SpinPopup, true, Offline);
            Global.Send(ref open);
        }

        data.PlayerData.lastTimeOutLine = Time.Clock.Now.Ticks;
        data.SaveAll();
    }

    /// <summary>The wheel was spun: the time of the spin is stamped.</summary>
    public void Receive(ref SignalSaveSpinTime signal)
    {
        if (Saved is { } data)
        {
            data.PlayerData.TimeSpin = Time.Clock.Now.Ticks;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_listening)
        {
            _listening = false;
            Application.FocusChanged -= _onFocus;
        }
    }

    private void OnFocusChanged(bool focused)
    {
        if (focused || Saved is not { } data)
        {
            return;
        }

        data.PlayerData.lastTimeOutLine = Time.Clock.Now.Ticks;
        data.SaveAll();
    }
}
