using System.Numerics;

namespace Platform;

/// <summary>
/// Position, scale and rotation (degrees about z) of a <see cref="SceneObject"/> relative to its parent,
/// and the parent/children links of the hierarchy. A point p of this transform's space lands in the parent's
/// space at LocalPosition + Rotate(LocalScale × p). World values are computed through the parent chain on
/// demand. Derived transforms (for UI) override the virtual members.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent => _parent;

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>Position in the parent's space.</summary>
    public virtual Vector3 LocalPosition { get; set; }

    /// <summary>Scale in the parent's space; starts at (1, 1, 1).</summary>
    public virtual Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Rotation about z in degrees, counter-clockwise, relative to the parent.</summary>
    public virtual float LocalRotation { get; set; }

    /// <summary>World position; setting it moves the object so its origin lands there.</summary>
    public virtual Vector3 Position
    {
        get => _parent is null ? LocalPosition : _parent.LocalToWorld(LocalPosition);
        set => LocalPosition = _parent is null ? value : _parent.WorldToLocal(value);
    }

    /// <summary>World rotation in degrees (sum of the chain's rotations).</summary>
    public virtual float Rotation
    {
        get => _parent is null ? LocalRotation : LocalRotation + _parent.Rotation;
        set => LocalRotation = _parent is null ? value : value - _parent.Rotation;
    }

    /// <summary>World scale as the product of the chain's scales (ignores skew from rotated parents).</summary>
    public virtual Vector3 Scale => _parent is null ? LocalScale : LocalScale * _parent.Scale;

    /// <summary>The child at <paramref name="index"/> (0-based).</summary>
    /// <exception cref="ArgumentOutOfRangeException">No child at that index.</exception>
    public Transform GetChild(int index) => _children[index];

    /// <summary>The position of this transform among its siblings (or among its scene's root objects).</summary>
    public int GetSiblingIndex() =>
        _parent is not null ? _parent._children.IndexOf(this) : SceneObject.Scene.IndexOfRoot(SceneObject);

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings, clamped to the valid range.</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            SceneObject.Scene.MoveRoot(SceneObject, index);
            return;
        }

        var list = _parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves this transform to the end of its siblings (drawn last among them).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this transform to the front of its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>True when <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Puts this transform under <paramref name="parent"/> (or makes it a root of its scene with null), at the
    /// end of the children. With <paramref name="worldPositionStays"/> the world position, rotation and scale are
    /// kept; otherwise the local values are kept. An object moved under a parent of another scene moves to that
    /// scene with its descendants. Parenting under itself, a descendant or a destroyed object is refused with a warning.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == _parent || SceneObject.IsDestroyed)
        {
            return;
        }

        if (parent is not null)
        {
            if (parent.IsChildOf(this))
            {
                Log.Warning($"Cannot parent '{SceneObject.Name}' under itself or its descendant '{parent.SceneObject.Name}'");
                return;
            }

            if (parent.SceneObject.IsDestroyed)
            {
                Log.Warning($"Cannot parent '{SceneObject.Name}' under destroyed '{parent.SceneObject.Name}'");
                return;
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = Scale;
        DetachFromParent();
        var scene = SceneObject.Scene;
        if (parent is null)
        {
            scene.AddRoot(SceneObject);
        }
        else
        {
            parent.AddChild(this);
            if (parent.SceneObject.Scene != scene)
            {
                SceneObject.SetSceneRecursive(parent.SceneObject.Scene);
            }
        }

        if (worldPositionStays)
        {
            Rotation = worldRotation;
            var parentScale = parent?.Scale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
            Position = worldPosition;
        }

        OnParentChanged();
        SceneObject.UpdateActivity();
    }

    /// <summary>Maps a point of this transform's space to world space.</summary>
    public virtual Vector3 LocalToWorld(Vector3 point)
    {
        var scale = LocalScale;
        var x = point.X * scale.X;
        var y = point.Y * scale.Y;
        var (sin, cos) = MathF.SinCos(LocalRotation * (MathF.PI / 180f));
        var inParent = new Vector3(LocalPosition.X + (x * cos) - (y * sin), LocalPosition.Y + (x * sin) + (y * cos), LocalPosition.Z + (point.Z * scale.Z));
        return _parent is null ? inParent : _parent.LocalToWorld(inParent);
    }

    /// <summary>Maps a world point into this transform's space; an axis with zero scale maps to 0.</summary>
    public virtual Vector3 WorldToLocal(Vector3 point)
    {
        var inParent = _parent is null ? point : _parent.WorldToLocal(point);
        var d = inParent - LocalPosition;
        var (sin, cos) = MathF.SinCos(-LocalRotation * (MathF.PI / 180f));
        var scale = LocalScale;
        return new Vector3(SafeDivide((d.X * cos) - (d.Y * sin), scale.X), SafeDivide((d.X * sin) + (d.Y * cos), scale.Y), SafeDivide(d.Z, scale.Z));
    }

    /// <summary>Called after the parent changed (before activity is updated).</summary>
    protected virtual void OnParentChanged()
    {
    }

    internal void AddChild(Transform child)
    {
        child._parent = this;
        _children.Add(child);
    }

    internal void DetachFromParent()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else
        {
            SceneObject.Scene.RemoveRoot(SceneObject);
        }
    }

    private static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;
}
