namespace Platform;

/// <summary>Where text sits in its rect.</summary>
public enum UITextAlignment
{
    /// <summary>Top edge, left.</summary>
    TopLeft = 0,

    /// <summary>Top edge, centred.</summary>
    Top = 1,

    /// <summary>Top edge, right.</summary>
    TopRight = 2,

    /// <summary>Middle, left.</summary>
    Left = 3,

    /// <summary>Middle, centred.</summary>
    Center = 4,

    /// <summary>Middle, right.</summary>
    Right = 5,

    /// <summary>Bottom edge, left.</summary>
    BottomLeft = 6,

    /// <summary>Bottom edge, centred.</summary>
    Bottom = 7,

    /// <summary>Bottom edge, right.</summary>
    BottomRight = 8,
}
