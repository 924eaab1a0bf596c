namespace Platform;

/// <summary>Which way a filled <see cref="UIImage"/> grows with its fill amount.</summary>
public enum UIFillMethod
{
    /// <summary>From the left edge (or the right with <see cref="UIImage.FillFromEnd"/>).</summary>
    Horizontal = 0,

    /// <summary>From the bottom edge (or the top with <see cref="UIImage.FillFromEnd"/>).</summary>
    Vertical = 1,

    /// <summary>A pie growing clockwise from the top (counter-clockwise with <see cref="UIImage.FillFromEnd"/>).</summary>
    Radial360 = 2,
}
