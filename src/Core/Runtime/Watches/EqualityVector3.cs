using System.Numerics;

namespace Core;

/// <summary>3D vectors are equal when all components are identical.</summary>
public sealed class EqualityVector3 : IEqualityComparer<Vector3>
{
    /// <summary>The shared instance.</summary>
    public static readonly EqualityVector3 Default = new();

    /// <inheritdoc />
    public bool Equals(Vector3 x, Vector3 y) => x.X == y.X && x.Y == y.Y && x.Z == y.Z;

    /// <inheritdoc />
    public int GetHashCode(Vector3 obj) => obj.X.GetHashCode() ^ (obj.Y.GetHashCode() << 2) ^ (obj.Z.GetHashCode() >> 2);
}
