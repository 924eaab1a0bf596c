/*
 * Points the shared run helpers at the samples program and checks it in two ways: by pictures
 * taken in a real window, and by headless runs judged on output and exit code. The headless test
 * needs no display, so it also covers the screens where the window test is skipped.
 */
namespace Tessella.Tests.Window;

/// <summary>The sample screens outside the game: each one runs and shows something.</summary>
[Collection(WindowCollection.Name)]
public sealed class SamplesTests : GameRunTest
{
    public static TheoryData<string> Screens => ["start-screen", "ui-demo"];

    protected override string AssemblyName => "Tessella.Samples";

    protected override string ProjectFolder => Path.Combine("samples", "Tessella.Samples");

    protected override bool TakesDataDir => false;

    [SkippableTheory]
    [Trait("Category", "Window")]
    [InlineData("start-screen", 540, 960)]
    [InlineData("ui-demo", 540, 960)]
    [InlineData("ui-demo", 1280, 720)]
    public void EachSampleScreenShowsInAWindow(string screen, int width, int height)
    {
        WindowDisplay.Require();
        // The first argument names the shot; the second is the program's own, choosing the screen.
        var shot = Screenshot(screen, screen, "--frames", "60", "--size", $"{width}x{height}");
        Assert.Equal((width, height), (shot.Width, shot.Height));
        var colors = DistinctColors(shot);
        Assert.True(colors > 20, $"only {colors} colors");
    }

    [Fact]
    public void SampleScreensRunHeadlessAndBadArgumentsExitWithCode2()
    {
        foreach (var screen in Screens)
        {
            var run = RunToEnd(screen, "--headless", "--frames", "30");
            Assert.Contains($"Showing the sample '{screen}'", run.Out);
        }

        // Two refusals: no screen named at all, then a valid screen with 0 frames, just under the
        // minimum of 1.
        var none = Run("--frames", "30");
        Assert.Equal(2, none.Code);
        var bad = Run("ui-demo", "--frames", "0");
        Assert.Equal(2, bad.Code);
        Assert.Contains("'--frames' needs a whole number of at least 1", bad.Err);
    }
}
