using System.Text.Json;
using Platform;
using Xunit.Abstractions;

namespace Tessella.Tests.Window;

public sealed class ExecutableTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);
    private readonly string _dir = Directory.CreateTempSubdirectory("tessella-run").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [SkippableFact]
    [Trait("Category", "Window")]
    public void WindowRunWritesAPortraitScreenshotThatIsNotOneFlatColor()
    {
        WindowDisplay.Require();

        var shot = Path.Combine(_dir, "nested", "folder", "shot.png");
        var (code, _, err) = ExecutableRunner.Run(Timeout, "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, err);
        var png = Texture2D.LoadPng(shot);
        Assert.NotNull(png);
        Assert.Equal((540, 960), (png.Width, png.Height));
        var colors = new HashSet<Color32>();
        foreach (var p in png.GetPixels())
        {
            colors.Add(p);
        }

        Assert.True(colors.Count > 20, $"only {colors.Count} colors");
        Assert.True(File.Exists(Path.Combine(_dir, "data", "Tessella.log")));
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void SteadyFramesCauseNoGen0Collections()
    {
        WindowDisplay.Require();

        var stats = Path.Combine(_dir, "stats.json");
        var (code, _, err) = ExecutableRunner.Run(Timeout, "--frames", "670", "--stats", stats, "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, err);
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
        var (code, _, err) = ExecutableRunner.Run(Timeout, "--headless", "--frames", "30", "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, err);

        (code, _, err) = ExecutableRunner.Run(Timeout, "--frames", "many");
        Assert.Equal(2, code);
        Assert.Contains("'--frames' needs a whole number", err);

        var (helpCode, help, _) = ExecutableRunner.Run(Timeout, "--help");
        Assert.Equal(0, helpCode);
        Assert.Contains("--screenshot PATH", help);
    }
}
