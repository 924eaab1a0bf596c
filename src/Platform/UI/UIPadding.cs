namespace Platform;

/// <summary>Space kept free inside a layout group's rect, in canvas units.</summary>
/// <param name="Left">Left inset.</param>
/// <param name="Right">Right inset.</param>
/// <param name="Top">Top inset.</param>
/// <param name="Bottom">Bottom inset.</param>
public readonly record struct UIPadding(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same inset on all four sides.</summary>
    public static UIPadding All(float v) => new(v, v, v, v);
}
