using System.Collections;
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The coloring scene's controller: turns a finger down or a drag on the board into fills through
/// <see cref="SpriteState"/>, drives the board layers, keeps the counts current, completes colors and the picture and
/// tells the rest of the game through signals. It changes the saved progress only through the state, the three reward
/// flags and the power-up stocks.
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
    IReceive<SignalGameFinish>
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

    /// <summary>Seconds the completion waits between the "Gray" and the "White" transitions.</summary>
    public const float ColorFullHold = 1.5f;

    /// <summary>Seconds the completion waits after "White" before play goes on.</summary>
    public const float ColorFullRelease = 0.5f;

    private readonly List<FillAnimation> _animations = [];
    private bool[] _complete = [];
    private float _lastZoomRatio;
    private float _lastRatio = -1f;
    private int _frameCount;
    private bool _isSelectColor;
    private bool _hasCell;
    private bool _lock;
    private bool _colorChange;
    private Color _targetColor;
    private bool _finishSent;
    private bool _completing;
    private int _lastCompleted = -1;

    /// <summary>The coloring blackboard; set before the scene root sets the manager up.</summary>
    public SpriteState State { get; set; } = null!;

    /// <summary>The board camera: screen-to-world conversion and the camera lock.</summary>
    public Camera2DManager Camera { get; set; } = null!;

    /// <summary>The camera's framing of the picture; its <see cref="CameraField.ZoomRatio"/> drives the layers.</summary>
    public CameraField CameraField { get; set; } = null!;

    /// <summary>The drawn layers, or null to color without drawing (tests).</summary>
    public IBoardLayers? Layers { get; set; }

    /// <summary>The drag brush, or null.</summary>
    public ColorWheelUI? ColorWheel { get; set; }

    /// <summary>Blast stock.</summary>
    public SharedInt BoomCount { get; set; } = new();

    /// <summary>Fill stock.</summary>
    public SharedInt FillCount { get; set; } = new();

    /// <summary>Blast armed for the next tap.</summary>
    public SharedBool BoomActive { get; set; } = new();

    /// <summary>Fill armed for the next tap.</summary>
    public SharedBool FillActive { get; set; } = new();

    /// <summary>The sparkle effect is on, as the spark button shows it.</summary>
    public SharedBool SparkValue { get; set; } = new();

    /// <summary>The wallet the stocks are written to; by default the game's saved data.</summary>
    public ResourceData? Wallet { get; set; }

    /// <summary>Plays a sound by name (<see cref="PopClip"/>, <see cref="PupClip"/>, <see cref="FinishClip"/>); none plays nothing.</summary>
    public Action<string>? PlaySound { get; set; }

    /// <summary>Gives a short vibration when a drag starts painting; none gives nothing.</summary>
    public Action? Vibrate { get; set; }

    /// <summary>A progress reward became due (its flag is already set); the reward screen opens from here once it exists.</summary>
    public event Action? RewardDue;

    /// <summary>Zoom ratio at or below which numbers and grid lines show.</summary>
    public float NumberLineRatio { get; set; } = 0.5f;

    /// <summary>Zoom ratio at or below which zooming re-tints the gray cells.</summary>
    public float GreyFadeRatio { get; set; } = 0.8f;

    /// <summary>True while input is blocked by a color's completion (and for good once the picture is finished).</summary>
    public bool IsLocked => _lock;

    /// <summary>True when the last finger down colored cells, so a drag from it paints.</summary>
    public bool HasCell => _hasCell;

    /// <summary>True once <see cref="SignalGameFinish"/> was sent.</summary>
    public bool IsFinished => _finishSent;

    /// <summary>Fills still showing ring by ring.</summary>
    public int RunningAnimations => _animations.Count;

    private ResourceData? WalletOrGame => Wallet ?? (Game.Data as GameData)?.ResourceData;

    /// <summary>Builds the layers for the opened picture.</summary>
    public override void Setup()
    {
        _complete = new bool[State.SpriteInfo.ColorBar.Length];
        Layers?.Build();
    }

    /// <summary>Frames the picture, sends every color's counts, selects the first unfinished color and sets the layers for the zoom.</summary>
    public override void Run()
    {
        CameraField.PictureSize = State.Size;
        CameraField.Setup();
        for (var i = 0; i < _complete.Length; i++)
        {
            _complete[i] = State.GetCountMax(i) > 0 && State.GetCount(i) >= State.GetCountMax(i);
        }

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
        Recount();
        var first = -1;
        for (var i = 0; i < State.SpriteInfo.ColorBar.Length; i++)
        {
            var count = State.GetCount(i);
            var max = State.GetCountMax(i);
            var signal = new SignalViewCellCount(i, count, max, State.CurrentCells, State.MaxCells);
            Global.Send(ref signal);
            if (first < 0 && count < max)
            {
                first = i;
            }
        }

        if (!atOpen)
        {
            return;
        }

        if (first >= 0)
        {
            SelectColor(first);
        }
        else if (State.MaxCells > 0 && State.CurrentCells >= State.MaxCells)
        {
            SendFinish();
        }
    }

    /// <summary>Sends the counts of color <paramref name="index"/> and hides the find marker, then completes every color that became full.</summary>
    public void UpdateProgress(int index)
    {
        Recount();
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
        var n = State.SpriteInfo.ColorBar.Length;
        for (var i = Math.Max(index, 0); i < n; i++)
        {
            if (State.GetCount(i) < State.GetCountMax(i))
            {
                SelectColor(i);
                return;
            }
        }

        for (var i = Math.Min(index, n) - 1; i >= 0; i--)
        {
            if (State.GetCount(i) < State.GetCountMax(i))
            {
                SelectColor(i);
                return;
            }
        }
    }

    /// <summary>
    /// Grants at most one progress reward (raising <see cref="RewardDue"/>): half, else a quarter, else three quarters of the cells (integer division),
    /// each once per picture (the flags are saved with it).
    /// </summary>
    public void CheckOpenViewReward()
    {
        var data = State.SpriteData;
        var max = State.MaxCells;
        var current = State.CurrentCells;
        if (current >= max / 2 && !data.RewardedTwo)
        {
            data.RewardedTwo = true;
        }
        else if (current >= max / 4 && !data.RewardedOne)
        {
            data.RewardedOne = true;
        }
        else if (current >= (max / 2) + (max / 4) && !data.RewardedThree)
        {
            data.RewardedThree = true;
        }
        else
        {
            return;
        }

        RewardDue?.Invoke();
    }

    /// <summary>Colors every uncolored cell of the touched cell's color (the fill power-up); spends one fill when anything was colored.</summary>
    public void UseFill(Vector2Int cell)
    {
        if (!State.CanColor(cell, false))
        {
            FillActive.Value = false;
            return;
        }

        SelectColor(State.GetColorId(cell.X, cell.Y));
        if (State.DoFill(cell, out var rings) == 0)
        {
            FillActive.Value = false;
            return;
        }

        FillCount.Value -= 1;
        if (WalletOrGame is { } wallet)
        {
            wallet.FillCount = FillCount.Value;
        }

        AfterPowerUp(rings);
        var track = default(SignalTrackFill);
        Global.Send(ref track);
    }

    /// <summary>Colors every uncolored cell under the blast brush, each its own color; spends one blast when anything was colored.</summary>
    public void UseBoom(Vector2Int cell)
    {
        if (State.DoBoomFill(cell, out var rings) == 0)
        {
            BoomActive.Value = false;
            return;
        }

        BoomCount.Value -= 1;
        if (WalletOrGame is { } wallet)
        {
            wallet.BoomCount = BoomCount.Value;
        }

        AfterPowerUp(rings);
        var track = new SignalTrackBoom();
        Global.Send(ref track);
    }

    /// <summary>Shows a freshly colored cell with a pop in the tint it had.</summary>
    public void SetView(Vector2Int cell)
    {
        if (Layers is { } layers)
        {
            layers.DoFill(cell, layers.GetColor(cell));
        }
    }

    /// <summary>Shows every ring still waiting of every running fill at once.</summary>
    public void FlushAnimations()
    {
        foreach (var animation in _animations)
        {
            for (var r = animation.Next; r < animation.Rings.Count; r++)
            {
                foreach (var cell in animation.Rings[r])
                {
                    SetView(cell);
                }
            }

            animation.Next = animation.Rings.Count;
        }

        _animations.Clear();
        Layers?.Flush();
    }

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
        if (_lock)
        {
            return;
        }

        var cell = CellAt(signal.Position);
        var size = State.Size;
        if ((uint)cell.X >= (uint)size.X || (uint)cell.Y >= (uint)size.Y)
        {
            // Off the picture: no brush reaches in from outside, and the drag that follows pans.
            _hasCell = false;
            return;
        }

        if (FillActive.Value)
        {
            // A power-up tap never starts a painting drag.
            _hasCell = false;
            if (FillCount.Value > 0)
            {
                UseFill(cell);
            }
            else
            {
                FillActive.Value = false;
            }

            return;
        }

        if (BoomActive.Value)
        {
            _hasCell = false;
            if (BoomCount.Value > 0)
            {
                UseBoom(cell);
            }
            else
            {
                BoomActive.Value = false;
            }

            return;
        }

        var n = State.DoTapFill(cell, out var rings);
        _hasCell = n > 0;
        if (n > 0)
        {
            PlaySound?.Invoke(PopClip);
            Animate(rings);
            UpdateProgress(State.CurrentColorIndex);
        }
    }

    /// <summary>A drag from a freshly colored cell shows the wheel and holds the camera; any other drag pans.</summary>
    public void Receive(ref SignalDragStart signal)
    {
        if (_lock || !_hasCell)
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
        if (_hasCell)
        {
            ColorWheel?.MoveTo(Camera.ScreenToWorldPoint(signal.CurrentPos));
        }
    }

    /// <summary>Hides the wheel and frees the camera.</summary>
    public void Receive(ref SignalDragStop signal)
    {
        if (!_hasCell)
        {
            return;
        }

        _hasCell = false;
        ColorWheel?.Hide();
        if (!_finishSent)
        {
            Camera.SetCameraLock(false);
        }
    }

    /// <summary>The wheel reached a new cell: colors it (and the brush around it) at once, without sound.</summary>
    public void Receive(ref SignalInputColorWheel signal)
    {
        if (_lock)
        {
            return;
        }

        if (State.DoTapFill(signal.Position, out var rings) > 0)
        {
            foreach (var ring in rings)
            {
                foreach (var cell in ring)
                {
                    SetView(cell);
                }
            }

            UpdateProgress(State.CurrentColorIndex);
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

    /// <summary>Asks for a recolor of the current palette entry at the next late tick.</summary>
    public void Receive(ref SignalInputChangeColor signal)
    {
        _colorChange = true;
        _targetColor = signal.Color;
    }

    /// <summary>
    /// The sparkle switch: the first press unlocks and switches it on (the rewarded video that pays for it is not
    /// available here, so the player is told); later presses switch it on and off.
    /// </summary>
    public void Receive(ref SignalSparkActive signal)
    {
        var data = State.SpriteData;
        if (!data.IsSparkAds)
        {
            data.IsSparkAds = true;
            data.IsSpark = true;
            var notice = new SignalNotityNoAds();
            Global.Send(ref notice);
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
        _finishSent = true;
        _lock = true;
        _hasCell = false;
        FlushAnimations();
        ColorWheel?.Hide();
        if (ColorWheel is not null)
        {
            ColorWheel.CanInput = false;
        }

        CameraField.ReviewScreen(0.25f);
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
    public Vector2Int CellAt(Vector2 screen)
    {
        var world = Camera.ScreenToWorldPoint(screen);
        return new Vector2Int((int)MathF.Floor(world.X), (int)MathF.Floor(world.Y));
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => _animations.Clear();

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private void AfterPowerUp(List<List<Vector2Int>> rings)
    {
        PlaySound?.Invoke(PopClip);
        Animate(rings);
        UpdateAllProgress(false);
        UpdateProgress(State.CurrentColorIndex);
    }

    private void Recount()
    {
        var total = 0;
        foreach (var count in State.SpriteData.ColorProgress)
        {
            total += count;
        }

        State.CurrentCells = total;
    }

    private void CheckCompleted()
    {
        for (var i = 0; i < _complete.Length; i++)
        {
            if (!_complete[i] && State.GetCountMax(i) > 0 && State.GetCount(i) >= State.GetCountMax(i))
            {
                _complete[i] = true;
                ColorFull(i);
            }
        }
    }

    private void ColorFull(int index)
    {
        var track = default(SignalTrackFinishColor);
        Global.Send(ref track);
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
        var finished = State.CurrentCells >= State.MaxCells;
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

    private void SendFinish()
    {
        if (_finishSent)
        {
            return;
        }

        var finish = default(SignalGameFinish);
        Global.Send(ref finish);
        // Without a receiver registered (a bare test) the finish still holds.
        _finishSent = true;
        _lock = true;
    }

    private void Animate(List<List<Vector2Int>> rings)
    {
        if (Layers is null)
        {
            return;
        }

        var animation = new FillAnimation(rings);
        _animations.Add(animation);
        Global.RoutineManager.Start(FillRoutine(animation), this, nameof(FillRoutine));
    }

    private IEnumerator FillRoutine(FillAnimation animation)
    {
        while (animation.Next < animation.Rings.Count)
        {
            foreach (var cell in animation.Rings[animation.Next++])
            {
                SetView(cell);
            }

            yield return null;
        }

        _animations.Remove(animation);
    }

    private sealed class FillAnimation(List<List<Vector2Int>> rings)
    {
        public List<List<Vector2Int>> Rings { get; } = rings;

        public int Next { get; set; }
    }
}
