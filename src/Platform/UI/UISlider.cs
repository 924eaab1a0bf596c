using System.Numerics;

namespace Platform;

/// <summary>
/// A value picked by dragging along the slider's rect, left to right (or bottom to top when
/// <see cref="Vertical"/>). Pressing jumps the value to the pointer; dragging follows it and keeps the
/// drag from reaching a scroll view behind. The optional <see cref="Fill"/> rect stretches from the
/// start to the value, the optional <see cref="Handle"/> rect sits at the value.
/// </summary>
public sealed class UISlider : UISelectable, IUIBeginDragHandler, IUIDragHandler
{
    private float _value;
    private float _min;
    private float _max = 1f;

    /// <summary>Raised after the value changed.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Lowest value.</summary>
    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    /// <summary>Highest value.</summary>
    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    /// <summary>True rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    /// <summary>True runs bottom to top instead of left to right.</summary>
    public bool Vertical { get; set; }

    /// <summary>The filled part (its anchors are set from the value), or null.</summary>
    public RectTransform? Fill { get; set; }

    /// <summary>The knob (its anchors are set at the value), or null.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>The value, kept within <see cref="MinValue"/>..<see cref="MaxValue"/>; NaN is ignored.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = Clamp(value);
            if (v != _value)
            {
                _value = v;
                UpdateVisuals();
                ValueChanged?.Invoke(v);
            }
            else
            {
                UpdateVisuals();
            }
        }
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + ((_max - _min) * value);
    }

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value)
    {
        _value = Clamp(value);
        UpdateVisuals();
    }

    /// <inheritdoc/>
    public override void OnPointerDown(UIPointerEventData data)
    {
        base.OnPointerDown(data);
        if (IsUsable())
        {
            SetFromPointer(data.Position);
        }
    }

    /// <inheritdoc/>
    public void OnBeginDrag(UIPointerEventData data)
    {
    }

    /// <inheritdoc/>
    public void OnDrag(UIPointerEventData data)
    {
        if (IsUsable())
        {
            SetFromPointer(data.Position);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private float Clamp(float v)
    {
        if (float.IsNaN(v))
        {
            return _value;
        }

        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        if (Transform is not RectTransform rt)
        {
            return;
        }

        var local = rt.CanvasToLocal(canvasPoint);
        var r = rt.Rect;
        var t = Vertical ? (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0) : (r.Width > 0 ? (local.X - r.X) / r.Width : 0);
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (Fill is not null)
        {
            Fill.AnchorMin = Vector2.Zero;
            Fill.AnchorMax = Vertical ? new Vector2(1, t) : new Vector2(t, 1);
        }

        if (Handle is not null)
        {
            Handle.AnchorMin = Vertical ? new Vector2(0, t) : new Vector2(t, 0);
            Handle.AnchorMax = Vertical ? new Vector2(1, t) : new Vector2(t, 1);
        }
    }
}
