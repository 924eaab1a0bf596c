using Core;
using Platform;

namespace Tessella;

/// <summary>
/// The undo and redo of fills, side by side on the coloring screen's dock (not <see cref="BindUndoColor"/>, the recolor
/// picker's undo of a color change): a press on the undo sends <see cref="SignalInputUndoFill"/>, on the redo
/// <see cref="SignalInputRedoFill"/>. Each button shows at 40 % while it has nothing to do. The hint (what they do, their
/// keys, and that power-ups are not given back) shows while the pointer rests on either button, and for
/// <see cref="HintSeconds"/> after the first undo of the visit, by the button or the keys.
/// </summary>
public sealed class BindUndoFill : Component, IUITickable
{
    /// <summary>The hint's text.</summary>
    public const string HintText = "Undo the last fill (Ctrl+Z), redo it (Ctrl+Y). Power-ups used are not given back.";

    /// <summary>Seconds the hint shows after the first undo.</summary>
    public const float HintSeconds = 2.5f;

    /// <summary>Opacity of a button with nothing to do.</summary>
    public const float DisabledAlpha = 0.4f;

    private readonly Action _onPress;
    private readonly Action _onRedoPress;
    private bool _shownOnce;
    private float _hintLeft;
    private bool? _undoLit;
    private bool? _redoLit;

    /// <summary>An undo and a redo button; the scene wires their parts.</summary>
    public BindUndoFill()
    {
        _onPress = OnPress;
        _onRedoPress = OnRedoPress;
    }

    /// <summary>The undo button.</summary>
    public UIButtonEventMobile? Button { get; set; }

    /// <summary>The group that dims the undo button while nothing can be undone.</summary>
    public UICanvasGroup? Group { get; set; }

    /// <summary>The redo button.</summary>
    public UIButtonEventMobile? RedoButton { get; set; }

    /// <summary>The group that dims the redo button while nothing waits to be redone.</summary>
    public UICanvasGroup? RedoGroup { get; set; }

    /// <summary>The hint shown above the buttons.</summary>
    public SceneObject? Hint { get; set; }

    /// <summary>The color manager asked whether a fill can be undone or redone.</summary>
    public ColorManager? Color { get; set; }

    /// <summary>Reports a press of the undo (the screen's analytics), or null.</summary>
    public Action? Pressed { get; set; }

    /// <summary>Reports a press of the redo (the screen's analytics), or null.</summary>
    public Action? RedoPressed { get; set; }

    /// <summary>True while a fill can be undone (the undo button is lit).</summary>
    public bool IsAvailable => Color?.CanUndo ?? false;

    /// <summary>True while an undone fill can be redone (the redo button is lit).</summary>
    public bool IsRedoAvailable => Color?.CanRedo ?? false;

    /// <summary>True while the hint shows.</summary>
    public bool IsHintShown => Hint is { ActiveSelf: true };

    /// <summary>Undoes the last fill.</summary>
    public void OnPress()
    {
        Pressed?.Invoke();
        var signal = default(SignalInputUndoFill);
        Global.Send(ref signal);
    }

    /// <summary>Redoes the fill undone last.</summary>
    public void OnRedoPress()
    {
        RedoPressed?.Invoke();
        var signal = default(SignalInputRedoFill);
        Global.Send(ref signal);
    }

    /// <summary>Dims each button while it has nothing to do, and shows the hint while hovered or just after the first undo.</summary>
    public void Tick(float dt)
    {
        Light(Group, IsAvailable, ref _undoLit);
        Light(RedoGroup, IsRedoAvailable, ref _redoLit);

        if (!_shownOnce && Color is { UndoneFills: > 0 })
        {
            // The first undo of the visit, by the button or the keys, tells what an undo does not give back.
            _shownOnce = true;
            _hintLeft = HintSeconds;
        }
        else
        {
            _hintLeft = Math.Max(0f, _hintLeft - dt);
        }
        var hovered = UIEventSystem.Hovered is { } over
            && ((Button is not null && IsInside(over, Button.SceneObject)) || (RedoButton is not null && IsInside(over, RedoButton.SceneObject)));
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

        if (RedoButton is not null)
        {
            RedoButton.OnClick.RemoveListener(_onRedoPress);
            RedoButton.OnClick.AddListener(_onRedoPress);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        UISystem.RemoveTickable(this);
        Hint?.SetActive(false);
    }

    private static void Light(UICanvasGroup? group, bool lit, ref bool? shown)
    {
        if (shown == lit)
        {
            return;
        }

        shown = lit;
        if (group is not null)
        {
            group.Alpha = lit ? 1f : DisabledAlpha;
        }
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
