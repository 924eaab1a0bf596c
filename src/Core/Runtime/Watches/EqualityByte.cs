namespace Core;

/// <summary>Byte equality; hash is the value.</summary>
public sealed class EqualityByte : IEqualityComparer<byte>
{
    /// <summary>The shared instance.</summary>
    public static readonly EqualityByte Default = new();

    /// <inheritdoc />
    public bool Equals(byte x, byte y) => x == y;

    /// <inheritdoc />
    public int GetHashCode(byte obj) => obj;
}
