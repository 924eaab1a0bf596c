using System.Numerics;

namespace Core;

/// <summary>Quaternions are equal when x, y, z and w are identical.</summary>
public sealed class EqualityQuaternion : IEqualityComparer<Quaternion>
{
    /// <summary>The shared instance.</summary>
    public static readonly EqualityQuaternion Default = new();

    /// <inheritdoc />
    public bool Equals(Quaternion x, Quaternion y) => x.X == y.X && x.Y == y.Y && x.Z == y.Z && x.W == y.W;

    /// <inheritdoc />
    public int GetHashCode(Quaternion obj) => Comparer.Hash4(obj.X.GetHashCode(), obj.Y.GetHashCode(), obj.Z.GetHashCode(), obj.W.GetHashCode());
}
