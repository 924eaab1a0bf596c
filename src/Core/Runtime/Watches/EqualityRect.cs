using Platform;

namespace Core;

/// <summary>Rectangles are equal when x-min, width, y-min and height are identical.</summary>
public sealed class EqualityRect : IEqualityComparer<Rect>
{
    /// <summary>The shared instance.</summary>
    public static readonly EqualityRect Default = new();

    /// <inheritdoc />
    public bool Equals(Rect x, Rect y) => x.X == y.X && x.Width == y.Width && x.Y == y.Y && x.Height == y.Height;

    /// <inheritdoc />
    public int GetHashCode(Rect obj) =>
        Comparer.Hash4(obj.X.GetHashCode(), obj.Width.GetHashCode(), obj.Y.GetHashCode(), obj.Height.GetHashCode());
}
