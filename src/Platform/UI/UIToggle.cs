using System.Numerics;

namespace Platform;

/// <summary>
/// An on/off switch. A click flips <see cref="IsOn"/> and raises <see cref="ValueChanged"/>. Its look
/// follows the value with a short slide: the optional <see cref="Knob"/> moves between the left and
/// right ends of the toggle's rect, the optional <see cref="Track"/> blends from
/// <see cref="OffColor"/> to <see cref="OnColor"/>, and the optional <see cref="OnMark"/> object shows
/// only while on.
/// </summary>
public sealed class UIToggle : UISelectable, IUIPointerClickHandler
{
    private bool _isOn;
    private float _shown;

    /// <summary>Raised after the value changed through a click or <see cref="IsOn"/>.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>The value. Setting a different value raises <see cref="ValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn != value)
            {
                _isOn = value;
                ValueChanged?.Invoke(value);
            }
        }
    }

    /// <summary>The sliding knob (a child rect), or null.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>The track image whose color follows the value, or null.</summary>
    public UIImage? Track { get; set; }

    /// <summary>Shown while on, hidden while off; or null.</summary>
    public SceneObject? OnMark { get; set; }

    /// <summary>Track color when on.</summary>
    public Color OnColor { get; set; } = Color.FromBytes(94, 196, 140);

    /// <summary>Track color when off.</summary>
    public Color OffColor { get; set; } = Color.FromBytes(208, 210, 216);

    /// <summary>Seconds the knob takes to slide across.</summary>
    public float SlideDuration { get; set; } = 0.12f;

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>, and shows it at once.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        _shown = value ? 1f : 0f;
        ApplyLook();
    }

    /// <inheritdoc/>
    public void OnPointerClick(UIPointerEventData data)
    {
        if (IsUsable())
        {
            IsOn = !_isOn;
        }
    }

    /// <inheritdoc/>
    protected override void OnTick(float dt)
    {
        var target = _isOn ? 1f : 0f;
        if (_shown != target)
        {
            var step = SlideDuration <= 0 ? 1f : dt / SlideDuration;
            _shown = _shown < target ? MathF.Min(target, _shown + step) : MathF.Max(target, _shown - step);
        }

        ApplyLook();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        _shown = _isOn ? 1f : 0f;
        ApplyLook();
    }

    private void ApplyLook()
    {
        var eased = Easing.Evaluate(Ease.OutQuad, _shown);
        if (Knob is not null && Transform is RectTransform rt)
        {
            var half = (rt.Rect.Width - Knob.Rect.Width) * 0.5f;
            Knob.AnchoredPosition = new Vector2(-half + (2 * half * eased), Knob.AnchoredPosition.Y);
        }

        if (Track is not null)
        {
            Track.Color = Color.Lerp(OffColor, OnColor, eased);
        }

        OnMark?.SetActive(_isOn);
    }
}
