using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The level around one picture in the coloring scene: opens the player's current picture, marks it finished when its
/// last cell is colored, and saves the game's data on finishing, on <see cref="SignalSaveData"/>, when the player goes
/// back to the menu and whenever the window loses focus or closes.
/// </summary>
internal sealed class GamePlayLevel : Manager, IReceive<SignalGameFinish>, IReceive<SignalSaveData>
{
    private readonly Action<bool> _onFocus;
    private bool _listening;

    /// <summary>A level; the scene wires its state and data.</summary>
    public GamePlayLevel() => _onFocus = OnFocusChanged;

    /// <summary>The coloring blackboard.</summary>
    public SpriteState State { get; set; } = null!;

    /// <summary>The game's saved data.</summary>
    public GameData Data { get; set; } = null!;

    /// <summary>The gesture input, switched off once the picture is finished.</summary>
    public InputManager? Input { get; set; }

    /// <summary>Number of saves done by this level (tests).</summary>
    public int Saves { get; private set; }

    /// <summary>Opens the player's current picture and starts saving on focus loss.</summary>
    public override void Setup()
    {
        State.Init(Data);
        if (!_listening)
        {
            _listening = true;
            Application.FocusChanged += _onFocus;
        }
    }

    /// <summary>Marks the picture finished (counted once per picture) and saves.</summary>
    public void Receive(ref SignalGameFinish signal)
    {
        if (!State.SpriteData.IsFinish)
        {
            State.SpriteData.IsFinish = true;
            Data.PlayerData.SpriteFinish += 1;
        }

        if (Input is not null)
        {
            Input.Enable = false;
        }

        Save();
    }

    /// <summary>Saves at once.</summary>
    public void Receive(ref SignalSaveData signal) => Save();

    /// <summary>
    /// Leaves the picture: saves, then loads the menu through the scene loader. Without a loader or a menu the player
    /// stays here (logged), with the progress saved all the same.
    /// </summary>
    public void BackToMenu()
    {
        var save = new SignalSaveData();
        Global.Send(ref save);
        if (Game.Scene is not { } loader || !SceneManager.HasBuilder(MenuScene.Name))
        {
            Log.Warning("Cannot go back to the menu: there is no menu scene in this run");
            return;
        }

        loader.Load(MenuScene.Name);
    }

    /// <summary>Writes the game's data now.</summary>
    public void Save()
    {
        Saves++;
        Data.SaveAll();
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
        if (focused)
        {
            return;
        }

        Data.PlayerData.lastTimeOutLine = DateTime.Now.Ticks;
        Save();
    }
}
