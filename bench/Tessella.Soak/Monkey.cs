using System.Numerics;
using Core;
using Platform;

namespace Tessella.Soak;

/// <summary>
/// Plays the game from a seeded random stream, aimed at what is on screen: after each frame it looks at the screen and,
/// once its last gesture has played out, writes the next one into the open script the game plays (and into the input
/// file, line for line, so <c>--play</c> replays the same session). Taps go mostly to buttons a player could press and
/// to uncolored cells of the selected color (with brush strokes along them), so pictures get finished; the rest are
/// drags, wheel turns, keys, focus loss, minimising, resizes, day changes and ad-profile switches.
/// </summary>
internal sealed class Monkey
{
    private static readonly (int Width, int Height)[] WindowSizes = [(540, 960), (1280, 720), (720, 1280), (960, 540), (480, 854), (800, 800)];
    private static readonly string[] AdProfiles = ["default", "always", "flaky", "nofill", "noinit", "default", "default", "always"];
    private static readonly Platform.Key[] Digits = [Platform.Key.Digit1, Platform.Key.Digit2, Platform.Key.Digit3, Platform.Key.Digit4, Platform.Key.Digit5, Platform.Key.Digit6, Platform.Key.Digit7, Platform.Key.Digit8, Platform.Key.Digit9];
    private const float Frame = 1f / 60f;

    private readonly System.Random _rng;
    private readonly InputScript _script;
    private readonly TextWriter _file;
    private readonly SimulatedAdNetworks? _ads;
    private readonly List<(Vector2 At, string Name)> _buttons = [];
    private readonly List<RectTransform> _adButtons = [];
    private readonly List<Vector2Int> _cells = [];
    private float _last;
    private double _readyAt;
    private bool _outOfFocus;
    private bool _minimized;
    private bool _covered;
    private (Vector3 Position, float Zoom) _view;
    private bool _inFullScreen;
    private bool _watchVideo;

    public Monkey(int seed, InputScript script, TextWriter file, SimulatedAdNetworks? ads)
    {
        _rng = new System.Random(seed);
        _script = script;
        _file = file;
        _ads = ads;
    }

    /// <summary>How often each kind of gesture was played.</summary>
    public SortedDictionary<string, int> Gestures { get; } = new(StringComparer.Ordinal);

    /// <summary>Script events written.</summary>
    public int Events { get; private set; }

    /// <summary>Day changes of the clock played.</summary>
    public int DayChanges { get; private set; }

    /// <summary>
    /// Called after each frame with the script's time: writes the next gesture when the last one has played out, with
    /// its first event at <paramref name="now"/> (so the next frame applies it).
    /// </summary>
    public void Plan(double now)
    {
        // Where the board's view is: a tap on a cell waits until the view has stopped gliding, flying or zooming.
        var view = GamePlayScene.Current is { } shown ? (shown.Camera.Position, shown.Camera.CamZoom) : default;
        var still = view == _view;
        _view = view;
        if (now < _readyAt)
        {
            return;
        }

        var t = (float)Math.Max(now, _last);

        // A window in the background comes back first: the player returns to it.
        if (_outOfFocus || _minimized)
        {
            if (_minimized)
            {
                Add(new InputScriptEvent(t, InputScriptAction.Restore));
                _minimized = false;
            }

            if (_outOfFocus)
            {
                Add(new InputScriptEvent(t, InputScriptAction.FocusIn));
                _outOfFocus = false;
            }

            Wait(t, 0.2);
            return;
        }

        // A full-screen ad takes no other input: close it once it can be closed, else wait.
        if (_ads?.Overlay is { IsFullScreenOpen: true } overlay)
        {
            _adButtons.Clear();
            overlay.GetButtons(_adButtons);
            var close = _adButtons.FirstOrDefault(b => b.SceneObject.Name == "Close");

            // A rewarded video is mostly watched to its reward, now and then closed early (which pays nothing): decided
            // once per video.
            if (!_inFullScreen)
            {
                _inFullScreen = true;
                _watchVideo = _rng.NextDouble() < 0.85;
            }

            var watch = overlay.FullScreenKind == SimulatedFullScreenKind.Rewarded && !overlay.IsRewardEarned && _watchVideo;
            if (close is not null && !watch && _rng.NextDouble() < 0.8)
            {
                Tap(t, overlay.Canvas.CanvasToScreen(close.CanvasRect.Center), "ad close");
            }
            else if (!watch && _adButtons.Count > 0 && _rng.NextDouble() < 0.1)
            {
                var any = _adButtons[_rng.Next(_adButtons.Count)];
                Tap(t, overlay.Canvas.CanvasToScreen(any.CanvasRect.Center), "ad " + any.SceneObject.Name);
            }
            else
            {
                Wait(t, 0.3);
            }

            return;
        }

        _inFullScreen = false;
        CollectButtons();
        var board = GamePlayScene.Current is { } parts && SceneManager.ContentScene?.Name == GamePlayScene.Name ? parts : null;
        var roll = _rng.NextDouble();
        if (board is not null && !board.State.SpriteData.IsFinish && board.State.CurrentCells < board.State.MaxCells)
        {
            if (!still && roll < 0.84)
            {
                return;
            }

            PlayBoard(t, board, roll);
        }
        else
        {
            PlayMenus(t, roll);
        }
    }

    private void PlayBoard(float t, GamePlayParts board, double roll)
    {
        if (roll < 0.22)
        {
            if (PickCell(board, out var cell))
            {
                Tap(t, Pixel(board, cell), "tap cell", quick: true);
            }
            else
            {
                NoCell(t, board);
            }
        }
        else if (roll < 0.84)
        {
            if (PickCell(board, out var cell))
            {
                Brush(t, board, cell);
            }
            else
            {
                NoCell(t, board);
            }
        }
        else if (roll < 0.87)
        {
            TapButton(t);
        }
        else if (roll < 0.89)
        {
            // The fill power-up on a color with many cells left: armed, then a cell of that color.
            if (board.PowerUps.FillCount.Value > 0 && !board.PowerUps.FillActive.Value && PickCell(board, out var cell)
                && board.State.GetCountMax(board.State.CurrentColorIndex) - board.State.GetCount(board.State.CurrentColorIndex) > 20)
            {
                Add(new InputScriptEvent(t, InputScriptAction.Key, Key: Platform.Key.F));
                Tap(t + (3 * Frame), Pixel(board, cell), "fill a color");
            }
            else
            {
                BoardKey(t);
            }
        }
        else if (roll < 0.94)
        {
            BoardKey(t);
        }
        else if (roll < 0.96)
        {
            Wheel(t, _rng.NextDouble() < 0.5 ? 1 : -1);
        }
        else if (roll < 0.975)
        {
            Drag(t, "pan");
        }
        else if (roll < 0.985)
        {
            Tap(t, RandomPoint(), "tap anywhere");
        }
        else
        {
            Host(t);
        }
    }

    private void PlayMenus(float t, double roll)
    {
        if (roll < 0.76)
        {
            TapButton(t);
        }
        else if (roll < 0.84)
        {
            Drag(t, "drag");
        }
        else if (roll < 0.87)
        {
            Wheel(t, _rng.NextDouble() < 0.5 ? 1 : -1);
        }
        else if (roll < 0.90)
        {
            Key(t, _rng.NextDouble() < 0.6 ? Platform.Key.Escape : Digits[_rng.Next(Digits.Length)], "key");
        }
        else if (roll < 0.94)
        {
            Tap(t, RandomPoint(), "tap anywhere");
        }
        else
        {
            Host(t);
        }
    }

    /// <summary>
    /// No uncolored cell of the selected color can be tapped: a panel over the board is closed (or any button pressed),
    /// a finished color gives way to the next, and otherwise the view zooms out or the find shows one.
    /// </summary>
    private void NoCell(float t, GamePlayParts board)
    {
        var state = board.State;
        if (_covered)
        {
            var closers = _buttons.Where(b => b.Name is "Close" || b.Name.StartsWith("ad Collapse", StringComparison.Ordinal)).ToList();
            if (closers.Count > 0 && _rng.NextDouble() < 0.7)
            {
                Tap(t, closers[_rng.Next(closers.Count)].At, "close over the board");
                return;
            }

            TapButton(t);
            return;
        }

        if (state.GetCount(state.CurrentColorIndex) >= state.GetCountMax(state.CurrentColorIndex))
        {
            // A finished color: one of the first nine unfinished ones by its digit, else the next by Tab.
            var open = new List<int>();
            for (var i = 0; i < Math.Min(9, state.SpriteInfo.ColorCount.Length); i++)
            {
                if (state.GetCount(i) < state.GetCountMax(i))
                {
                    open.Add(i);
                }
            }

            Key(t, open.Count > 0 && _rng.NextDouble() < 0.8 ? Digits[open[_rng.Next(open.Count)]] : Platform.Key.Tab, "next color", quick: true);
            return;
        }

        var roll = _rng.NextDouble();
        if (roll < 0.4)
        {
            Wheel(t, -1);
        }
        else if (roll < 0.7)
        {
            Key(t, Platform.Key.H, "key H");
        }
        else
        {
            Key(t, Platform.Key.Tab, "key Tab");
        }
    }

    private void BoardKey(float t)
    {
        var roll = _rng.Next(100);
        switch (roll)
        {
            case < 25:
                Key(t, Platform.Key.Tab, "key Tab");
                break;
            case < 30:
                Add(new InputScriptEvent(t, InputScriptAction.KeyDown, Key: Platform.Key.LeftShift));
                Add(new InputScriptEvent(t + Frame, InputScriptAction.Key, Key: Platform.Key.Tab));
                Add(new InputScriptEvent(t + (3 * Frame), InputScriptAction.KeyUp, Key: Platform.Key.LeftShift));
                Count("key Shift+Tab");
                Wait(t + (3 * Frame), 0.1);
                break;
            case < 50:
                Key(t, Digits[_rng.Next(Digits.Length)], "key digit");
                break;
            case < 62:
                Key(t, Platform.Key.F, "key F");
                break;
            case < 72:
                Key(t, Platform.Key.B, "key B");
                break;
            case < 84:
                Key(t, Platform.Key.H, "key H");
                break;
            case < 90:
                Key(t, Platform.Key.Tab, "key Tab");
                break;
            case < 96:
                Add(new InputScriptEvent(t, InputScriptAction.KeyDown, Key: Platform.Key.LeftControl));
                Add(new InputScriptEvent(t + Frame, InputScriptAction.Key, Key: Platform.Key.Z));
                Add(new InputScriptEvent(t + (3 * Frame), InputScriptAction.KeyUp, Key: Platform.Key.LeftControl));
                Count("key Ctrl+Z");
                Wait(t + (3 * Frame), 0.1);
                break;
            default:
                Key(t, Platform.Key.Escape, "key Escape");
                break;
        }
    }

    private void Host(float t)
    {
        var roll = _rng.Next(100);
        switch (roll)
        {
            case < 25:
                Add(new InputScriptEvent(t, InputScriptAction.FocusOut));
                _outOfFocus = true;
                Count("focus out");
                Wait(t, 0.2 + (_rng.NextDouble() * 2));
                break;
            case < 37:
                Add(new InputScriptEvent(t, InputScriptAction.Minimize));
                _minimized = true;
                Count("minimize");
                Wait(t, 0.2 + (_rng.NextDouble() * 2));
                break;
            case < 55:
                var (w, h) = WindowSizes[_rng.Next(WindowSizes.Length)];
                Add(new InputScriptEvent(t, InputScriptAction.Resize, new Vector2(w, h), true));
                Count("resize");
                Wait(t, 0.3);
                break;
            case < 80:
                // Mostly the next day (the daily picture, quests and rewards turn over), now and then only a few hours.
                var seconds = _rng.NextDouble() < 0.75 ? 86400 : 3600 * _rng.Next(1, 12);
                Add(new InputScriptEvent(t, InputScriptAction.Clock, Seconds: seconds));
                DayChanges += seconds >= 86400 ? 1 : 0;
                Count(seconds >= 86400 ? "clock next day" : "clock hours");
                Wait(t, 0.3);
                break;
            default:
                var profile = AdProfiles[_rng.Next(AdProfiles.Length)];
                Add(new InputScriptEvent(t, InputScriptAction.Ads, Name: profile));
                Count("ads " + profile);
                Wait(t, 0.1);
                break;
        }
    }

    private void TapButton(float t)
    {
        if (_buttons.Count == 0)
        {
            Tap(t, RandomPoint(), "tap anywhere");
            return;
        }

        // A player mostly wants to play: buttons that start a picture weigh more than the rest.
        var total = 0.0;
        foreach (var b in _buttons)
        {
            total += Weight(b.Name);
        }

        var pick = _rng.NextDouble() * total;
        var (at, name) = _buttons[^1];
        foreach (var b in _buttons)
        {
            pick -= Weight(b.Name);
            if (pick < 0)
            {
                (at, name) = b;
                break;
            }
        }

        Tap(t, at, "tap button");
        Count("button " + name);

    }

    private static double Weight(string name) =>
        name.Contains("Play", StringComparison.OrdinalIgnoreCase) ? 8
        : name.Contains("Sprite", StringComparison.OrdinalIgnoreCase) || name.Contains("Picture", StringComparison.OrdinalIgnoreCase) ? 4
        : name.Contains("Item", StringComparison.OrdinalIgnoreCase) ? 3
        : name is "Back" ? 0.3
        : 1;

    private void Tap(float t, Vector2 at, string what, bool quick = false)
    {
        Add(new InputScriptEvent(t, InputScriptAction.Press, at, true));
        var up = t + (Frame * _rng.Next(2, 6));
        Add(new InputScriptEvent(up, InputScriptAction.Release));
        Count(what);
        Wait(up, quick ? 0.02 + (_rng.NextDouble() * 0.1) : 0.05 + (_rng.NextDouble() * 0.35));
    }

    private void Key(float t, Platform.Key key, string what, bool quick = false)
    {
        Add(new InputScriptEvent(t, InputScriptAction.Key, Key: key));
        Count(what);
        Wait(t, quick ? 0.03 + (_rng.NextDouble() * 0.05) : 0.1 + (_rng.NextDouble() * 0.3));
    }

    private void Wheel(float t, int notches)
    {
        Add(new InputScriptEvent(t, InputScriptAction.Move, RandomPoint(), true));
        Add(new InputScriptEvent(t + Frame, InputScriptAction.Wheel, Wheel: notches));
        Count(notches > 0 ? "wheel in" : "wheel out");
        Wait(t + Frame, 0.15);
    }

    private void Drag(float t, string what)
    {
        var from = RandomPoint();
        var angle = _rng.NextDouble() * Math.Tau;
        var length = (float)(40 + (_rng.NextDouble() * Math.Min(Screen.Width, Screen.Height) * 0.6));
        var to = from + (new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * length);
        var steps = _rng.Next(4, 14);
        Add(new InputScriptEvent(t, InputScriptAction.Press, from, true));
        var at = t;
        for (var i = 1; i <= steps; i++)
        {
            at += Frame * 2;
            Add(new InputScriptEvent(at, InputScriptAction.Move, Vector2.Lerp(from, to, i / (float)steps), true));
        }

        at += Frame * _rng.Next(1, 20);
        Add(new InputScriptEvent(at, InputScriptAction.Release));
        Count(what);
        Wait(at, 0.3);
    }

    /// <summary>A brush stroke from <paramref name="start"/> through neighbouring cells of the same color.</summary>
    private void Brush(float t, GamePlayParts board, Vector2Int start)
    {
        var state = board.State;
        var color = state.GetColorId(start.X, start.Y);
        var path = new List<Vector2Int> { start };
        var here = start;
        var seen = new HashSet<Vector2Int> { start };
        for (var i = 0; i < 60; i++)
        {
            // On through an uncolored neighbour of the color when there is one, else through a colored one.
            Vector2Int? pick = null;
            foreach (var step in Shuffled())
            {
                var next = new Vector2Int(here.X + step.X, here.Y + step.Y);
                if (!seen.Contains(next) && state.GetColorId(next.X, next.Y) == color && OnScreen(Pixel(board, next)))
                {
                    if (!state.IsColored(next.X, next.Y))
                    {
                        pick = next;
                        break;
                    }

                    pick ??= next;
                }
            }

            if (pick is not { } chosen)
            {
                break;
            }

            here = chosen;
            seen.Add(chosen);
            path.Add(chosen);
        }

        Add(new InputScriptEvent(t, InputScriptAction.Press, Pixel(board, start), true));
        var at = t;
        foreach (var cell in path.Skip(1))
        {
            at += Frame;
            Add(new InputScriptEvent(at, InputScriptAction.Move, Pixel(board, cell), true));
        }

        at += Frame;
        Add(new InputScriptEvent(at, InputScriptAction.Release));
        Count("brush");
        Wait(at, 0.05);
    }

    private Vector2Int[] Shuffled()
    {
        Vector2Int[] steps = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];
        _rng.Shuffle(steps);
        return steps;
    }

    /// <summary>An uncolored cell of the selected color that shows on screen and is not under a button or a panel.</summary>
    private bool PickCell(GamePlayParts board, out Vector2Int cell)
    {
        var state = board.State;
        var size = state.Size;
        _cells.Clear();
        _covered = false;
        for (var y = 0; y < size.Y; y++)
        {
            for (var x = 0; x < size.X; x++)
            {
                if (state.CanColor(x, y, true) && OnScreen(Pixel(board, new Vector2Int(x, y))))
                {
                    _cells.Add(new Vector2Int(x, y));
                }
            }
        }

        for (var tries = 0; tries < 12 && _cells.Count > 0; tries++)
        {
            var pick = _cells[_rng.Next(_cells.Count)];
            if (UIEventSystem.Raycast(Pixel(board, pick), out _) is null)
            {
                cell = pick;
                return true;
            }

            _covered = true;
        }

        cell = default;
        return false;
    }

    private static Vector2 Pixel(GamePlayParts board, Vector2Int cell)
    {
        var up = board.Camera.WorldToScreenPoint(new Vector2(cell.X + 0.5f, cell.Y + 0.5f));
        return new Vector2(up.X, Screen.Height - up.Y);
    }

    private static bool OnScreen(Vector2 p) => p.X >= 1 && p.Y >= 1 && p.X < Screen.Width - 1 && p.Y < Screen.Height - 1;

    private Vector2 RandomPoint() => new((float)(_rng.NextDouble() * (Screen.Width - 2)) + 1, (float)(_rng.NextDouble() * (Screen.Height - 2)) + 1);

    /// <summary>Every button on screen that a tap at its middle would reach (not hidden under another panel).</summary>
    private void CollectButtons()
    {
        _buttons.Clear();
        var canvases = UICanvas.Active;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                Visit(canvases[i].Transform, canvases[i]);
            }
        }

        if (_ads?.Overlay is { } overlay)
        {
            _adButtons.Clear();
            overlay.GetButtons(_adButtons);
            foreach (var rect in _adButtons)
            {
                var at = overlay.Canvas.CanvasToScreen(rect.CanvasRect.Center);
                if (OnScreen(at))
                {
                    _buttons.Add((at, "ad " + rect.SceneObject.Name));
                }
            }
        }
    }

    private void Visit(Transform transform, UICanvas canvas)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (transform is RectTransform rect && IsPressable(obj))
        {
            var at = canvas.CanvasToScreen(rect.CanvasRect.Center);
            if (OnScreen(at) && UIEventSystem.Raycast(at, out _) is { } hit && (hit == obj || hit.Transform.IsChildOf(transform)))
            {
                _buttons.Add((at, obj.Name));
            }
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i), canvas);
        }
    }

    private static bool IsPressable(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            switch (c)
            {
                case UISelectable s when s.IsActiveAndEnabled && s.IsInteractable():
                    return true;
                case UISelectable:
                    continue;
                case IUIPointerClickHandler or IUIPointerDownHandler when c.IsActiveAndEnabled:
                    return true;
            }
        }

        return false;
    }

    private void Wait(double until, double more) => _readyAt = until + more;

    private void Count(string what) => Gestures[what] = Gestures.GetValueOrDefault(what) + 1;

    /// <summary>Writes <paramref name="ev"/> to the file and plays it as the file reads back, so a replay sees the very same event.</summary>
    private void Add(InputScriptEvent ev)
    {
        if (ev.Time < _last)
        {
            ev = ev with { Time = _last };
        }

        var line = InputScript.FormatLine(ev);
        var read = InputScript.Parse(line);
        var played = read.Events[0] with { Line = 0 };
        if (played.Time < _last)
        {
            played = played with { Time = _last };
            line = InputScript.FormatLine(played);
        }

        _script.Append(played);
        _file.WriteLine(line);
        _last = played.Time;
        Events++;
    }
}
