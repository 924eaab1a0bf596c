namespace Core;

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerPosition
{
    /// <summary>Top, left.</summary>
    TopLeft = 0,

    /// <summary>Top, centre.</summary>
    TopCenter = 1,

    /// <summary>Top, right.</summary>
    TopRight = 2,

    /// <summary>Middle of the screen.</summary>
    Centered = 3,

    /// <summary>Middle, left.</summary>
    CenterLeft = 4,

    /// <summary>Middle, right.</summary>
    CenterRight = 5,

    /// <summary>Bottom, left.</summary>
    BottomLeft = 6,

    /// <summary>Bottom, centre.</summary>
    BottomCenter = 7,

    /// <summary>Bottom, right.</summary>
    BottomRight = 8,
}
