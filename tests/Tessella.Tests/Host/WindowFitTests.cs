using Platform;

namespace Tessella.Tests.Host;

public sealed class WindowFitTests
{
    [Theory]
    [InlineData(1280, 1024, 540, 960)] // room to spare: the full default
    [InlineData(1366, 688, 387, 688)] // a 768-pixel laptop less its panel and title bar
    [InlineData(1366, 768, 432, 768)]
    [InlineData(400, 1200, 396, 704)] // a narrow area limits the width
    [InlineData(300, 400, 270, 480)] // never below the least size
    [InlineData(0, 0, 540, 960)] // unknown area
    public void WithoutASizeOfItsOwnTheWindowIsTheLargestPortraitThatFits(int areaWidth, int areaHeight, int width, int height)
    {
        var size = WindowFit.Choose(areaWidth, areaHeight, null);
        Assert.Equal((width, height), size);
        Assert.Equal(9 * height, 16 * width);
    }

    [Theory]
    [InlineData(800, 600, 1920, 1040, 800, 600)] // fits: as remembered
    [InlineData(1000, 1800, 1366, 728, 404, 728)] // too tall: smaller, same shape
    [InlineData(2000, 600, 1000, 1000, 1000, 480)] // shrunk past the least height: held at it
    [InlineData(700, 900, 0, 0, 700, 900)]
    public void ARememberedSizeIsKeptOrShrunkToTheArea(int w, int h, int areaWidth, int areaHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowFit.Choose(areaWidth, areaHeight, (w, h)));
    }

    [Fact]
    public void OnlyASizeThePlayerChangedToIsRemembered()
    {
        var prefs = new PreferenceStore(null);
        Assert.Null(WindowFit.Remembered(prefs));
        Assert.False(WindowFit.RememberIfChanged(prefs, (540, 960), (540, 960)));
        Assert.False(WindowFit.RememberIfChanged(prefs, (540, 960), (0, 0))); // minimised
        Assert.Null(WindowFit.Remembered(prefs));

        Assert.True(WindowFit.RememberIfChanged(prefs, (540, 960), (720, 1000)));
        Assert.Equal((720, 1000), WindowFit.Remembered(prefs));

        // A stored size the window cannot have is ignored.
        prefs.SetInt(WindowFit.WidthKey, 5);
        Assert.Null(WindowFit.Remembered(prefs));
    }
}
