using System.Numerics;

namespace Platform;

/// <summary>
/// Base of the controls (button, toggle, slider, input field and the app's own button): the one press-state
/// machine. A control is interactable when its own <see cref="Interactable"/> flag is set and the canvas groups
/// above it allow it (<see cref="UICanvasGroup.AllowsInteraction"/>). Only the primary pointer presses it. Every
/// change of state goes through <see cref="DoStateTransition"/>: a press, a release, a change of the flag or of the
/// groups above (animated); enabling, disabling and losing the window's focus while held (at once, and the hold is
/// forgotten). The built-in look of a transition tints the whole subtree: pressed darkens a little and, with
/// <see cref="Squash"/>, shrinks the control; disabled draws it at 40 % opacity; the look eases over
/// <see cref="FadeDuration"/> seconds. A subclass that shows its states another way overrides the transition.
/// </summary>
public abstract class UISelectable : Component, IUIPointerDownHandler, IUIPointerUpHandler, IUITickable
{
    private bool _interactable = true;
    private bool _groupsAllow = true;
    private bool _groupsShown = true;
    private int _groupGeneration = -1;
    private bool _enableCalled;
    private bool _focusSubscribed;
    private SelectionState _look = SelectionState.Normal;
    private float _squashNow = 1f;
    private Color _tint = Color.White;

    /// <summary>Multiplier of the subtree's color while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.9f, 0.9f, 0.9f, 1f);

    /// <summary>Multiplier of the subtree's color while disabled (40 % opacity).</summary>
    public Color DisabledTint { get; set; } = new(1f, 1f, 1f, 0.4f);

    /// <summary>Scale the control shrinks to while pressed; 1 turns the squash off.</summary>
    public float Squash { get; set; } = 0.94f;

    /// <summary>Seconds the look takes to follow a state change; 0 jumps.</summary>
    public float FadeDuration { get; set; } = 0.08f;

    /// <summary>
    /// The control's own switch; groups above it can still disable it. Turning it off forgets a hold, so a control
    /// disabled while held is not left pressed. A change moves to the current state, animated.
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
            if (!value)
            {
                IsPointerDown = false;
            }

            OnInteractableChanged(value);
            DoStateTransition(CurrentSelectionState, false);
        }
    }

    /// <summary>True while a press that began on this control is held.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary><see cref="SelectionState.Disabled"/> when not interactable, else pressed while held, else normal.</summary>
    public SelectionState CurrentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled : IsPointerDown ? SelectionState.Pressed : SelectionState.Normal;

    /// <summary>The tint applied to the subtree for the current look.</summary>
    public Color StateTint => _tint;

    /// <summary>True when its own flag and the canvas groups above it allow interaction.</summary>
    public virtual bool IsInteractable() => _interactable && GroupsAllow;

    /// <summary>True while active, interactable and held.</summary>
    public bool IsPressed() => IsActiveAndEnabled && IsInteractable() && IsPointerDown;

    /// <summary>Forgets the hold and shows the current state at once.</summary>
    public virtual void InstantClearState()
    {
        IsPointerDown = false;
        DoStateTransition(CurrentSelectionState, true);
    }

    /// <inheritdoc/>
    public virtual void OnPointerDown(UIPointerEventData data)
    {
        if (!IsUsable())
        {
            return;
        }

        IsPointerDown = true;
        DoStateTransition(SelectionState.Pressed, false);
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(UIPointerEventData data)
    {
        // The pointer is up whatever the control's state, so one disabled while held is not left held.
        var wasDown = IsPointerDown;
        IsPointerDown = false;
        if (wasDown && IsUsable())
        {
            DoStateTransition(SelectionState.Released, false);
        }
    }

    /// <summary>
    /// Shows <paramref name="state"/>: eases the built-in look toward it, or jumps there when
    /// <paramref name="instant"/>. Released and clicked are momentary and look like normal.
    /// </summary>
    public virtual void DoStateTransition(SelectionState state, bool instant)
    {
        _look = state;
        if (instant)
        {
            _tint = LookTint;
            SetSquash(LookSquash);
        }
    }

    /// <summary>Follows the canvas groups above (a change moves to the current state, animated), then eases the look.</summary>
    public void Tick(float dt)
    {
        var allow = GroupsAllow;
        if (allow != _groupsShown)
        {
            _groupsShown = allow;
            if (!allow)
            {
                IsPointerDown = false;
            }

            DoStateTransition(CurrentSelectionState, false);
        }

        var k = FadeDuration <= 0 ? 1f : Math.Clamp(dt / FadeDuration, 0f, 1f);
        _tint = Color.Lerp(_tint, LookTint, k);
        SetSquash(_squashNow + ((LookSquash - _squashNow) * k));
        OnTick(dt);
    }

    /// <summary>True while active and interactable: what a press, a click or a drag needs.</summary>
    protected bool IsUsable() => IsActiveAndEnabled && IsInteractable();

    /// <summary>Called when <see cref="Interactable"/> changed, before the control moves to its new state.</summary>
    protected virtual void OnInteractableChanged(bool interactable)
    {
    }

    /// <summary>Per-frame work of a subclass (after the look is updated).</summary>
    protected virtual void OnTick(float dt)
    {
    }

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

        // Enabling shows the current state at once.
        _enableCalled = true;
        IsPointerDown = false;
        _groupGeneration = -1;
        _groupsShown = GroupsAllow;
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
    }

    private bool GroupsAllow
    {
        get
        {
            if (_groupGeneration != UICanvasGroup.Generation)
            {
                _groupGeneration = UICanvasGroup.Generation;
                _groupsAllow = SceneObject is null || UICanvasGroup.AllowsInteraction(SceneObject);
            }

            return _groupsAllow;
        }
    }

    private Color LookTint => _look switch
    {
        SelectionState.Pressed => PressedTint,
        SelectionState.Disabled => DisabledTint,
        _ => Color.White,
    };

    private float LookSquash => _look == SelectionState.Pressed ? Squash : 1f;

    private void SetSquash(float squash)
    {
        if (MathF.Abs(squash - _squashNow) > 1e-5f && _squashNow > 0 && Transform is RectTransform rt)
        {
            // Scale relative to the last squash, so a scale set by others is kept.
            var ratio = squash / _squashNow;
            rt.LocalScale = new Vector3(rt.LocalScale.X * ratio, rt.LocalScale.Y * ratio, rt.LocalScale.Z);
        }

        _squashNow = squash;
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused && IsPressed())
        {
            InstantClearState();
        }
    }
}
