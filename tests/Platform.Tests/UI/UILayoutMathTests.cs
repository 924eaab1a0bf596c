using System.Numerics;

namespace Platform.Tests;

public class UILayoutMathTests
{
    private static readonly UIRect Parent = new(0, 0, 1000, 2000);

    // anchorMin, anchorMax, pivot, anchored position, size delta -> expected x, y, w, h
    public static TheoryData<float[], float[]> Cases => new()
    {
        // Centered point anchor, fixed size.
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100], [400, 950, 200, 100] },
        // Same, moved by the anchored position.
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10, -20, 200, 100], [410, 930, 200, 100] },
        // Top-left corner anchor with a top-left pivot.
        { [0, 1, 0, 1, 0, 1, 30, -40, 100, 50], [30, 1910, 100, 50] },
        // Stretch on both axes with 20 units of padding (negative size delta).
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40], [20, 20, 960, 1960] },
        // Stretch horizontally, 150 high, along the bottom edge.
        { [0, 0, 1, 0, 0.5f, 0, 0, 0, 0, 150], [0, 0, 1000, 150] },
        // Pivot at the right edge: the rect grows to the left of the anchor.
        { [1, 0.5f, 1, 0.5f, 1, 0.5f, 0, 0, 300, 100], [700, 950, 300, 100] },
        // A size delta that would make the size negative gives an empty rect, not an inverted one.
        { [0.4f, 0.4f, 0.6f, 0.6f, 0.5f, 0.5f, 0, 0, -500, 0], [500, 800, 0, 400] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Computes_the_rect_from_anchors_pivot_and_offsets(float[] a, float[] expected)
    {
        var r = UILayoutMath.ComputeRect(Parent, new Vector2(a[0], a[1]), new Vector2(a[2], a[3]), new Vector2(a[4], a[5]),
            new Vector2(a[6], a[7]), new Vector2(a[8], a[9]));
        Assert.Equal(expected, new[] { r.X, r.Y, r.Width, r.Height });
    }

    [Fact]
    public void Offsets_and_size_delta_round_trip()
    {
        var pivot = new Vector2(0.25f, 0.75f);
        var (pos, size) = UILayoutMath.FromOffsets(new Vector2(10, 20), new Vector2(-30, -40), pivot);
        var (min, max) = UILayoutMath.ToOffsets(pos, size, pivot);
        Assert.Equal(new Vector2(10, 20), min);
        Assert.Equal(new Vector2(-30, -40), max);

        // Stretched with these offsets, the edges sit 10/20 in from the lower corner and 30/40 in from the upper.
        var r = UILayoutMath.ComputeRect(Parent, Vector2.Zero, Vector2.One, pivot, pos, size);
        Assert.Equal(new UIRect(10, 20, 960, 1940), r);
    }

    [Theory]
    [InlineData(540, 960, UICanvasMatch.KeepVisible, 0.5f)]
    [InlineData(1280, 1024, UICanvasMatch.KeepVisible, 0.5333333f)]
    [InlineData(1280, 1024, UICanvasMatch.Width, 1.1851852f)]
    [InlineData(1280, 1024, UICanvasMatch.Height, 0.5333333f)]
    [InlineData(0, 0, UICanvasMatch.KeepVisible, 1e-4f)]
    public void Canvas_scale_keeps_the_reference_visible(float w, float h, UICanvasMatch match, float expected)
    {
        Assert.Equal(expected, UILayoutMath.CanvasScale(w, h, new Vector2(1080, 1920), match), 5);
    }
}
