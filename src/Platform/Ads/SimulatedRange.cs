namespace Platform;

/// <summary>A range of values from <see cref="Min"/> to <see cref="Max"/>, drawn from evenly.</summary>
public sealed class SimulatedRange
{
    /// <summary>A range; a reversed one is read the right way round.</summary>
    public SimulatedRange(double min, double max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>An empty range at 0.</summary>
    public SimulatedRange()
    {
    }

    /// <summary>The lowest value.</summary>
    public double Min { get; set; }

    /// <summary>The highest value.</summary>
    public double Max { get; set; }

    /// <summary>A value drawn from the range with <paramref name="random"/>; never negative, never NaN.</summary>
    public double Draw(System.Random random)
    {
        var lo = Clean(Math.Min(Min, Max));
        var hi = Clean(Math.Max(Min, Max));
        return lo + (random.NextDouble() * (hi - lo));
    }

    private static double Clean(double v) => double.IsFinite(v) && v > 0 ? v : 0;
}
