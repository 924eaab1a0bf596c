using Platform;

namespace Core;

/// <summary>Colors are equal when r, g, b and a are identical.</summary>
public sealed class EqualityColor : IEqualityComparer<Color>
{
    /// <summary>The shared instance.</summary>
    public static readonly EqualityColor Default = new();

    /// <inheritdoc />
    public bool Equals(Color x, Color y) => x.R == y.R && x.G == y.G && x.B == y.B && x.A == y.A;

    /// <inheritdoc />
    public int GetHashCode(Color obj) => Comparer.Hash4(obj.R.GetHashCode(), obj.G.GetHashCode(), obj.B.GetHashCode(), obj.A.GetHashCode());
}
