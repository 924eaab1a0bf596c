namespace Core;

/// <summary>The cached <see cref="TypeKey"/> of <typeparamref name="T"/>: reading it costs one static field load.</summary>
public static class TypeKey<T>
{
    /// <summary>Equal to <c>TypeKey.Of(typeof(T))</c>.</summary>
    public static readonly int Id = TypeKey.Of(typeof(T));
}
