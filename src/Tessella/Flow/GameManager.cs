using System.Collections;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The level around one picture in the coloring scene. At set-up it counts the level start, opens the player's current
/// picture, starts the banner and reports the start; at the start it marks a locked picture unlocked, asks for the
/// level-start interstitial and collapsible banner once enough levels were started, and counts the seconds spent
/// (<see cref="TexturePaintData.Duration"/>, kept across visits). It marks the picture finished when its last cell is
/// colored, saves on <see cref="SignalSaveData"/>, on finishing and whenever the window loses focus or closes (stamping
/// <see cref="PlayerData.lastTimeOutLine"/> from the game's clock), and decides when the rating prompt opens. While the
/// player colors it also saves on its own, a short while after the coloring changed (<see cref="SaveDebounce"/>), so a
/// crash or a kill loses only the last few seconds.
/// <para>
/// A picture opened already finished keeps touch input enabled, so the player can look at it on the finish screen; a
/// picture finished in this visit disables it while the finish takes over. A finish counts once per picture in
/// <see cref="PlayerData.SpriteFinish"/>.
/// </para>
/// </summary>
public sealed class GameManager : Manager, IReceive<SignalGameFinish>, IReceive<SignalSaveData>, IReceive<SignalCheckRate>
{
    /// <summary>The ad placement of the level start.</summary>
    public const string Placement = "GamePlay";

    private static readonly WaitForSeconds _second = new(1f);
    private readonly Action<bool> _onFocus;
    private readonly SaveDebounce _autosave = new();
    private bool _listening;
    private bool _openedFinished;
    private int _cellsSeen;
    private bool _markSeen;

    /// <summary>A level; the scene wires its state and data.</summary>
    public GameManager() => _onFocus = OnFocusChanged;

    /// <summary>The coloring blackboard.</summary>
    public SpriteState State { get; set; } = null!;

    /// <summary>The game's saved data.</summary>
    public GameData Data { get; set; } = null!;

    /// <summary>The gesture input, switched off while a picture finished in this visit is being finished.</summary>
    public InputManager? Input { get; set; }

    /// <summary>From which level start the level-start interstitial is asked for (remote configuration may change it).</summary>
    public StartLevelInter StartLevelInter { get; set; } = new();

    /// <summary>From which level start the level-start collapsible banner is asked for.</summary>
    public StartLevelCollapsibleBanner StartLevelCollapsibleBanner { get; set; } = new();

    /// <summary>Raised when the rating prompt is due (after the 1st, 3rd, 5th … finished picture, unless the player already went to rate).</summary>
    public event Action? RatePromptDue;

    /// <summary>Number of saves done by this level (tests).</summary>
    public int Saves { get; private set; }

    /// <summary>Number of those saves made on their own after coloring (tests).</summary>
    public int Autosaves { get; private set; }

    /// <summary>True while the seconds spent are being counted.</summary>
    public bool IsCounting { get; private set; }

    /// <summary>Counts the level start, opens the picture, starts the banner and reports the start.</summary>
    public override void Setup()
    {
        var player = Data.PlayerData;
        player.StartLevelRemote += 1;
        player.StartLevelCollapsibleBanner += 1;
        State.Init(Data);
        Game.Ads?.StartBanner();
        Analytic(a => a.LogLevelStart((int)State.SpriteInfo.SpriteType));
        if (!_listening)
        {
            _listening = true;
            Application.FocusChanged += _onFocus;
        }
    }

    /// <summary>Unlocks a locked picture, asks for the level-start ads and starts counting the seconds spent.</summary>
    public override void Run()
    {
        var record = State.SpriteData;
        if (State.SpriteInfo.Lock)
        {
            var unlocked = !record.IsUnLock;
            record.IsUnLock = true;
            var unlock = default(SignalTrackUnlock);
            Global.Send(ref unlock);

            // Paid for with a video: kept at once, so a crash never asks for the video again.
            if (unlocked)
            {
                Data.SaveAll();
            }
        }

        var player = Data.PlayerData;
        if (player.StartLevelRemote >= StartLevelInter.StartLevel)
        {
            Game.Ads?.ShowInter(Placement, null);
        }

        if (player.StartLevelCollapsibleBanner >= StartLevelCollapsibleBanner.StartLevel)
        {
            Game.Ads?.ShowCollap(Placement);
        }

        IsCounting = true;
        Global.RoutineManager.Start(DurationRoutine(), this, nameof(DurationRoutine));

        // The picture as opened counts as saved: opening alone is no reason to save.
        Watch();
        if (record.IsFinish)
        {
            _openedFinished = true;
            if (Input is not null)
            {
                Input.Enable = true;
            }
        }
    }

    /// <summary>
    /// Notes a change of the coloring (a cell colored, or the picture's record marked changed after it was saved; the
    /// seconds spent are no change of their own) and saves once <see cref="SaveDebounce"/> says so.
    /// </summary>
    public override void UpdateTick(float dt)
    {
        var now = Time.UnscaledTime;
        var cells = State.CurrentCells;
        var marked = State.SpriteData.IsMarkedChanged;
        if (cells != _cellsSeen || (marked && !_markSeen))
        {
            _autosave.Changed(now);
        }

        _cellsSeen = cells;
        _markSeen = marked;
        if (_autosave.Due(now))
        {
            Autosaves++;
            if (Save())
            {
                Log.Info($"Progress saved on its own: {cells} of {State.MaxCells} cells of {Data.PlayerData.CurrentSprite}");
            }
        }
    }

    /// <summary>Marks the picture finished, stops the count of seconds, reports the finish and saves.</summary>
    public void Receive(ref SignalGameFinish signal)
    {
        var record = State.SpriteData;
        if (!record.IsFinish)
        {
            record.IsFinish = true;
            Data.PlayerData.SpriteFinish += 1;
        }

        if (Input is not null && !_openedFinished)
        {
            Input.Enable = false;
        }

        IsCounting = false;
        Global.RoutineManager.StopOwner(this);
        Analytic(a => a.LogLevelFinish((int)State.SpriteInfo.SpriteType, record.Duration));
        Save();
    }

    /// <summary>Saves at once.</summary>
    public void Receive(ref SignalSaveData signal) => Save();

    /// <summary>True when the rating prompt is due: after the 1st, 3rd, 5th … finished picture, unless the player already went to rate.</summary>
    public static bool IsRateDue(PlayerData player) => !player.OpenRate && player.SpriteFinish % 2 == 1;

    /// <summary>
    /// The finish asks whether to prompt for a rating: when due (<see cref="IsRateDue"/>), the rating screen opens
    /// and <see cref="RatePromptDue"/> is raised.
    /// </summary>
    public void Receive(ref SignalCheckRate signal)
    {
        if (IsRateDue(Data.PlayerData))
        {
            Log.Info("The rating prompt is due");
            var open = new SignalOpenPopup(PopupType.RatePopup, true, Placement);
            Global.Send(ref open);
            RatePromptDue?.Invoke();
        }
    }

    /// <summary>
    /// Leaves the picture: saves, stops the banner, then loads the menu through the scene loader. Without a loader or a
    /// menu the player stays here (logged), with the progress saved all the same.
    /// </summary>
    public void BackToMenu()
    {
        var save = new SignalSaveData();
        Global.Send(ref save);
        Game.Ads?.StopBanner();
        if (Game.Scene is not { } loader || !SceneManager.HasBuilder(MenuScene.Name))
        {
            Log.Warning("Cannot go back to the menu: there is no menu scene in this run");
            return;
        }

        loader.Load(MenuScene.Name);
    }

    /// <summary>
    /// Writes the game's data now; true when it was written. What changed so far counts as saved for the automatic
    /// save even when the write fails (the player has been told): it tries again after the next change, not every few
    /// seconds.
    /// </summary>
    public bool Save()
    {
        Saves++;
        var saved = Data.SaveAll();
        Watch();
        return saved;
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

    private static void Analytic(Action<GameAnalytic> log)
    {
        if (Game.Analytic is not { } analytic)
        {
            return;
        }

        try
        {
            log(analytic);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Cannot log the level");
        }
    }

    private void Watch()
    {
        _autosave.Clear();
        _cellsSeen = State.CurrentCells;
        _markSeen = State.SpriteData.IsMarkedChanged;
    }

    private IEnumerator DurationRoutine()
    {
        while (true)
        {
            yield return _second;
            State.SpriteData.Duration += 1;
        }
    }

    private void OnFocusChanged(bool focused)
    {
        if (focused)
        {
            return;
        }

        Data.PlayerData.lastTimeOutLine = Time.Clock.Now.Ticks;
        Save();
    }
}
