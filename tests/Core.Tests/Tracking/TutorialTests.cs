/*
 * Builds a small scene and checks that tutorial steps start in the order of their sequence, are
 * lifted above the dim, and return to their row when performed or hidden. Giving a TutorialButton
 * its Step makes it announce itself by a trigger signal, and the manager starts it only if the
 * sequence has that step due. TutComplete records the step's track; then the identifier of the
 * next step is sent and the visible undone steps announce themselves again. Moves between parents
 * and layout settle as frames run, so tests run frames between an action and its checks.
 */
using System.Numerics;
using Core;
using Platform;

namespace Core.Tests.Tracking;

/// <summary>
/// A three-step tutorial in the headless host: a screen with three buttons in a row (a layout), the dim and the layer
/// a running step is lifted into, and the tutorial manager, on a 1080 x 1920 window with one canvas unit per pixel.
/// </summary>
public sealed class TutorialTests : IDisposable
{
    private readonly FrameLoop _loop;
    private readonly TutorialManager _manager;
    private readonly RectTransform _screen;
    private readonly RectTransform _row;
    private readonly RectTransform _layer;
    private readonly SceneObject _dim;
    private readonly TrackBool[] _done = new TrackBool[3];
    private readonly TutorialButton[] _steps = new TutorialButton[3];
    private readonly UIButton[] _buttons = new UIButton[3];
    private readonly SceneObject[] _hands = new SceneObject[3];
    private readonly Counter _counter;
    private readonly List<string> _warnings = [];
    private readonly TestEngine _engine = new();
    private UIPointerSample _pointer;

    public TutorialTests()
    {
        Screen.SetSize(1080, 1920);
        _loop = new FrameLoop(new HeadlessBackend(1080, 1920));
        // The lambda reads the field at each call, so Click only has to replace _pointer for the
        // next frame to see the new sample.
        UISystem.PointerSource = () => _pointer;
        Log.Written += Capture;

        var canvas = UICanvas.Create("Canvas");
        _screen = RectTransform.Create("Screen", canvas.Transform);
        _screen.Stretch();
        _dim = RectTransform.Create("Dim", canvas.Transform).SceneObject;
        ((RectTransform)_dim.Transform).Stretch();
        _dim.AddComponent<UIImage>().Color = new Color(0, 0, 0, 0.5f);
        _dim.AddComponent<UICanvasGroup>();
        _layer = RectTransform.Create("Layer", canvas.Transform);
        _layer.Stretch();

        var steps = new TrackListSequence(false, "steps", false, false);
        for (var i = 0; i < 3; i++)
        {
            _done[i] = new TrackBool(false, "step_" + (i + 1), false, false);
            // The order of adding is the order in which the steps become due.
            steps.Add(_done[i], true);
        }

        _manager = canvas.SceneObject.AddComponent<TutorialManager>();
        _manager.Dim = _dim;
        _manager.SafeArea = _layer;
        _manager.Steps = steps;
        _counter = canvas.SceneObject.AddComponent<Counter>();
        // The counter is handed over with the manager so that it receives the same signals.
        Global.Create(new SceneObject("Global"), [_manager, _counter]);

        _row = RectTransform.Create("Row", _screen);
        _row.SizeDelta = new Vector2(960, 200);
        _row.AnchoredPosition = new Vector2(0, -600);
        _row.SceneObject.AddComponent<UIHorizontalLayoutGroup>().Spacing = 30;
        for (var i = 0; i < 3; i++)
        {
            var button = RectTransform.Create("Button" + (i + 1), _row);
            button.SizeDelta = new Vector2(300, 200);
            button.SceneObject.AddComponent<UIImage>();
            _buttons[i] = button.SceneObject.AddComponent<UIButton>();
            var hand = RectTransform.Create("Hand", button);
            // Hidden at first, so an active hand can serve as a sign that its step is running.
            hand.SceneObject.SetActive(false);
            _hands[i] = hand.SceneObject;
            _steps[i] = button.SceneObject.AddComponent<TutorialButton>();
            _steps[i].Hand = _hands[i];
            // A click performs the step through this event, while some tests call TutComplete
            // directly and skip the pointer.
            _buttons[i].Click += _steps[i].TutComplete;
        }
    }

    public void Dispose() => _engine.Dispose();

    private void Capture(LogLevel level, string message)
    {
        if (level == LogLevel.Warning)
        {
            _warnings.Add(message);
        }
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _loop.RunFrame();
        }
    }

    /// <summary>
    /// The steps are connected only here and not in the constructor, so a test can first record a
    /// track or note where the buttons stand.
    /// </summary>
    private void ShowSteps()
    {
        for (var i = 0; i < 3; i++)
        {
            _steps[i].Step = _done[i];
        }

        Frames(2);
    }

    // A click at the middle of a rect, in window pixels (y down).
    private void Click(RectTransform rect)
    {
        var c = rect.CanvasRect.Center;
        // Canvas y grows upwards and window y downwards, so a centre 360 units up is clicked at
        // 1920 - 360 = 1560.
        var at = new Vector2(c.X, 1920 - c.Y);
        _pointer = new UIPointerSample(at, true);
        // The press needs a frame of its own before the release, or the UI would never see the
        // pointer down.
        Frames(1);
        _pointer = new UIPointerSample(at, false);
        Frames(2);
    }

    /// <summary>
    /// With null, no index matches, so each button must be in the row with its hand hidden, the dim
    /// off and no step running in the manager.
    /// </summary>
    private void AssertRunning(int? step)
    {
        for (var i = 0; i < 3; i++)
        {
            var running = step == i;
            Assert.Equal(running, _steps[i].IsRunning);
            Assert.Equal(running, _hands[i].ActiveSelf);
            Assert.Equal(running ? _layer : _row, _steps[i].Transform.Parent);
        }

        Assert.Equal(step is not null, _dim.ActiveSelf);
        Assert.Equal(step is null ? null : _steps[step.Value], _manager.Running);
    }

    [Fact]
    public void ThreeStepsRunInTheirOrderAsEachIsPerformed()
    {
        Assert.False(_dim.ActiveSelf);
        ShowSteps();
        AssertRunning(0);
        Assert.Equal(["step_1", "step_2", "step_3"], _counter.Triggers);   // each announced; only the due one started

        for (var i = 0; i < 3; i++)
        {
            // Cleared in each round so that it holds only what this completion causes: step_2 and
            // step_3 for i = 0, step_3 for i = 1, nothing for i = 2.
            _counter.Triggers.Clear();
            _steps[i].TutComplete();
            Frames(1);
            Assert.True(_done[i].Value);
            AssertRunning(i < 2 ? i + 1 : null);
            Assert.Equal(i < 2 ? "step_" + (i + 2) : "", _counter.NextGuids[^1]);
            // Every visible step not done announced itself again; the done ones stayed silent.
            Assert.Equal(Enumerable.Range(i + 2, 2 - i).Select(n => "step_" + n), _counter.Triggers);
        }

        Assert.Equal("", _manager.Steps.CurrentGuid);
        Assert.Equal(["Button1", "Button2", "Button3"], Enumerable.Range(0, _row.ChildCount).Select(c => _row.GetChild(c).SceneObject.Name));
        Assert.Equal(4, Global.Signal.Count<SignalTutorialNextGuid>());   // the three steps once each (however often they re-announced) and the counter
    }

    [Fact]
    public void ARunningStepIsDrawnAboveTheDimOverItsPlaceAndTheRowKeepsItsGap()
    {
        Frames(2);
        // Taken after two frames, when the layout has placed the buttons, and before any step is
        // lifted.
        var before = _buttons.Select(b => b.Transform is RectTransform r ? r.CanvasRect : default).ToArray();
        ShowSteps();
        // Called directly, past the manager, which would start only the due step; two neighbours
        // are now out of the row together.
        _steps[1].TutStart(_layer);   // a second lifted step, as if it were due too
        Frames(2);

        for (var i = 0; i < 2; i++)
        {
            var rect = (RectTransform)_buttons[i].Transform;
            AssertClose(before[i], rect.CanvasRect);
        }

        AssertClose(before[2], ((RectTransform)_buttons[2].Transform).CanvasRect);   // not moved into the gap
        var canvas = _dim.Transform.Parent!;
        // Later siblings are drawn on top, so the dim must come before the layer and the layer
        // must be the canvas's last child.
        Assert.True(_dim.Transform.GetSiblingIndex() < _layer.GetSiblingIndex());
        Assert.Equal(canvas.ChildCount - 1, _layer.GetSiblingIndex());

        // The second step was started by hand and is ended by hand; completing the first then
        // makes the second due through the manager, and the rects must match all the same.
        _steps[1].TutEnd();
        _steps[0].TutComplete();
        Frames(2);
        for (var i = 0; i < 3; i++)
        {
            AssertClose(before[i], ((RectTransform)_buttons[i].Transform).CanvasRect);
        }

        Assert.Equal(3, _row.ChildCount);   // the stand-ins are gone
    }

    [Fact]
    public void ClicksReachOnlyTheRunningStepAndPerformIt()
    {
        ShowSteps();
        Click((RectTransform)_buttons[2].Transform);   // under the dim: nothing
        AssertRunning(0);
        Click((RectTransform)_buttons[0].Transform);
        Assert.True(_done[0].Value);
        AssertRunning(1);
        // Works only because the click before it made this step due and its frames have already
        // lifted the button above the dim.
        Click((RectTransform)_buttons[1].Transform);
        Click((RectTransform)_buttons[2].Transform);
        AssertRunning(null);
        Assert.All(_done, d => Assert.True(d.Value));
    }

    [Fact]
    public void AStepAlreadyDoneStaysInPlaceAndSendsNothing()
    {
        // Recorded before the step is connected, so the button finds it done from the start.
        _done[0].Record(true);
        ShowSteps();
        Assert.Equal(["step_2", "step_3"], _counter.Triggers);
        AssertRunning(1);

        _counter.Triggers.Clear();
        _steps[0].SceneObject.SetActive(false);
        // Showing an undone step again makes it start again, so a done one is put through the same
        // change to prove that it stays silent.
        _steps[0].SceneObject.SetActive(true);
        Assert.Empty(_counter.Triggers);
    }

    [Fact]
    public void HidingARunningStepHidesTheDimAndTheStepStartsAgainWhenShown()
    {
        ShowSteps();
        _steps[0].SceneObject.SetActive(false);
        // The dim has to be off before another frame runs; the return to the row is checked only
        // after one.
        Assert.False(_dim.ActiveSelf);
        Frames(1);
        Assert.Equal(_row, _steps[0].Transform.Parent);
        Assert.Equal(0, _steps[0].Transform.GetSiblingIndex());
        // Hiding ends the run without performing the step, which is why it can start again below.
        Assert.False(_done[0].Value);
        Assert.False(_hands[0].ActiveSelf);

        _steps[0].SceneObject.SetActive(true);
        Frames(1);
        AssertRunning(0);
    }

    [Fact]
    public void HidingTheScreenOfARunningStepEndsItsRunAndTheStepGoesWithTheScreen()
    {
        ShowSteps();
        // The running button sits in the layer, outside the screen, so hiding the screen does not
        // reach it through the hierarchy; it has to be put back into its row.
        _screen.SceneObject.SetActive(false);
        Frames(1);
        Assert.False(_dim.ActiveSelf);
        Assert.Null(_manager.Running);
        Assert.Equal(_row, _steps[0].Transform.Parent);
        Assert.False(_steps[0].SceneObject.ActiveInHierarchy);

        _screen.SceneObject.SetActive(true);
        Frames(1);
        AssertRunning(0);

        // A screen destroyed under a running step takes the step with it.
        SceneObject.Destroy(_screen.SceneObject);
        // The lifted step is no child of the screen at this moment either, yet it must be
        // destroyed too and leave the layer empty.
        Frames(2);
        Assert.False(_dim.ActiveSelf);
        Assert.True(_steps[0].IsDestroyed);
        Assert.Equal(0, _layer.ChildCount);
    }

    [Fact]
    public void AStepWithoutAnIdentifierIsNeverDueAndSaysSo()
    {
        _steps[0].Step = new TrackBool(false, "", false, false);
        // A second track without an identifier on the same button must not add a second warning.
        _steps[0].Step = new TrackBool(false, "", false, false);
        Frames(1);
        Assert.False(_dim.ActiveSelf);
        Assert.Single(_warnings, w => w.Contains("Button1"));

        _manager.ResetTrackList();
        Assert.Equal(0, _manager.Steps.Count);
        // This track is undone and has an identifier, but the reset emptied the sequence, so
        // nothing makes it due.
        _steps[1].Step = _done[1];
        Assert.False(_dim.ActiveSelf);   // an empty sequence has no step due
    }

    private static void AssertClose(UIRect expected, UIRect actual)
    {
        // Both corners may be off by less than half a unit, which leaves room for rounding in the
        // layout.
        Assert.True(Vector2.Distance(expected.Min, actual.Min) < 0.5f && Vector2.Distance(expected.Max, actual.Max) < 0.5f, $"expected {expected}, got {actual}");
    }

    /// <summary>Listens to the tutorial's signals.</summary>
    public sealed class Counter : Manager, IReceive<SignalTutorialTrigger>, IReceive<SignalTutorialNextGuid>
    {
        public List<string> Triggers { get; } = [];

        public List<string> NextGuids { get; } = [];

        /// <summary>
        /// Relies on the sending button having its Step set; a trigger from one without would throw
        /// here.
        /// </summary>
        public void Receive(ref SignalTutorialTrigger signal) => Triggers.Add(signal.Object.Step!.Guid);

        public void Receive(ref SignalTutorialNextGuid signal) => NextGuids.Add(signal.Guid);
    }
}
