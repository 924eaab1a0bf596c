namespace Core;

/// <summary>Floats are equal only when identical (their difference is below the smallest positive float); hash is the value truncated.</summary>
public sealed class EqualityFloat : IEqualityComparer<float>
{
    /// <summary>The shared instance.</summary>
    public static readonly EqualityFloat Default = new();

    /// <inheritdoc />
    public bool Equals(float x, float y) => MathF.Abs(x - y) < float.Epsilon;

    /// <inheritdoc />
    public int GetHashCode(float obj) => (int)obj;
}
