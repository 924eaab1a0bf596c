using System.Numerics;

namespace Platform;

/// <summary>
/// The placement of a UI element inside its parent's rectangle: anchors pick a region of the parent
/// (fractions, y up), the size delta grows or shrinks that region, the anchored position moves the
/// pivot, and scale and rotation turn and size the element (and its children) about its pivot.
/// <see cref="Transform.LocalPosition"/> on a rect is its anchored position. The rectangle in canvas
/// units is computed on demand and cached until this element, one of its parents, or a canvas size
/// changes.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector3 _scale = Vector3.One;
    private float _rotation;
    private float _z;
    private UIRect _rootParent;

    // Cache: valid while not dirty and the parent's version is the one seen at computation.
    private bool _dirty = true;
    private int _version;
    private int _parentVersionSeen = -1;
    private UIRect _rect;
    private Matrix3x2 _toCanvas = Matrix3x2.Identity;
    private Matrix3x2 _fromCanvas = Matrix3x2.Identity;

    /// <summary>Creates a scene object named <paramref name="name"/> placed by a new rect under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Transform? parent = null) =>
        (RectTransform)SceneObject.CreateWith(name, new RectTransform(), parent).Transform;

    /// <summary>Lower-left anchor, fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Upper-right anchor, fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point, in fractions of this rectangle, that the anchored position places and that scale and rotation turn about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Offset of the pivot from its anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Size added to the anchor region's size: with point anchors this is the element's size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => UILayoutMath.ToOffsets(_anchoredPosition, _sizeDelta, _pivot).OffsetMin;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => UILayoutMath.ToOffsets(_anchoredPosition, _sizeDelta, _pivot).OffsetMax;
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>The anchored position as (x, y) with a free z.</summary>
    public override Vector3 LocalPosition
    {
        get => new(_anchoredPosition, _z);
        set
        {
            _z = value.Z;
            AnchoredPosition = new Vector2(value.X, value.Y);
        }
    }

    /// <inheritdoc/>
    public override Vector3 LocalScale
    {
        get => _scale;
        set => Set(ref _scale, value);
    }

    /// <inheritdoc/>
    public override float LocalRotation
    {
        get => _rotation;
        set
        {
            if (_rotation != value)
            {
                _rotation = value;
                Invalidate();
            }
        }
    }

    /// <summary>The rectangle in this element's own units, origin at the pivot, before scale and rotation.</summary>
    public UIRect Rect
    {
        get
        {
            Validate();
            return _rect;
        }
    }

    /// <summary>Width and height in this element's own units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Maps this element's own units to canvas units (scale, rotation and position of every parent included).</summary>
    public Matrix3x2 LocalToCanvasMatrix
    {
        get
        {
            Validate();
            return _toCanvas;
        }
    }

    /// <summary>The element's rectangle in canvas units: the bounds of its four corners after every scale and rotation.</summary>
    public UIRect CanvasRect
    {
        get
        {
            Validate();
            var r = _rect;
            var a = Vector2.Transform(r.Min, _toCanvas);
            var b = Vector2.Transform(r.Max, _toCanvas);
            var c = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), _toCanvas);
            var d = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), _toCanvas);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new UIRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>Rotation in degrees about z from this element up to the canvas.</summary>
    public float CanvasRotation
    {
        get
        {
            float r = 0;
            for (Transform? t = this; t is RectTransform rt; t = t.Parent)
            {
                r += rt._rotation;
            }

            return r;
        }
    }

    /// <summary>Changes with every recomputation; children compare it to know when to recompute.</summary>
    internal int Version
    {
        get
        {
            Validate();
            return _version;
        }
    }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        Invalidate();
    }

    /// <summary>Anchors to the parent's whole rectangle with the given inset on every side.</summary>
    public void Stretch(float inset = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        SetOffsets(new Vector2(inset, inset), new Vector2(-inset, -inset));
    }

    /// <summary>Sets both edge offsets (lower-left from the lower anchor, upper-right from the upper anchor).</summary>
    public void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        (_anchoredPosition, _sizeDelta) = UILayoutMath.FromOffsets(offsetMin, offsetMax, _pivot);
        Invalidate();
    }

    /// <summary>Maps a point in canvas units into this element's own units (origin at the pivot).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        Validate();
        return Vector2.Transform(canvasPoint, _fromCanvas);
    }

    /// <summary>True when the canvas point lies on this element's (turned, scaled) rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        var local = CanvasToLocal(canvasPoint);
        return _rect.Contains(local);
    }

    /// <summary>For a rect with no rect parent: the rectangle its anchors refer to (the canvas sets its own size here).</summary>
    internal void SetRootParentRect(UIRect rect)
    {
        if (_rootParent != rect)
        {
            _rootParent = rect;
            Invalidate();
        }
    }

    /// <summary>Forces recomputation of this element (and, through versions, of its children).</summary>
    public void Invalidate() => _dirty = true;

    /// <inheritdoc/>
    protected override void OnParentChanged()
    {
        base.OnParentChanged();
        Invalidate();
    }

    private void Set<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            Invalidate();
        }
    }

    private void Validate()
    {
        var parent = Parent as RectTransform;
        var parentVersion = parent?.Version ?? 0;
        if (!_dirty && parentVersion == _parentVersionSeen)
        {
            return;
        }

        var parentRect = parent?._rect ?? _rootParent;
        var placed = UILayoutMath.ComputeRect(parentRect, _anchorMin, _anchorMax, _pivot, _anchoredPosition, _sizeDelta);
        var pivotAt = placed.Min + (placed.Size * _pivot);
        _rect = new UIRect(-placed.Width * _pivot.X, -placed.Height * _pivot.Y, placed.Width, placed.Height);

        var local = Matrix3x2.CreateScale(_scale.X, _scale.Y)
            * Matrix3x2.CreateRotation(_rotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(pivotAt);
        _toCanvas = parent is null ? local : local * parent._toCanvas;
        if (!Matrix3x2.Invert(_toCanvas, out _fromCanvas))
        {
            // A zero scale collapses the element: nothing maps back onto it.
            _fromCanvas = new Matrix3x2(0, 0, 0, 0, float.NaN, float.NaN);
        }

        _parentVersionSeen = parentVersion;
        _dirty = false;
        _version++;
    }
}
