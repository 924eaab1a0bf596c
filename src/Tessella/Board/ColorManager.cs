using System.Collections;
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The coloring scene's controller: the manager the scene lists, receiving the board's input and the palette,
/// power-up and spark signals. It wires three parts: <see cref="Fills"/> turns a finger down or the drag brush into
/// fills, <see cref="Completion"/> decides when colors and the picture are complete and what comes next, and
/// <see cref="Rings"/> shows the colored cells ring by ring. Around them it drives the board layers, keeps the counts
/// current, runs the completion sequence and tells the rest of the game through signals. It changes the saved progress
/// only through the state and the power-up stocks.
/// <para>
/// Every color that becomes complete runs its completion exactly once, however many complete in one operation, and
/// <see cref="SignalGameFinish"/> is sent at most once per opening; a picture opened with every cell colored goes
/// straight to the finish.
/// </para>
/// </summary>
public sealed class ColorManager : Manager,
    IReceive<SignalFingerDown>,
    IReceive<SignalDragStart>,
    IReceive<SignalDragUpdate>,
    IReceive<SignalDragStop>,
    IReceive<SignalInputColorWheel>,
    IReceive<SignalInputSelectColor>,
    IReceive<SignalInputChangeColor>,
    IReceive<SignalSparkActive>,
    IReceive<SignalGameFinish>,
    IReceive<SignalInputUndoFill>,
    IReceive<SignalInputRedoFill>
{
    /// <summary>The overlay transition started when a color is completed.</summary>
    public const string Gray = "Gray";

    /// <summary>The overlay transition that ends the completion.</summary>
    public const string White = "White";

    /// <summary>Sound of cells colored by a tap or a power-up.</summary>
    public const string PopClip = "pop";

    /// <summary>Sound of a completed color.</summary>
    public const string PupClip = "chime";

    /// <summary>Sound of the finished picture.</summary>
    public const string FinishClip = "fanfare";

    /// <summary>Sound of an undone fill.</summary>
    public const string UndoClip = "whoosh";

    /// <summary>The most cells a redo shows with a pop each; a larger redo shows its cells at once.</summary>
    public const int RedoPopLimit = 512;

    /// <summary>The ad placement of a recolor.</summary>
    public const string RecolorPlacement = "BtnColor";

    /// <summary>The ad placement of the video that unlocks the sparkles.</summary>
    public const string SparkPlacement = "Spark";

    /// <summary>Seconds the completion waits between the "Gray" and the "White" transitions.</summary>
    public const float ColorFullHold = 1.5f;

    /// <summary>Seconds the completion waits after "White" before play goes on.</summary>
    public const float ColorFullRelease = 0.5f;

    private readonly FillInput _input = new();
    private readonly ColorCompletion _completion = new();
    private readonly FillRingAnimator _rings = new();
    private readonly Action _onSparkReward;
    private float _lastZoomRatio;
    private float _lastRatio = -1f;
    private int _frameCount;
    private bool _isSelectColor;
    private bool _lock;
    private bool _colorChange;
    private Color _targetColor;
    private bool _completing;
    private int _lastCompleted = -1;

    /// <summary>A manager with its parts; the scene sets the state, camera, layers and stocks before set-up.</summary>
    public ColorManager()
    {
        _input.SelectColor = SelectColor;
        _onSparkReward = OnSparkReward;
    }

    /// <summary>The coloring blackboard; set before the scene root sets the manager up.</summary>
    public SpriteState State
    {
        get => _input.State;
        set => _input.State = value;
    }

    /// <summary>The board camera: screen-to-world conversion and the camera lock.</summary>
    public Camera2DManager Camera { get; set; } = null!;

    /// <summary>The camera's framing of the picture; its <see cref="CameraField.ZoomRatio"/> drives the layers.</summary>
    public CameraField CameraField { get; set; } = null!;

    /// <summary>The drawn layers, or null to color without drawing (tests).</summary>
    public IBoardLayers? Layers
    {
        get => _rings.Layers;
        set => _rings.Layers = value;
    }

    /// <summary>The drag brush, or null.</summary>
    public ColorWheelUI? ColorWheel { get; set; }

    /// <summary>Blast stock.</summary>
    public SharedInt BoomCount
    {
        get => _input.BoomCount;
        set => _input.BoomCount = value;
    }

    /// <summary>Fill stock.</summary>
    public SharedInt FillCount
    {
        get => _input.FillCount;
        set => _input.FillCount = value;
    }

    /// <summary>Blast armed for the next tap.</summary>
    public SharedBool BoomActive
    {
        get => _input.BoomActive;
        set => _input.BoomActive = value;
    }

    /// <summary>Fill armed for the next tap.</summary>
    public SharedBool FillActive
    {
        get => _input.FillActive;
        set => _input.FillActive = value;
    }

    /// <summary>The sparkle effect is on, as the spark button shows it.</summary>
    public SharedBool SparkValue { get; set; } = new();

    /// <summary>The wallet the power-up spends are written to; the scene hands in the player's (see <see cref="FillInput.Wallet"/>).</summary>
    public ResourceData Wallet
    {
        get => _input.Wallet;
        set => _input.Wallet = value;
    }

    /// <summary>Plays a sound by name (<see cref="PopClip"/>, <see cref="PupClip"/>, <see cref="FinishClip"/>); none plays nothing.</summary>
    public Action<string>? PlaySound { get; set; }

    /// <summary>Gives a short vibration when a drag starts painting; none gives nothing.</summary>
    public Action? Vibrate { get; set; }

    /// <summary>A progress reward is offered: 0 a quarter, 1 half, 2 three quarters; its screen opens just after.</summary>
    public event Action<int>? RewardDue;

    /// <summary>Zoom ratio at or below which numbers and grid lines show.</summary>
    public float NumberLineRatio { get; set; } = 0.5f;

    /// <summary>Zoom ratio at or below which zooming re-tints the gray cells.</summary>
    public float GreyFadeRatio { get; set; } = 0.8f;

    /// <summary>True while input is blocked by a color's completion (and for good once the picture is finished).</summary>
    public bool IsLocked => _lock;

    /// <summary>True when the last finger down colored cells, so a drag from it paints.</summary>
    public bool HasCell => _input.HasCell;

    /// <summary>True once <see cref="SignalGameFinish"/> was sent.</summary>
    public bool IsFinished => _completion.IsFinished;

    /// <summary>Fills still showing ring by ring.</summary>
    public int RunningAnimations => _rings.Running;

    /// <summary>
    /// True when a fill can be undone now: something is colored, no color's completion holds the input, and the picture
    /// is not complete (a finished picture cannot be undone).
    /// </summary>
    public bool CanUndo => !_lock && !_completion.IsFinished && !State.SpriteData.IsFinish && !ColorCompletion.IsPictureComplete(State) && State.CanUndo;

    /// <summary>True when an undone fill can be redone now (no completion holds the input and the picture is not finished).</summary>
    public bool CanRedo => !_lock && !_completion.IsFinished && !State.SpriteData.IsFinish && State.CanRedo;

    /// <summary>Fills undone since the picture was opened (by the button or the keys).</summary>
    public int UndoneFills { get; private set; }

    /// <summary>What a press or the drag brush colors, and what it spends.</summary>
    public FillInput Fills => _input;

    /// <summary>When colors and the picture count as complete, the next color and the progress rewards.</summary>
    public ColorCompletion Completion => _completion;

    /// <summary>Shows the colored cells ring by ring.</summary>
    public FillRingAnimator Rings => _rings;

    /// <summary>Builds the layers for the opened picture.</summary>
    public override void Setup()
    {
        _completion.Reset(State.SpriteInfo.ColorBar.Length);
        Layers?.Build();
    }

    /// <summary>Frames the picture, sends every color's counts, selects the first unfinished color and sets the layers for the zoom.</summary>
    public override void Run()
    {
        CameraField.PictureSize = State.Size;
        CameraField.Setup();
        _completion.Open(State);
        UpdateAllProgress(true);
        UpdateField(CameraField.ZoomRatio);
    }

    /// <summary>
    /// Recounts <see cref="SpriteState.CurrentCells"/> and sends <see cref="SignalViewCellCount"/> for each color. When
    /// <paramref name="atOpen"/> (the picture was just opened) it also selects the first unfinished color, and a picture
    /// with every cell colored goes to the finish, whether or not its review was started before.
    /// </summary>
    public void UpdateAllProgress(bool atOpen)
    {
        ColorCompletion.Recount(State);
        for (var i = 0; i < State.SpriteInfo.ColorBar.Length; i++)
        {
            var signal = new SignalViewCellCount(i, State.GetCount(i), State.GetCountMax(i), State.CurrentCells, State.MaxCells);
            Global.Send(ref signal);
        }

        if (!atOpen)
        {
            return;
        }

        var first = ColorCompletion.FirstUnfinished(State);
        if (first >= 0)
        {
            SelectColor(first);
        }
        else if (ColorCompletion.IsPictureComplete(State))
        {
            SendFinish();
        }
    }

    /// <summary>Sends the counts of color <paramref name="index"/> and hides the find marker, then completes every color that became full.</summary>
    public void UpdateProgress(int index)
    {
        ColorCompletion.Recount(State);
        var hint = default(SignalViewHint);
        Global.Send(ref hint);
        var signal = new SignalViewCellCount(index, State.GetCount(index), State.GetCountMax(index), State.CurrentCells, State.MaxCells);
        Global.Send(ref signal);
        CheckCompleted();
    }

    /// <summary>Makes palette color <paramref name="index"/> current and re-tints the board at the next late tick.</summary>
    public void SelectColor(int index)
    {
        _isSelectColor = true;
        State.CurrentColorIndex = index;
        var signal = new SignalViewSelectColor(index);
        Global.Send(ref signal);
    }

    /// <summary>
    /// Selects the first unfinished color at or above <paramref name="index"/>, else the nearest unfinished one below it;
    /// nothing changes when every color is complete.
    /// </summary>
    public void NextColor(int index)
    {
        var next = ColorCompletion.NextColor(State, index);
        if (next >= 0)
        {
            SelectColor(next);
        }
    }

    /// <summary>
    /// Offers at most one progress reward: half, else a quarter, else three quarters of the cells (integer division),
    /// each until it is paid. It opens the reward screen, which pays the prize and marks it (the flags are saved with the
    /// picture); a screen that cannot open leaves the reward due for the next check.
    /// </summary>
    public void CheckOpenViewReward()
    {
        var due = ColorCompletion.DueReward(State);
        if (due < 0)
        {
            return;
        }

        RewardDue?.Invoke(due);
        var open = new SignalOpenPopup(PopupType.RewardInterPopup, Auto: true);
        Global.Send(ref open);
    }

    /// <summary>
    /// Colors every uncolored cell of the touched cell's color (the fill power-up); spends one fill when anything was
    /// colored, and then the first unfinished color is current.
    /// </summary>
    public void UseFill(Vector2Int cell) => Apply(_input.UseFill(cell, out var rings), rings);

    /// <summary>
    /// Colors every uncolored cell under the blast brush, each its own color; spends one blast when anything was colored,
    /// and then the first unfinished color is current.
    /// </summary>
    public void UseBoom(Vector2Int cell) => Apply(_input.UseBoom(cell, out var rings), rings);

    /// <summary>Shows a freshly colored cell with a pop in the tint it had.</summary>
    public void SetView(Vector2Int cell) => _rings.Show(cell);

    /// <summary>Shows every ring still waiting of every running fill at once.</summary>
    public void FlushAnimations() => _rings.Flush();

    /// <summary>Switches numbers and lines when the zoom crosses <see cref="NumberLineRatio"/> and re-tints below <see cref="GreyFadeRatio"/>.</summary>
    public void UpdateField(float ratio)
    {
        if (_lastZoomRatio > NumberLineRatio && ratio <= NumberLineRatio)
        {
            Layers?.SetLayerNumber();
            Layers?.SetLinesActive(true);
        }
        else if (_lastZoomRatio <= NumberLineRatio && ratio > NumberLineRatio)
        {
            Layers?.SetLayerGray();
            Layers?.SetLinesActive(false);
        }

        if (ratio <= GreyFadeRatio && _frameCount == 0)
        {
            Layers?.UpdateHighlight(ratio);
        }

        _lastZoomRatio = CameraField.ZoomRatio;
    }

    /// <summary>Throttles the zoom re-tint to every third fixed step while the zoom moves.</summary>
    public override void FixedTick(float fdt)
    {
        _frameCount++;
        if (_frameCount <= 2 && !Approximately(CameraField.ZoomRatio, _lastRatio))
        {
            return;
        }

        _frameCount = 0;
        _lastRatio = _lastZoomRatio;
    }

    /// <summary>Re-tints after a selection or a zoom change, then applies a pending recolor.</summary>
    public override void LateUpdateTick(float dt)
    {
        var ratio = CameraField.ZoomRatio;
        if (_isSelectColor)
        {
            _isSelectColor = false;
            Layers?.UpdateHighlight(ratio);
        }
        else if (ratio != _lastZoomRatio)
        {
            UpdateField(ratio);
        }

        if (_colorChange)
        {
            UpdateColor();
        }
    }

    /// <summary>A finger down on the board: a power-up when one is armed, else a tap with the current color.</summary>
    public void Receive(ref SignalFingerDown signal)
    {
        if (!_lock)
        {
            Apply(_input.Press(CellAt(signal.Position), out var rings), rings);
        }
    }

    /// <summary>A drag from a freshly colored cell shows the wheel and holds the camera; any other drag pans.</summary>
    public void Receive(ref SignalDragStart signal)
    {
        if (_lock || !_input.HasCell)
        {
            return;
        }

        ColorWheel?.Show(Camera.ScreenToWorldPoint(signal.Position), State.CurrentColor);
        Camera.SetCameraLock(true);
        Vibrate?.Invoke();
    }

    /// <summary>Moves the wheel towards the finger.</summary>
    public void Receive(ref SignalDragUpdate signal)
    {
        if (_input.HasCell)
        {
            ColorWheel?.MoveTo(Camera.ScreenToWorldPoint(signal.CurrentPos));
        }
    }

    /// <summary>Hides the wheel and frees the camera.</summary>
    public void Receive(ref SignalDragStop signal)
    {
        if (!_input.HasCell)
        {
            return;
        }

        _input.EndDrag();
        ColorWheel?.Hide();
        if (!_completion.IsFinished)
        {
            Camera.SetCameraLock(false);
        }
    }

    /// <summary>The wheel reached a new cell: colors it (and the brush around it) at once, without sound.</summary>
    public void Receive(ref SignalInputColorWheel signal)
    {
        if (!_lock)
        {
            Apply(_input.Paint(signal.Position, out var rings), rings);
        }
    }

    /// <summary>The palette bar picked a color: selects it unless it is already current.</summary>
    public void Receive(ref SignalInputSelectColor signal)
    {
        if (signal.Index != State.CurrentColorIndex && (uint)signal.Index < (uint)State.SpriteInfo.ColorBar.Length)
        {
            SelectColor(signal.Index);
        }
    }

    /// <summary>Asks for a recolor of the current palette entry at the next late tick, and for the collapsible banner.</summary>
    public void Receive(ref SignalInputChangeColor signal)
    {
        _colorChange = true;
        _targetColor = signal.Color;
        Game.Ads?.ShowCollap(RecolorPlacement);
    }

    /// <summary>
    /// The sparkle switch: the first press unlocks the effect for this picture and switches it on, then shows the
    /// rewarded video that pays for it (the sparkles start when it is earned) or, with none ready, tells the player so;
    /// later presses switch it on and off.
    /// </summary>
    public void Receive(ref SignalSparkActive signal)
    {
        var data = State.SpriteData;
        if (!data.IsSparkAds)
        {
            data.IsSparkAds = true;
            data.IsSpark = true;
            if (!RewardedAds.TryShow(SparkPlacement, _onSparkReward))
            {
                var notice = new SignalNotityNoAds();
                Global.Send(ref notice);
            }

            return;
        }

        data.IsSpark = !data.IsSpark;
        Layers?.SetActiveParticles(data.IsSpark);
        SparkValue.Value = data.IsSpark;
        var view = new SignalSetViewSpark(data.IsSpark);
        Global.Send(ref view);
    }

    /// <summary>The picture is complete: ends the fill animations, hides the wheel and frames the picture for review.</summary>
    public void Receive(ref SignalGameFinish signal)
    {
        _completion.TryFinish();
        _lock = true;
        _input.EndDrag();
        FlushAnimations();
        ColorWheel?.Hide();
        if (ColorWheel is not null)
        {
            ColorWheel.CanInput = false;
        }

        CameraField.ReviewScreen(0.25f);
    }

    /// <summary>Undoes the last fill (<see cref="UndoFill"/>).</summary>
    public void Receive(ref SignalInputUndoFill signal) => UndoFill();

    /// <summary>Redoes the fill undone last (<see cref="RedoFill"/>).</summary>
    public void Receive(ref SignalInputRedoFill signal) => RedoFill();

    /// <summary>
    /// Undoes the last fill when <see cref="CanUndo"/>: a drag stroke in progress ends, a fill still showing ring by ring
    /// stops, the fill's cells turn gray again with their numbers, every count, gauge and tick follows, and the fill's
    /// color is selected when it had one. A power-up that made the fill is not given back, and quests already counted
    /// stay counted. Returns the number of cells undone.
    /// </summary>
    public int UndoFill()
    {
        if (!CanUndo)
        {
            return 0;
        }

        EndStroke();
        _rings.Drop(State.LastFillStart);
        var n = State.UndoFill();
        if (n == 0)
        {
            return 0;
        }

        Layers?.DoUncolor(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(State.SpriteData.RedoCells)[^n..]);
        UndoneFills++;
        _completion.Forget(State);
        AfterHistory(State.LastHistoryColor);
        PlaySound?.Invoke(UndoClip);
        return n;
    }

    /// <summary>
    /// Redoes the fill undone last when <see cref="CanRedo"/>: its cells are colored again (with pops, or at once when
    /// there are more than <see cref="RedoPopLimit"/>), nothing is spent, and completions follow as for any fill (a redo
    /// that colors the last cell finishes the picture). Returns the number of cells colored.
    /// </summary>
    public int RedoFill()
    {
        if (!CanRedo)
        {
            return 0;
        }

        EndStroke();
        _rings.Flush(); // nothing is still showing ring by ring when the redone cells are drawn
        var n = State.RedoFill();
        if (n == 0)
        {
            return 0;
        }

        var cells = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(State.SpriteData.ListColored)[^n..];
        if (n <= RedoPopLimit)
        {
            foreach (var cell in cells)
            {
                _rings.Show(cell);
            }
        }
        else
        {
            Layers?.DoColorAll(cells);
        }

        AfterHistory(State.LastHistoryColor);
        PlaySound?.Invoke(PopClip);
        CheckCompleted();
        return n;
    }

    /// <summary>Applies a pending recolor once a valid color is current.</summary>
    public void UpdateColor()
    {
        var index = State.CurrentColorIndex;
        if ((uint)index >= (uint)State.SpriteData.ColorProgress.Count)
        {
            return;
        }

        _colorChange = false;
        State.ChangeColor(_targetColor);
        if (Layers is { } layers && (uint)index < (uint)State.SpriteData.Colored.Count)
        {
            foreach (var cell in State.SpriteData.Colored[index])
            {
                layers.DoChangeColor(cell, _targetColor);
            }
        }

        var signal = new SignalViewChangeColor(index, _targetColor);
        Global.Send(ref signal);
    }

    /// <summary>The cell under a screen position; points left of or below the picture fall outside it.</summary>
    public Vector2Int CellAt(Vector2 screen) => FillInput.CellAt(Camera.ScreenToWorldPoint(screen));

    /// <inheritdoc/>
    protected override void OnDestroy() => _rings.Clear();

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    // What the manager does around the cells a press or the brush colored: show them, sound, count, track.
    private void Apply(FillKind kind, FillRings? rings)
    {
        if (rings is null)
        {
            return;
        }

        switch (kind)
        {
            case FillKind.Tap:
                PlaySound?.Invoke(PopClip);
                _rings.Play(rings, this);
                UpdateProgress(State.CurrentColorIndex);
                break;
            case FillKind.Paint:
                _rings.ShowAll(rings);
                UpdateProgress(State.CurrentColorIndex);
                break;
            case FillKind.Fill:
                AfterPowerUp(rings);
                var fill = default(SignalTrackFill);
                Global.Send(ref fill);
                break;
            case FillKind.Boom:
                AfterPowerUp(rings);
                var boom = new SignalTrackBoom();
                Global.Send(ref boom);
                break;
            default:
                rings.Release(); // nothing colored
                break;
        }
    }

    // A blast or an area fill counts the current color, then every color, and then makes the first unfinished color
    // current (nothing changes once every color is done).
    private void AfterPowerUp(FillRings rings)
    {
        PlaySound?.Invoke(PopClip);
        _rings.Play(rings, this);
        UpdateProgress(State.CurrentColorIndex);
        UpdateAllProgress(false);
        var first = ColorCompletion.FirstUnfinished(State);
        if (first >= 0)
        {
            SelectColor(first);
        }
    }

    // After an undo or a redo: the fill's color becomes current when it had one, and every color's counts are sent.
    private void AfterHistory(int color)
    {
        if ((uint)color < (uint)State.SpriteInfo.ColorBar.Length && color != State.CurrentColorIndex)
        {
            SelectColor(color);
        }

        var hint = default(SignalViewHint);
        Global.Send(ref hint);
        UpdateAllProgress(false);
    }

    // A drag stroke in progress ends here: the wheel goes and the camera is free again.
    private void EndStroke()
    {
        if (!_input.HasCell)
        {
            State.ContinueStroke = false;
            return;
        }

        _input.EndDrag();
        ColorWheel?.Hide();
        Camera.SetCameraLock(false);
    }

    private void CheckCompleted()
    {
        for (var i = _completion.TakeCompleted(State); i >= 0; i = _completion.TakeCompleted(State))
        {
            ColorFull(i);
        }
    }

    private void ColorFull(int index)
    {
        if (ColorCompletion.CountOnce(State.SpriteData, index))
        {
            var track = default(SignalTrackFinishColor);
            Global.Send(ref track);
        }

        var firework = new SignalViewFirework(index);
        Global.Send(ref firework);
        _lastCompleted = index;
        if (!_completing)
        {
            _completing = true;
            Global.RoutineManager.Start(ColorFullRoutine(), this, nameof(ColorFullRoutine));
        }
    }

    private IEnumerator ColorFullRoutine()
    {
        _lock = true;
        if (ColorWheel is { } wheel && wheel.IsEnable())
        {
            wheel.CanInput = false;
        }

        Layers?.SetTrigger(Gray);
        var finished = ColorCompletion.IsPictureComplete(State);
        PlaySound?.Invoke(finished ? FinishClip : PupClip);
        if (State.SpriteData.IsSpark)
        {
            Layers?.SetActiveParticles(false);
        }

        yield return new WaitForSeconds(ColorFullHold);
        Layers?.SetTrigger(White);
        if (State.CurrentCells >= State.MaxCells)
        {
            _completing = false;
            SendFinish();
            yield break;
        }

        yield return new WaitForSeconds(ColorFullRelease);
        if (State.SpriteData.IsSpark)
        {
            Layers?.SetActiveParticles(true);
        }

        CheckOpenViewReward();
        _lock = false;
        _completing = false;
        NextColor(_lastCompleted);
        if (ColorWheel is { } again && again.IsEnable())
        {
            again.CanInput = true;
            again.ChangeColor(State.CurrentColor);
        }
    }

    private void OnSparkReward()
    {
        Layers?.SetActiveParticles(true);
        SparkValue.Value = true;
        var view = new SignalSetViewSpark(true);
        Global.Send(ref view);
    }

    private void SendFinish()
    {
        if (!_completion.TryFinish())
        {
            return;
        }

        var finish = default(SignalGameFinish);
        Global.Send(ref finish);
        _lock = true;
    }
}
