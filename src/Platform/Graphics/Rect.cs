namespace Platform;

/// <summary>
/// An axis-aligned rectangle of floats: a corner (<see cref="X"/>, <see cref="Y"/>) and a size. In screen space the
/// corner is the top-left (y down); in world space and in texture pixels it is the bottom-left (y up).
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>The corner opposite <see cref="X"/> on the x axis.</summary>
    public float XMax => X + Width;

    /// <summary>The corner opposite <see cref="Y"/> on the y axis.</summary>
    public float YMax => Y + Height;

    /// <summary>The middle of the rectangle.</summary>
    public System.Numerics.Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>True when the point lies inside, the lower edges included and the upper edges excluded.</summary>
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;

    /// <summary>The overlap of two rectangles; an empty rectangle (zero size) when they do not overlap.</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return x1 <= x0 || y1 <= y0 ? new Rect(x0, y0, 0, 0) : new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
