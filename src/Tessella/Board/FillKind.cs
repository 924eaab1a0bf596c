namespace Tessella;

/// <summary>What a press or a painting brush on the board did.</summary>
public enum FillKind
{
    /// <summary>Nothing was colored.</summary>
    None,

    /// <summary>A tap colored cells of the current color under the tap brush.</summary>
    Tap,

    /// <summary>The fill power-up colored every remaining cell of the touched cell's color.</summary>
    Fill,

    /// <summary>The blast power-up colored every uncolored cell under the blast brush.</summary>
    Boom,

    /// <summary>The drag brush colored cells of the current color under the tap brush.</summary>
    Paint,
}
