using Platform;

namespace Core;

/// <summary>2D integer vectors are equal when x and y are equal.</summary>
public sealed class EqualityVector2Int : IEqualityComparer<Vector2Int>
{
    /// <summary>The shared instance.</summary>
    public static readonly EqualityVector2Int Default = new();

    /// <inheritdoc />
    public bool Equals(Vector2Int x, Vector2Int y) => x.X == y.X && x.Y == y.Y;

    /// <inheritdoc />
    public int GetHashCode(Vector2Int obj) => obj.X.GetHashCode() ^ (obj.Y.GetHashCode() << 2);
}
