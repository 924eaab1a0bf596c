using Platform;

namespace Core;

/// <summary>
/// The registry of equality comparers that watches use to decide whether a value changed, one per engine. One comparer
/// per value type, found by the type's <see cref="TypeKey"/>.
/// </summary>
public static class Comparer
{
    /// <summary>The registered comparers by type key; filled by <see cref="Bootstrap"/>.</summary>
    public static Dictionary<int, object> Storage
    {
        get => S.Storage;
        private set => S.Storage = value;
    }

    /// <summary>Whether <see cref="Bootstrap"/> has filled the registry.</summary>
    public static bool IsBootstrapped
    {
        get => S.IsBootstrapped;
        private set => S.IsBootstrapped = value;
    }

    private static PerEngine S => EngineContext.Current.Get<PerEngine>();

    /// <summary>Creates a fresh registry holding the built-in comparers. Calling it again starts over.</summary>
    public static void Bootstrap()
    {
        Storage = new Dictionary<int, object>(new FastComparable());
        Add(EqualityFloat.Default);
        Add(EqualityInt.Default);
        Add(EqualityByte.Default);
        Add(EqualityBool.Default);
        Add(EqualityVector2.Default);
        Add(EqualityVector3.Default);
        Add(EqualityVector4.Default);
        Add(EqualityColor.Default);
        Add(EqualityRect.Default);
        Add(EqualityQuaternion.Default);
        Add(EqualityColor32.Default);
        Add(EqualityVector2Int.Default);
        IsBootstrapped = true;
    }

    /// <summary>Registers <paramref name="comparer"/> for <typeparamref name="T"/>; a second one for the same type throws.</summary>
    public static void Add<T>(IEqualityComparer<T> comparer)
    {
        ArgumentNullException.ThrowIfNull(comparer);
        if (!Storage.TryAdd(TypeKey<T>.Id, comparer))
        {
            throw new InvalidOperationException("A comparer is already registered for " + typeof(T).Name);
        }
    }

    /// <summary>
    /// The comparer registered for <typeparamref name="T"/>; throws when there is none. Fills the registry
    /// with the built-ins first if nobody has.
    /// </summary>
    public static IEqualityComparer<T> Get<T>()
    {
        var s = S;
        if (!s.IsBootstrapped)
        {
            Bootstrap();
        }

        return s.Storage.TryGetValue(TypeKey<T>.Id, out var comparer)
            ? (IEqualityComparer<T>)comparer
            : throw new InvalidOperationException("No comparer is registered for " + typeof(T).Name);
    }

    /// <summary>True with the comparer when one is registered for <typeparamref name="T"/>.</summary>
    public static bool TryGet<T>(out IEqualityComparer<T>? comparer)
    {
        var s = S;
        if (!s.IsBootstrapped)
        {
            Bootstrap();
        }

        var found = s.Storage.TryGetValue(TypeKey<T>.Id, out var value);
        comparer = found ? (IEqualityComparer<T>)value! : null;
        return found;
    }

    /// <summary>h(x) ^ (h(y) &lt;&lt; 2) ^ (h(z) &gt;&gt; 2) ^ (h(w) &gt;&gt; 1), the hash shared by the four-part comparers.</summary>
    internal static int Hash4(int x, int y, int z, int w) => x ^ (y << 2) ^ (z >> 2) ^ (w >> 1);

    /// <summary>One engine's comparers.</summary>
    internal sealed class PerEngine
    {
        public Dictionary<int, object> Storage = new(new FastComparable());
        public bool IsBootstrapped;
    }
}
