namespace Platform;

/// <summary>One house ad the simulated networks show: a picture of the library and two lines of text.</summary>
public sealed class SimulatedHouseAd
{
    /// <summary>Resource path of the picture ("Pictures/Image_6").</summary>
    public string Picture { get; set; } = string.Empty;

    /// <summary>The headline.</summary>
    public string Title { get; set; } = string.Empty;

    /// <summary>The line under it.</summary>
    public string Line { get; set; } = string.Empty;
}
