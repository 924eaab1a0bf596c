using System.Numerics;
using Platform;

namespace Core;

/// <summary>
/// The app's button. Instead of tinting itself it runs a list of shared actions on entering each state (normal,
/// pressed, released, disabled, clicked), with itself as the target. It is interactable when its own flag is set and
/// the canvas groups above it allow it; it follows changes of those groups each UI frame. Only the primary pointer
/// presses it. Callbacks in <see cref="OnClick"/> run before the clicked actions.
/// </summary>
public class UIButtonEventMobile : Component, IUIEvent, IUIEventImage,
    IUIPointerDownHandler, IUIPointerUpHandler, IUIPointerClickHandler, IUITickable
{
    private static readonly DoScaleRect _squashPress = new() { Scale = new Vector3(0.92f, 0.92f, 1f), Duration = 0.08f, Ease = Ease.OutQuad };
    private static readonly DoScaleRect _squashRelease = new() { Scale = Vector3.One, Duration = 0.16f, Ease = Ease.OutBack };

    private readonly ButtonClickedEvent _onClick = new();
    private RectTransform? _rect;
    private UIImage? _image;
    private bool _interactable = true;
    private bool _groupsAllowInteraction = true;
    private int _groupGeneration = -1;
    private bool _isPointerDown;
    private bool _enableCalled;
    private bool _focusSubscribed;

    /// <summary>The button that was selected last (keyboard focus on the desktop), or null.</summary>
    public static UIButtonEventMobile? Selected { get; private set; }

    /// <summary>The button's rect: the one set here, else its object's own.</summary>
    public RectTransform? RectTrans
    {
        get => _rect ??= Transform as RectTransform;
        set => _rect = value;
    }

    /// <summary>The button's image, target of color and sprite actions: the one set here, else the object's own.</summary>
    public UIImage? Image
    {
        get => _image ??= SceneObject.GetComponent<UIImage>();
        set => _image = value;
    }

    /// <summary>Run on entering <see cref="SelectionState.Normal"/>.</summary>
    public UIExecutionSO?[] ExeNormal { get; set; } = [];

    /// <summary>Run on <see cref="SelectionState.Pressed"/>.</summary>
    public UIExecutionSO?[] ExePress { get; set; } = [];

    /// <summary>Run on <see cref="SelectionState.Released"/>.</summary>
    public UIExecutionSO?[] ExeRelease { get; set; } = [];

    /// <summary>Run on <see cref="SelectionState.Disabled"/>.</summary>
    public UIExecutionSO?[] ExeDisable { get; set; } = [];

    /// <summary>Run on <see cref="SelectionState.Clicked"/>.</summary>
    public UIExecutionSO?[] ExeClick { get; set; } = [];

    /// <summary>Callbacks run on each click, before the clicked actions.</summary>
    public ButtonClickedEvent OnClick => _onClick;

    /// <summary>
    /// The button's own switch. A change clears the selection when it turns off while selected, then moves to the
    /// current state with its actions animated.
    /// </summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            if (!value && Selected == this)
            {
                Selected = null;
            }

            DoStateTransition(CurrentSelectionState, false);
        }
    }

    /// <summary><see cref="SelectionState.Disabled"/> when not interactable, else pressed while held, else normal.</summary>
    public SelectionState CurrentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled : _isPointerDown ? SelectionState.Pressed : SelectionState.Normal;

    /// <summary>Gives the press squash to a button: shrink while held, spring back on release, full size at rest.</summary>
    public UIButtonEventMobile WithPressSquash()
    {
        ExePress = [_squashPress];
        ExeRelease = [_squashRelease];
        ExeNormal = [_squashRelease];
        return this;
    }

    /// <summary>True when its own flag and the canvas groups above it (as last checked) allow interaction.</summary>
    public virtual bool IsInteractable() => _groupsAllowInteraction && _interactable;

    /// <summary>True while active, interactable and held.</summary>
    public bool IsPressed() => IsActiveAndEnabled && IsInteractable() && _isPointerDown;

    /// <summary>Clicks from code: when active and interactable, runs the callbacks, then the clicked actions.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        _onClick.Invoke();
        DoStateTransition(SelectionState.Clicked, false);
    }

    /// <summary>Makes this the selected button.</summary>
    public virtual void Select() => Selected = this;

    /// <summary>Forgets the hold and shows the current state at once.</summary>
    public virtual void InstantClearState()
    {
        _isPointerDown = false;
        DoStateTransition(CurrentSelectionState, true);
    }

    /// <inheritdoc/>
    public virtual void OnPointerDown(UIPointerEventData data)
    {
        RefreshGroups();
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        _isPointerDown = true;
        DoStateTransition(SelectionState.Pressed, false);
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(UIPointerEventData data)
    {
        // The pointer is up whatever the button's state, so a button disabled while held is not left held.
        var wasDown = _isPointerDown;
        _isPointerDown = false;
        if (wasDown && IsActiveAndEnabled && IsInteractable())
        {
            DoStateTransition(SelectionState.Released, false);
        }
    }

    /// <inheritdoc/>
    public virtual void OnPointerClick(UIPointerEventData data) => Press();

    /// <summary>Follows the canvas groups above: when what they allow changed, moves to the current state (animated).</summary>
    public void Tick(float dt)
    {
        if (_groupGeneration == UICanvasGroup.Generation)
        {
            return;
        }

        var before = _groupsAllowInteraction;
        RefreshGroups();
        if (before != _groupsAllowInteraction)
        {
            if (!_groupsAllowInteraction)
            {
                _isPointerDown = false;
            }

            DoStateTransition(CurrentSelectionState, false);
        }
    }

    /// <summary>Runs the actions of <paramref name="state"/> in order on this button, each with <c>Instant</c> = <paramref name="instant"/>; nothing while inactive.</summary>
    public virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (SceneObject is null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Executions.Run(GetExeArray(state), this, instant);
    }

    /// <summary>The actions of <paramref name="state"/>.</summary>
    public virtual UIExecutionSO?[] GetExeArray(SelectionState state) => state switch
    {
        SelectionState.Pressed => ExePress,
        SelectionState.Released => ExeRelease,
        SelectionState.Disabled => ExeDisable,
        SelectionState.Clicked => ExeClick,
        _ => ExeNormal,
    } ?? [];

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        UISystem.AddTickable(this);
        if (!_focusSubscribed)
        {
            Application.FocusChanged += OnFocusChanged;
            _focusSubscribed = true;
        }

        if (_enableCalled)
        {
            return;
        }

        _enableCalled = true;
        _isPointerDown = false;
        RefreshGroups();
        DoStateTransition(CurrentSelectionState, true);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        UISystem.RemoveTickable(this);
        InstantClearState();
        _enableCalled = false;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_focusSubscribed)
        {
            Application.FocusChanged -= OnFocusChanged;
            _focusSubscribed = false;
        }

        if (Selected == this)
        {
            Selected = null;
        }
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused && IsPressed())
        {
            InstantClearState();
        }
    }

    private void RefreshGroups()
    {
        _groupGeneration = UICanvasGroup.Generation;
        _groupsAllowInteraction = SceneObject is null || UICanvasGroup.AllowsInteraction(SceneObject);
    }
}
