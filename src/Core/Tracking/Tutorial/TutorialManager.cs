using Platform;

namespace Core;

/// <summary>
/// Runs a step-by-step tutorial. The order of the steps is <see cref="Steps"/>, a sequence whose
/// <see cref="TrackListSequence.CurrentGuid"/> names the step due now (the first one not done). A step that announces
/// itself (<see cref="SignalTutorialTrigger"/>) starts only when it is the one due: the dim is shown and the step is
/// lifted into <see cref="SafeArea"/>, drawn above the dim. When the step is performed
/// (<see cref="SignalTutorialComplete"/>) its done flag is set, the dim is hidden, the step is put back and every step
/// is told to announce itself again (<see cref="SignalTutorialNextGuid"/>), so the next one due starts. A running step
/// that is hidden, or whose own screen is hidden, ends its run without being done, and the dim goes with it; it starts
/// again when it is shown. The dim is shown exactly while a step runs.
/// </summary>
public class TutorialManager : Manager,
    IReceive<SignalTutorialTrigger>,
    IReceive<SignalTutorialComplete>,
    IReceive<SignalTutorialHide>
{
    /// <summary>Seconds the dim takes to fade in.</summary>
    public const float DimFadeSeconds = 0.2f;

    private readonly List<TutorialObject> _returning = [];
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private SceneObject? _dim;
    private RectTransform? _safeArea;
    private TrackListSequence _steps = new(false, string.Empty, false, false);
    private TutorialObject? _running;

    /// <summary>The dimming layer, shown while a step runs; a canvas group on it fades it in.</summary>
    public SceneObject? Dim
    {
        get => _dim;
        set => _dim = value;
    }

    /// <summary>The layer a running step is lifted into, drawn above the dim (fitted to the safe area by a <see cref="MonoSafeArea"/>).</summary>
    public RectTransform? SafeArea
    {
        get => _safeArea;
        set => _safeArea = value;
    }

    /// <summary>The steps in order; the members are the steps' done flags.</summary>
    public TrackListSequence Steps
    {
        get => _steps;
        set => _steps = value ?? new TrackListSequence(false, string.Empty, false, false);
    }

    /// <summary>The step running now, or null.</summary>
    public TutorialObject? Running => _running;

    /// <inheritdoc/>
    public override void Setup() => HideDim();

    /// <summary>Starts the step when it is the one due; otherwise it waits for its turn.</summary>
    public void Receive(ref SignalTutorialTrigger signal)
    {
        var step = signal.Object;
        if (step is null || step.IsDestroyed)
        {
            return;
        }

        var guid = step.Step?.Guid;
        if (string.IsNullOrEmpty(guid))
        {
            if (_warned.Add(step.SceneObject.Name))
            {
                Log.Warning($"Tutorial step '{step.SceneObject.Name}' has no identifier and can never be due");
            }

            return;
        }

        if (string.Equals(guid, _steps.CurrentGuid, StringComparison.Ordinal))
        {
            TutStart(step);
        }
    }

    /// <summary>Marks the step done and ends its run.</summary>
    public void Receive(ref SignalTutorialComplete signal)
    {
        var step = signal.Object;
        if (step is null)
        {
            return;
        }

        step.Step?.Record(true);
        TutEnd(step);
    }

    /// <summary>A running step was hidden: the dim goes at once, and the step is put back at the end of the frame.</summary>
    public void Receive(ref SignalTutorialHide signal)
    {
        if (signal.Object is { } step && step == _running)
        {
            Interrupt(step);
        }
    }

    /// <summary>Shows the dim and lifts <paramref name="step"/> above it.</summary>
    public void TutStart(TutorialObject step)
    {
        _returning.Remove(step);
        _running = step;
        ShowDim();
        step.TutStart(_safeArea);
    }

    /// <summary>Hides the dim (unless another step is running), puts <paramref name="step"/> back and tells every step to announce itself again.</summary>
    public void TutEnd(TutorialObject step)
    {
        if (_running is null || _running == step)
        {
            _running = null;
            HideDim();
        }

        _returning.Remove(step);
        step.TutEnd();
        var signal = new SignalTutorialNextGuid(_steps.CurrentGuid);
        Global.Send(ref signal);
    }

    /// <summary>Empties the sequence.</summary>
    public void ResetTrackList() => _steps.Clear();

    /// <summary>
    /// Keeps the running step over its place; ends its run when that place was hidden (its screen closed, say); puts
    /// back the steps whose run was cut short.
    /// </summary>
    public override void LateUpdateTick(float dt)
    {
        if (_running is { } running)
        {
            if (running.IsDestroyed || !running.IsPlaceShown)
            {
                Interrupt(running);
            }
            else
            {
                running.FollowPlace();
            }
        }

        if (_returning.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _returning.Count; i++)
        {
            _returning[i].TutEnd();
        }

        _returning.Clear();
    }

    private void Interrupt(TutorialObject step)
    {
        _running = null;
        HideDim();
        if (!_returning.Contains(step))
        {
            _returning.Add(step);
        }
    }

    private void ShowDim()
    {
        if (_dim is null || _dim.IsDestroyed)
        {
            return;
        }

        _dim.Transform.SetAsLastSibling();
        if (_safeArea is { SceneObject.IsDestroyed: false } && _safeArea.Parent == _dim.Transform.Parent)
        {
            _safeArea.SetAsLastSibling();
        }

        var wasShown = _dim.ActiveSelf;
        _dim.SetActive(true);
        if (!wasShown && _dim.GetComponent<UICanvasGroup>() is { } group)
        {
            TweenManager.Instance.KillTarget(group);
            group.Alpha = 0f;
            Tweens.Alpha(group, 1f, DimFadeSeconds).SetEase(Ease.OutQuad).SetTarget(group);
        }
    }

    private void HideDim()
    {
        if (_dim is null || _dim.IsDestroyed)
        {
            return;
        }

        if (_dim.GetComponent<UICanvasGroup>() is { } group)
        {
            TweenManager.Instance.KillTarget(group);
            group.Alpha = 1f;
        }

        _dim.SetActive(false);
    }
}
