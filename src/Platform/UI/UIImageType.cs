namespace Platform;

/// <summary>How a <see cref="UIImage"/> fills its rect.</summary>
public enum UIImageType
{
    /// <summary>The sprite stretched over the rect (a plain rectangle of the color without a sprite).</summary>
    Simple = 0,

    /// <summary>The sprite's nine-slice borders keep their size; edges and middle stretch.</summary>
    Sliced = 1,

    /// <summary>Only the part given by <see cref="UIImage.FillAmount"/> and <see cref="UIImage.FillMethod"/> is drawn.</summary>
    Filled = 2,

    /// <summary>A rounded rectangle of the color with <see cref="UIImage.CornerRadius"/>, optionally with a faint shadow.</summary>
    Rounded = 3,
}
