using System.Numerics;

namespace Core;

/// <summary>4D vectors are equal when all components are identical.</summary>
public sealed class EqualityVector4 : IEqualityComparer<Vector4>
{
    /// <summary>The shared instance.</summary>
    public static readonly EqualityVector4 Default = new();

    /// <inheritdoc />
    public bool Equals(Vector4 x, Vector4 y) => x.X == y.X && x.Y == y.Y && x.Z == y.Z && x.W == y.W;

    /// <inheritdoc />
    public int GetHashCode(Vector4 obj) => Comparer.Hash4(obj.X.GetHashCode(), obj.Y.GetHashCode(), obj.Z.GetHashCode(), obj.W.GetHashCode());
}
