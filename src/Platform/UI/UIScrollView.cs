using System.Numerics;

namespace Platform;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> (which clips it) by dragging and by
/// the wheel. Released drags glide on with <see cref="Inertia"/>; with <see cref="Elastic"/> the
/// content can be pulled past its ends with growing resistance and springs back when let go.
/// <see cref="NormalizedPosition"/> is 0 at the bottom/left end and 1 at the top/right end.
/// </summary>
public sealed class UIScrollView : Component, IUIBeginDragHandler, IUIDragHandler, IUIEndDragHandler, IUIScrollHandler, IUITickable
{
    private Vector2 _velocity;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _prevPosition;
    private bool _dragging;

    /// <summary>Raised when the content moved, with the new normalized position.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>The moving rect (a child of the viewport, usually anchored to its top).</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The clipping window (defaults to this object's rect).</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Allow horizontal scrolling.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Allow vertical scrolling.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Pull past the ends with resistance and spring back (else stop hard at the ends).</summary>
    public bool Elastic { get; set; } = true;

    /// <summary>Seconds the spring-back takes, about.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Keep gliding after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    /// <summary>Current glide speed in canvas units per second.</summary>
    public Vector2 Velocity => _velocity;

    /// <summary>True while the user drags the content.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Scroll position, 0..1 per axis (0 bottom/left, 1 top/right); setting it stops any glide.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content))
            {
                return Vector2.Zero;
            }

            return new Vector2(Normalized(view.X, view.Width, content.X, content.Width, false),
                Normalized(view.Y, view.Height, content.Y, content.Height, true));
        }

        set
        {
            if (!TryBounds(out var view, out var content) || Content is null)
            {
                return;
            }

            _velocity = Vector2.Zero;
            var pos = Content.AnchoredPosition;
            if (Horizontal || !Vertical)
            {
                var hidden = content.Width - view.Width;
                pos.X += hidden > 0 ? view.X - (Math.Clamp(value.X, 0, 1) * hidden) - content.X : 0;
            }

            if (Vertical)
            {
                var hidden = content.Height - view.Height;
                var targetMinY = hidden > 0 ? view.Y - (Math.Clamp(value.Y, 0, 1) * hidden) : view.Y + view.Height - content.Height;
                pos.Y += targetMinY - content.Y;
            }

            SetContentPosition(pos);
        }
    }

    /// <summary>Stops any glide at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <inheritdoc/>
    public void OnBeginDrag(UIPointerEventData data)
    {
        if (Content is null || ViewRect is not { } view)
        {
            return;
        }

        _dragging = true;
        _velocity = Vector2.Zero;
        _pointerStart = view.CanvasToLocal(data.PressPosition);
        _contentStart = Content.AnchoredPosition;
    }

    /// <inheritdoc/>
    public void OnDrag(UIPointerEventData data)
    {
        if (!_dragging || Content is null || ViewRect is not { } view)
        {
            return;
        }

        var delta = view.CanvasToLocal(data.Position) - _pointerStart;
        var pos = _contentStart + Mask(delta);
        var offset = Offset(pos - Content.AnchoredPosition);
        pos += offset;
        if (Elastic && TryBounds(out var v, out _))
        {
            if (offset.X != 0)
            {
                pos.X -= Rubber(offset.X, v.Width);
            }

            if (offset.Y != 0)
            {
                pos.Y -= Rubber(offset.Y, v.Height);
            }
        }

        SetContentPosition(pos);
    }

    /// <inheritdoc/>
    public void OnEndDrag(UIPointerEventData data) => _dragging = false;

    /// <inheritdoc/>
    public void OnScroll(UIPointerEventData data)
    {
        if (Content is null)
        {
            return;
        }

        // Wheel away from the user shows what is above (or to the left).
        var d = data.ScrollDelta * ScrollSensitivity;
        var step = Vertical ? new Vector2(0, -d) : new Vector2(d, 0);
        var pos = Content.AnchoredPosition + Mask(step);
        pos += Offset(pos - Content.AnchoredPosition);
        _velocity = Vector2.Zero;
        SetContentPosition(pos);
    }

    /// <inheritdoc/>
    public void Tick(float dt)
    {
        if (Content is null || dt <= 0)
        {
            return;
        }

        var pos = Content.AnchoredPosition;
        var offset = Offset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var p = axis == 0 ? pos.X : pos.Y;
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                if (Elastic && off != 0)
                {
                    p = SmoothDamp(p, p + off, ref v, MathF.Max(1e-3f, Elasticity), dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0;
                }

                if (axis == 0)
                {
                    pos.X = p;
                    _velocity.X = v;
                }
                else
                {
                    pos.Y = p;
                    _velocity.Y = v;
                }
            }

            if (!Elastic)
            {
                pos += Offset(pos - Content.AnchoredPosition);
            }

            SetContentPosition(pos);
        }

        if (_dragging && Inertia)
        {
            var fresh = (Content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(1, dt * 10));
        }

        _prevPosition = Content.AnchoredPosition;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => UISystem.AddTickable(this);

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        UISystem.RemoveTickable(this);
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    private RectTransform? ViewRect => Viewport ?? Transform as RectTransform;

    private static float Normalized(float viewMin, float viewSize, float contentMin, float contentSize, bool vertical)
    {
        var hidden = contentSize - viewSize;
        if (hidden <= 0)
        {
            return vertical ? 1f : 0f;
        }

        return Math.Clamp((viewMin - contentMin) / hidden, 0f, 1f);
    }

    private static float Rubber(float overStretch, float viewSize) =>
        (1 - (1 / ((MathF.Abs(overStretch) * 0.55f / MathF.Max(1, viewSize)) + 1))) * viewSize * MathF.Sign(overStretch);

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        var result = target + ((change + temp) * exp);
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = 0;
        }

        return result;
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    /// <summary>The viewport rect and the content's rect, both in the viewport's own units.</summary>
    private bool TryBounds(out UIRect view, out UIRect content)
    {
        view = default;
        content = default;
        if (Content is null || ViewRect is not { } vp)
        {
            return false;
        }

        view = vp.Rect;
        var c = Content.Rect;
        var m = Content.LocalToCanvasMatrix;
        var a = vp.CanvasToLocal(System.Numerics.Vector2.Transform(c.Min, m));
        var b = vp.CanvasToLocal(System.Numerics.Vector2.Transform(c.Max, m));
        content = UIRect.FromMinMax(a, b);
        return true;
    }

    /// <summary>How far the content must move so that, after moving by <paramref name="delta"/>, it covers the view where it can.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (!TryBounds(out var view, out var content))
        {
            return Vector2.Zero;
        }

        content = new UIRect(content.X + delta.X, content.Y + delta.Y, content.Width, content.Height);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            offset.X = AxisOffset(view.X, view.Width, content.X, content.Width, false);
        }

        if (Vertical)
        {
            offset.Y = AxisOffset(view.Y, view.Height, content.Y, content.Height, true);
        }

        return offset;
    }

    private static float AxisOffset(float viewMin, float viewSize, float contentMin, float contentSize, bool topAligned)
    {
        var viewMax = viewMin + viewSize;
        var contentMax = contentMin + contentSize;
        if (contentSize <= viewSize)
        {
            // Short content rests at the top (vertical) or the left (horizontal).
            return topAligned ? viewMax - contentMax : viewMin - contentMin;
        }

        if (contentMin > viewMin)
        {
            return viewMin - contentMin;
        }

        if (contentMax < viewMax)
        {
            return viewMax - contentMax;
        }

        return 0;
    }

    private void SetContentPosition(Vector2 pos)
    {
        if (Content is null || pos == Content.AnchoredPosition)
        {
            return;
        }

        Content.AnchoredPosition = pos;
        ValueChanged?.Invoke(NormalizedPosition);
    }
}
