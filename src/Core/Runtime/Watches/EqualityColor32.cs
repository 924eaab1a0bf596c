using Platform;

namespace Core;

/// <summary>8-bit colors are equal when r, g, b and a are equal.</summary>
public sealed class EqualityColor32 : IEqualityComparer<Color32>
{
    /// <summary>The shared instance.</summary>
    public static readonly EqualityColor32 Default = new();

    /// <inheritdoc />
    public bool Equals(Color32 x, Color32 y) => x.R == y.R && x.G == y.G && x.B == y.B && x.A == y.A;

    /// <inheritdoc />
    public int GetHashCode(Color32 obj) => Comparer.Hash4(obj.A, obj.R, obj.G, obj.B);
}
