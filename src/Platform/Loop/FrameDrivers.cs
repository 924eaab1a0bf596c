namespace Platform;

/// <summary>
/// The drivers the frame loop calls, in registration order. Adding or removing while the loop walks
/// the list is safe: a driver removed during a stage is not called again; one added is called from
/// the next stage on.
/// </summary>
public static class FrameDrivers
{
    private static readonly List<IFrameDriver> _drivers = new();

    /// <summary>The registered drivers, in call order.</summary>
    public static IReadOnlyList<IFrameDriver> All => _drivers;

    /// <summary>Appends <paramref name="driver"/> unless it is already registered.</summary>
    public static void Add(IFrameDriver driver)
    {
        ArgumentNullException.ThrowIfNull(driver);
        if (!_drivers.Contains(driver))
        {
            _drivers.Add(driver);
        }
    }

    /// <summary>Removes <paramref name="driver"/>; nothing happens when it is not registered.</summary>
    public static void Remove(IFrameDriver driver) => _drivers.Remove(driver);

    /// <summary>Forgets every driver.</summary>
    public static void Clear() => _drivers.Clear();

    internal static int Count => _drivers.Count;

    internal static IFrameDriver? At(int index) => index < _drivers.Count ? _drivers[index] : null;
}
