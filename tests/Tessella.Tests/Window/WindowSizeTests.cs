using System.Text.RegularExpressions;
using Platform;

namespace Tessella.Tests.Window;

public sealed partial class WindowSizeTests : GameRunTest
{
    [SkippableFact]
    [Trait("Category", "Window")]
    public void OnA768PixelHighScreenTheWindowIsTheLargestPortraitThatFits()
    {
        Skip.IfNot(File.Exists("/usr/bin/xvfb-run"), "xvfb-run is not installed, so no screen of a chosen size can be made.");
        Launcher = ["xvfb-run", "-a", "-s", "-screen 0 1366x768x24"];
        var png = Screenshot("small", "--frames", "20", "--no-fade");
        Assert.Equal((432, 768), (png.Width, png.Height));
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void TheRememberedSizeIsUsedAndWindowOverridesIt()
    {
        WindowDisplay.Require();
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, PreferenceStore.FileName), """{ "WindowWidth": 600, "WindowHeight": 800 }""");
        var remembered = Screenshot("remembered", "--frames", "20", "--no-fade");
        Assert.Equal((600, 800), (remembered.Width, remembered.Height));

        var asked = Screenshot("asked", "--frames", "20", "--no-fade", "--window", "1280x720");
        Assert.Equal((1280, 720), (asked.Width, asked.Height));

        // An asked size is for that run only: the remembered one stays.
        var prefs = new PreferenceStore(Path.Combine(DataDir, PreferenceStore.FileName));
        Assert.Equal((600, 800), WindowFit.Remembered(prefs));
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void AWindowRunPrintsOnlyErrorsOnTheTerminalAndLogsRaylibAndAMissingSoundDeviceOnce()
    {
        WindowDisplay.Require();
        var run = RunToEnd("--frames", "30", "--no-fade");
        Assert.Equal(string.Empty, run.Out);
        foreach (var line in run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.Contains("[Error]", line);
            Assert.DoesNotContain("ALSA", line);
            Assert.DoesNotContain("raylib", line);
            Assert.DoesNotContain("audio", line, StringComparison.OrdinalIgnoreCase);
        }

        var log = GameLog;
        Assert.DoesNotContain("ALSA", log);
        var silent = NoAudioDevice().Matches(log).Count;
        Assert.True(silent <= 1, $"the missing sound device was reported {silent} times");
        if (silent == 1)
        {
            Assert.Contains("[Warning] raylib: AUDIO:", log);
        }
    }

    [GeneratedRegex("No audio device")]
    private static partial Regex NoAudioDevice();
}
