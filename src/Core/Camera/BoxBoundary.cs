using System.Numerics;

namespace Core;

/// <summary>An axis-aligned box in world units (a centre offset and a full size) that bounds where the camera may look.</summary>
public sealed class BoxBoundary
{
    /// <summary>The box's centre.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The box's full width and height; negative components are taken as their absolute value.</summary>
    public Vector2 Size { get; set; }

    /// <summary>The bottom-left corner.</summary>
    public Vector2 Min => Offset - (Vector2.Abs(Size) * 0.5f);

    /// <summary>The top-right corner.</summary>
    public Vector2 Max => Offset + (Vector2.Abs(Size) * 0.5f);
}
