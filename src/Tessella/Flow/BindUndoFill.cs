using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The undo of a fill, on the coloring screen's dock (not <see cref="BindUndoColor"/>, the recolor picker's undo of a
/// color change): a press sends <see cref="SignalInputUndoFill"/>. The button shows at 40 % while nothing can be
/// undone. Its hint (what it does, its keys, and that power-ups are not given back) shows while the pointer rests on the
/// button, and for <see cref="HintSeconds"/> after the first undo of the visit.
/// </summary>
public sealed class BindUndoFill : Component, IUITickable
{
    /// <summary>The hint's text.</summary>
    public const string HintText = "Undo the last fill (Ctrl+Z, redo Ctrl+Y). Power-ups used are not given back.";

    /// <summary>Seconds the hint shows after the first undo.</summary>
    public const float HintSeconds = 2.5f;

    private readonly Action _onPress;
    private bool _shownOnce;
    private float _hintLeft;
    private bool? _enabled;

    /// <summary>An undo button; the scene wires its parts.</summary>
    public BindUndoFill() => _onPress = OnPress;

    /// <summary>The button.</summary>
    public UIButtonEventMobile? Button { get; set; }

    /// <summary>The group that dims the button while nothing can be undone.</summary>
    public UICanvasGroup? Group { get; set; }

    /// <summary>The hint shown above the button.</summary>
    public SceneObject? Hint { get; set; }

    /// <summary>The color manager asked whether a fill can be undone.</summary>
    public ColorManager? Color { get; set; }

    /// <summary>Reports the press (the screen's analytics), or null.</summary>
    public Action? Pressed { get; set; }

    /// <summary>True while a fill can be undone (the button is lit).</summary>
    public bool IsAvailable => Color?.CanUndo ?? false;

    /// <summary>True while the hint shows.</summary>
    public bool IsHintShown => Hint is { ActiveSelf: true };

    /// <summary>Undoes the last fill.</summary>
    public void OnPress()
    {
        Pressed?.Invoke();
        var available = IsAvailable;
        var signal = default(SignalInputUndoFill);
        Global.Send(ref signal);
        if (available && !_shownOnce)
        {
            _shownOnce = true;
            _hintLeft = HintSeconds;
        }
    }

    /// <summary>Dims the button while nothing can be undone, and shows the hint while hovered or just after the first undo.</summary>
    public void Tick(float dt)
    {
        var available = IsAvailable;
        if (_enabled != available)
        {
            _enabled = available;
            if (Group is not null)
            {
                Group.Alpha = available ? 1f : 0.4f;
            }
        }

        _hintLeft = Math.Max(0f, _hintLeft - dt);
        var hovered = UIEventSystem.Hovered is { } over && Button is not null && IsInside(over, Button.SceneObject);
        var show = hovered || _hintLeft > 0f;
        if (Hint is { } hint && hint.ActiveSelf != show)
        {
            hint.SetActive(show);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        UISystem.AddTickable(this);
        if (Button is not null)
        {
            Button.OnClick.RemoveListener(_onPress);
            Button.OnClick.AddListener(_onPress);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        UISystem.RemoveTickable(this);
        Hint?.SetActive(false);
    }

    private static bool IsInside(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, root))
            {
                return true;
            }
        }

        return false;
    }
}
