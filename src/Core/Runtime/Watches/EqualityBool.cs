namespace Core;

/// <summary>Bool equality; hash 1 for true, 0 for false.</summary>
public sealed class EqualityBool : IEqualityComparer<bool>
{
    /// <summary>The shared instance.</summary>
    public static readonly EqualityBool Default = new();

    /// <inheritdoc />
    public bool Equals(bool x, bool y) => x == y;

    /// <inheritdoc />
    public int GetHashCode(bool obj) => obj ? 1 : 0;
}
