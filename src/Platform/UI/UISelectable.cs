using System.Numerics;

namespace Platform;

/// <summary>
/// Base of the controls (button, toggle, slider). A control is interactable when its own
/// <see cref="Interactable"/> flag is set and the canvas groups above it allow it
/// (<see cref="UICanvasGroup.AllowsInteraction"/>). It shows its state on its whole subtree: pressed
/// darkens a little and, with <see cref="Squash"/>, shrinks the control; disabled draws it at 40 %
/// opacity. The look eases over <see cref="FadeDuration"/> seconds.
/// </summary>
public abstract class UISelectable : Component, IUIPointerDownHandler, IUIPointerUpHandler, IUITickable
{
    private bool _interactable = true;
    private bool _groupsAllow = true;
    private int _groupGeneration = -1;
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

    /// <summary>The control's own switch; groups above it can still disable it.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                if (!value)
                {
                    IsPointerDown = false;
                }
            }
        }
    }

    /// <summary>True while a press that began on this control is held.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>The state as of now.</summary>
    public UISelectionState CurrentState =>
        !IsInteractable() ? UISelectionState.Disabled : IsPointerDown ? UISelectionState.Pressed : UISelectionState.Normal;

    /// <summary>The tint applied to the subtree for the current look.</summary>
    public Color StateTint => _tint;

    /// <summary>True when both the control and every canvas group above it allow interaction.</summary>
    public bool IsInteractable()
    {
        if (_groupGeneration != UICanvasGroup.Generation)
        {
            _groupGeneration = UICanvasGroup.Generation;
            _groupsAllow = UICanvasGroup.AllowsInteraction(SceneObject);
        }

        return _interactable && _groupsAllow && IsActiveAndEnabled;
    }

    /// <inheritdoc/>
    public virtual void OnPointerDown(UIPointerEventData data)
    {
        if (IsInteractable())
        {
            IsPointerDown = true;
        }
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(UIPointerEventData data) => IsPointerDown = false;

    /// <inheritdoc/>
    public void Tick(float dt)
    {
        var state = CurrentState;
        var targetTint = state switch
        {
            UISelectionState.Pressed => PressedTint,
            UISelectionState.Disabled => DisabledTint,
            _ => Color.White,
        };
        var targetSquash = state == UISelectionState.Pressed ? Squash : 1f;
        var k = FadeDuration <= 0 ? 1f : Math.Clamp(dt / FadeDuration, 0f, 1f);
        _tint = Color.Lerp(_tint, targetTint, k);
        var squash = _squashNow + ((targetSquash - _squashNow) * k);
        if (Squash != 1f && MathF.Abs(squash - _squashNow) > 1e-5f && Transform is RectTransform rt)
        {
            // Scale relative to the last squash, so a scale set by others is kept.
            var ratio = squash / _squashNow;
            rt.LocalScale = new Vector3(rt.LocalScale.X * ratio, rt.LocalScale.Y * ratio, rt.LocalScale.Z);
        }

        _squashNow = squash;
        OnTick(dt);
    }

    /// <summary>Per-frame work of a subclass (after the look is updated).</summary>
    protected virtual void OnTick(float dt)
    {
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        UISystem.AddTickable(this);
        IsPointerDown = false;
        _groupGeneration = -1;

        // Enabling shows the current look at once.
        var state = CurrentState;
        _tint = state == UISelectionState.Disabled ? DisabledTint : Color.White;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        UISystem.RemoveTickable(this);
        IsPointerDown = false;
        if (_squashNow != 1f && Transform is RectTransform rt && _squashNow > 0)
        {
            var ratio = 1f / _squashNow;
            rt.LocalScale = new Vector3(rt.LocalScale.X * ratio, rt.LocalScale.Y * ratio, rt.LocalScale.Z);
        }

        _squashNow = 1f;
    }
}
