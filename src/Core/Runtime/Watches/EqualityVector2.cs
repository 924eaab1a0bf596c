using System.Numerics;

namespace Core;

/// <summary>2D vectors are equal when both components are identical.</summary>
public sealed class EqualityVector2 : IEqualityComparer<Vector2>
{
    /// <summary>The shared instance.</summary>
    public static readonly EqualityVector2 Default = new();

    /// <inheritdoc />
    public bool Equals(Vector2 x, Vector2 y) => x.X == y.X && x.Y == y.Y;

    /// <inheritdoc />
    public int GetHashCode(Vector2 obj) => obj.X.GetHashCode() ^ (obj.Y.GetHashCode() << 2);
}
