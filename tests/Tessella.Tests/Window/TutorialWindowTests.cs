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

    /// <summary>Presses at <paramref name="at"/> once every half second from 1 s on, <paramref name="times"/> times.</summary>
    private static string Presses(string at, int times, double from = 1.0)
    {
        var lines = new System.Text.StringBuilder();
        for (var i = 0; i < times; i++)
        {
            var t = from + (i * 0.5);
            lines.Append(System.FormattableString.Invariant($"{t:0.00} press {at}\n{t + 0.05:0.00} release\n"));
        }

        return lines.ToString();
    }

    [SkippableTheory]
    [Trait("Category", "Window")]
    [InlineData("540x960", "270 725", "270 480", "50 935")]
    [InlineData("1280x720", "640 544", "640 360", "475 700")]
    public void A_first_run_opens_the_four_pages_then_lifts_the_library_tab_above_the_dim(string size, string button, string card, string halo)
    {
        WindowDisplay.Require();
        var (bx, by) = Point(button);
        var (cx, cy) = Point(card);
        var (tx, ty) = Point(halo);
        var pages = new Texture2D[4];
        for (var page = 0; page < pages.Length; page++)
        {
            var script = Script("pages" + page, page == 0 ? string.Empty : Presses(button, page));
            var name = "tutorial-page" + (page + 1) + "-" + size;
            pages[page] = Screenshot(name, "--frames", (100 + (page * 40)).ToString(System.Globalization.CultureInfo.InvariantCulture), "--no-fade", "--ads", "off", "--window", size, "--play", script);
            WindowFiles.Keep(Path.Combine(Dir, name + ".png"));
            Directory.Delete(DataDir, true); // each page is shown on a first run

            // The white card in the middle, the accent button at the bottom, over a dimmed menu.
            Assert.True(Brightness(pages[page].GetPixelTopDown(cx, cy + 20)) > 240, $"page {page + 1}: card pixel");
            var accent = pages[page].GetPixelTopDown(bx - 100, by);
            Assert.True(accent.R > 230 && accent.G < 150, $"page {page + 1}: button pixel {accent}");
            Assert.True(Brightness(pages[page].GetPixelTopDown(8, pages[page].Height / 2)) < 200, $"page {page + 1}: the menu is dimmed");
        }

        // Closed at the last page, the bubble's first step lifts the library tab, on its white halo, above the dim.
        var bubble = Screenshot("tutorial-bubble-" + size, "--frames", "260", "--no-fade", "--ads", "off", "--window", size, "--play", Script("bubble", Presses(button, 4)));
        WindowFiles.Keep(Path.Combine(Dir, "tutorial-bubble-" + size + ".png"));
        Assert.True(Brightness(bubble.GetPixelTopDown(tx, ty)) > 220, "the library tab's halo");
        Assert.True(Brightness(bubble.GetPixelTopDown(8, bubble.Height / 2)) < 200, "the menu is dimmed");
        Assert.True(Save().PlayerData.StartTutorial);
    }

    private static (int X, int Y) Point(string at)
    {
        var parts = at.Split(' ');
        return (int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
