namespace Core;

/// <summary>Plain integer key equality: two keys are equal when they are the same integer; the hash is the integer.</summary>
public sealed class FastComparable : IEqualityComparer<int>
{
    /// <summary>A shared instance.</summary>
    public static readonly FastComparable Default = new();

    /// <summary>True when <paramref name="x"/> and <paramref name="y"/> are the same integer.</summary>
    public bool Equals(int x, int y) => x == y;

    /// <summary>The integer itself.</summary>
    public int GetHashCode(int obj) => obj;
}
