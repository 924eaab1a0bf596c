using Platform;

namespace Tessella.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class TutorialWindowTests : GameRunTest
{
    private static float Brightness(Color32 c) => (c.R + c.G + c.B) / 3f;

    [SkippableTheory]
    [Trait("Category", "Window")]
    [InlineData("540x960", 78, 830, 157, 695, 484, 60, 20)]
    [InlineData("1280x720", 495, 622, 556, 521, 800, 45, 10)]
    public void The_sample_tutorial_lifts_each_step_above_the_dim_until_it_is_pressed(string size, int x1, int y1, int x2, int y2, int x3, int y3, int aside)
    {
        WindowDisplay.Require();
        var first = Screenshot("first-" + size, "--tutorial-sample", "--size", size, "--frames", "40");
        var taps = Script("taps", $"0.50 press {x1} {y1}\n0.55 release\n1.00 press {x2} {y2}\n1.05 release\n1.50 press {x3} {y3}\n1.55 release\n");
        var done = Screenshot("done-" + size, "--tutorial-sample", "--size", size, "--frames", "150", "--play", taps);

        // The first step, the yellow swatch (left of its number), shows at full brightness over a dimmed screen; once all three steps are
        // pressed nothing is dimmed.
        var swatch = first.GetPixelTopDown(x1 - aside, y1);   // beside its number
        Assert.True(swatch.R > 230 && swatch.G > 170 && swatch.B < 120, $"swatch pixel {swatch}");
        var corner = (first.Width / 2, 8);
        Assert.True(Brightness(first.GetPixelTopDown(corner.Item1, corner.Item2)) < Brightness(done.GetPixelTopDown(corner.Item1, corner.Item2)) - 40);
        Assert.True(Brightness(done.GetPixelTopDown(corner.Item1, corner.Item2)) > 235);
        Assert.True(DistinctColors(first) > 50);
    }
}
