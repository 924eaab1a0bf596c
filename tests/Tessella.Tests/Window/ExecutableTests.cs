/*
 * Starts the built game as a separate process through the base class's helpers and judges it by
 * what it leaves behind: a screenshot, a statistics file, an exit code and its output. The tests
 * that open a window first call WindowDisplay.Require; the headless one does not.
 */
using System.Text.Json;
using Xunit.Abstractions;

namespace Tessella.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ExecutableTests(ITestOutputHelper output) : GameRunTest
{
    [SkippableFact]
    [Trait("Category", "Window")]
    public void WindowRunWritesAPortraitScreenshotThatIsNotOneFlatColor()
    {
        WindowDisplay.Require();
        // The test never creates these nested folders, so the game has to make them before it can
        // write the screenshot.
        var png = Screenshot(Path.Combine("nested", "folder", "shot"), "--frames", "120");
        Assert.Equal((540, 960), (png.Width, png.Height));
        var colors = DistinctColors(png);
        Assert.True(colors > 20, $"only {colors} colors");
        Assert.True(File.Exists(Path.Combine(DataDir, "Tessella.log")));
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void SteadyFramesCauseNoGen0Collections()
    {
        WindowDisplay.Require();
        var stats = Path.Combine(Dir, "stats.json");
        // 670 frames take the run past frame 660, the later of the two counts compared below.
        RunToEnd("--frames", "670", "--stats", stats);
        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        var root = json.RootElement;
        var at60 = root.GetProperty("gen0AtFrame60").GetInt32();
        var at660 = root.GetProperty("gen0AtFrame660").GetInt32();
        output.WriteLine($"median frame interval {root.GetProperty("medianIntervalMs").GetDouble():F3} ms, gen-0 {at60} -> {at660}");
        Assert.True(at60 >= 0);
        Assert.Equal(at60, at660);
    }

    [Fact]
    public void HeadlessRunEndsCleanlyAndBadOptionsExitWithCode2()
    {
        RunToEnd("--headless", "--frames", "30");

        // Run is used here because RunToEnd would fail the test on a nonzero exit code.
        var bad = Run("--frames", "many");
        Assert.Equal(2, bad.Code);
        Assert.Contains("'--frames' needs a whole number", bad.Err);

        var help = RunToEnd("--help");
        Assert.Contains("--screenshot PATH", help.Out);
    }
}
