namespace Platform;

/// <summary>
/// The drivers the frame loop calls, in registration order. Adding or removing while the loop walks
/// the list is safe: a driver removed during a stage is not called again; one added is called from
/// the next stage on.
/// </summary>
public static class FrameDrivers
{
    private static PerEngine S => EngineContext.Current.FrameDrivers;

    /// <summary>The registered drivers, in call order.</summary>
    public static IReadOnlyList<IFrameDriver> All => S.Drivers;

    /// <summary>Appends <paramref name="driver"/> unless it is already registered.</summary>
    public static void Add(IFrameDriver driver)
    {
        ArgumentNullException.ThrowIfNull(driver);
        var drivers = S.Drivers;
        if (!drivers.Contains(driver))
        {
            drivers.Add(driver);
        }
    }

    /// <summary>Removes <paramref name="driver"/>; nothing happens when it is not registered.</summary>
    public static void Remove(IFrameDriver driver) => S.Drivers.Remove(driver);

    /// <summary>Forgets every driver.</summary>
    public static void Clear() => S.Drivers.Clear();

    /// <summary>One engine's drivers.</summary>
    internal sealed class PerEngine
    {
        public readonly List<IFrameDriver> Drivers = new();

        public int Count => Drivers.Count;

        public IFrameDriver? At(int index) => index < Drivers.Count ? Drivers[index] : null;
    }
}
