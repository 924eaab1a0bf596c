/*
 * Checks Easing.Evaluate and the numbering of the Ease enum. One test walks through every enum
 * member for the rules the curves share at and beyond their ends, another compares single points
 * with known values, and the last pins each name to its number. No engine is set up, because the
 * curves depend on their arguments alone.
 */
using Platform;

namespace Platform.Tests;

public sealed class EasingTests
{
    [Fact]
    public void Every_curve_starts_at_0_ends_at_1_and_clamps_progress()
    {
        // The ends are compared without tolerance, so a formula that only comes close to 0 or 1
        // needs a special case. Progress outside 0 to 1 is clamped, and NaN counts as 0.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            Assert.Equal(0f, Easing.Evaluate(ease, -2f));
            Assert.Equal(1f, Easing.Evaluate(ease, 3f));
            Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        }
    }

    /// <summary>
    /// Values are compared to 3 decimals. InOutCubic at 0.25 is 4 × 0.25³ = 0.0625, and InExpo at
    /// 0.5 is 2⁻⁵ = 0.03125. The Back and Elastic rows show that the result, unlike the progress,
    /// may leave the range 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.Custom, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86603f)]
    [InlineData(Ease.InBack, 0.5f, -0.0877f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0877f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.76563f)]
    [InlineData(Ease.InBounce, 0.5f, 0.23438f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.01563f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void Midpoints_match_the_standard_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);

    [Fact]
    public void Curves_are_numbered_minus_one_custom_zero_default_one_linear_then_the_families_from_two()
    {
        string[] families = ["Sine", "Quad", "Cubic", "Quart", "Quint", "Expo", "Circ", "Elastic", "Back", "Bounce"];
        var expected = new List<string> { "Custom", "Default", "Linear" };
        foreach (var f in families)
        {
            expected.AddRange(["In" + f, "Out" + f, "InOut" + f]);
        }

        // Enum.GetValues orders by unsigned value, which would put Custom (-1) last, so the
        // members are sorted as signed numbers.
        var byNumber = Enum.GetValues<Ease>().OrderBy(e => (int)e).ToList();
        Assert.Equal(expected, byNumber.Select(e => e.ToString()));
        // Three single members and 10 families of 3 make 33 numbers, from -1 to 31. A curve
        // inserted in the middle would shift those after it and fail here.
        Assert.Equal(Enumerable.Range(-1, 33), byNumber.Select(e => (int)e));
    }
}
