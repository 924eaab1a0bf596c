namespace Core;

/// <summary>Integer equality; hash is the value.</summary>
public sealed class EqualityInt : IEqualityComparer<int>
{
    /// <summary>The shared instance.</summary>
    public static readonly EqualityInt Default = new();

    /// <inheritdoc />
    public bool Equals(int x, int y) => x == y;

    /// <inheritdoc />
    public int GetHashCode(int obj) => obj;
}
