/*
 * Runs the game in a real window and checks the size it opens at and what a run prints and logs.
 * Sizes are read from the pixels of a screenshot taken after a few frames. Runs of one test pass
 * state on through the preferences file in the data folder, so their order matters: a size has to
 * be stored or dragged before the run that is expected to use it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Platform;

namespace Tessella.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed partial class WindowSizeTests : GameRunTest
{
    [SkippableFact]
    [Trait("Category", "Window")]
    public void OnA768PixelHighScreenTheWindowIsTheLargestPortraitThatFits()
    {
        WindowDisplay.RequireCommand("xvfb-run", "no screen of a chosen size can be made");
        Launcher = ["xvfb-run", "-a", "-s", "-screen 0 1366x768x24"];
        var png = Screenshot("small", "--frames", "20", "--no-fade");
        // The height of 768 is the limit, and a 9:16 portrait of that height is 768 * 9 / 16 = 432
        // wide.
        Assert.Equal((432, 768), (png.Width, png.Height));
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void TheRememberedSizeIsUsedAndWindowOverridesIt()
    {
        WindowDisplay.Require();
        Directory.CreateDirectory(DataDir);
        // Written before the first start. 600x800 is 3:4 rather than 9:16, so a window merely
        // fitted to the screen could not pass for the remembered one.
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
    public void ASizeThePlayerDragsTheWindowToIsTheSizeOfTheNextStart()
    {
        WindowDisplay.Require();
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed, so the window cannot be resized from outside (test.sh installs it).");
        using (var game = Start(new Dictionary<string, string?>(), "--frames", "600", "--no-fade"))
        {
            // Once the menu shows, the window has its size and is on the screen.
            var log = Path.Combine(DataDir, "Tessella.log");
            // Polls for about 600 * 50 ms = 30 s at most, and stops early when the game has
            // exited, so a crash at startup does not cost the full wait.
            for (var i = 0; i < 600 && !game.HasExited && !(File.Exists(log) && ReadShared(log).Contains("first menu frame", StringComparison.Ordinal)); i++)
            {
                Thread.Sleep(50);
            }

            // The search prints one window id per line and the first is taken. With no match,
            // Split still gives one empty string, which the assertion below reports.
            var window = Tool("xdotool", "search", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();

            Assert.NotEqual(string.Empty, window);
            Tool("xdotool", "windowsize", window, "600", "900");
            // The game ends by itself after its 600 frames, and ExitCode can be read only once the
            // process has exited.
            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)));
            Assert.Equal(0, game.ExitCode);
        }

        Assert.Contains("Window size 600x900 remembered", GameLog);
        var next = Screenshot("next", "--frames", "20", "--no-fade");
        Assert.Equal((600, 900), (next.Width, next.Height));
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
        // A run that finds a sound device logs no such line, so zero is accepted as well as one.
        Assert.True(silent <= 1, $"the missing sound device was reported {silent} times");
        if (silent == 1)
        {
            Assert.Contains("[Warning] raylib: AUDIO:", log);
        }
    }

    private static string ReadShared(string path)
    {
        // The game may still be writing the log; sharing write and delete access lets both hold
        // the file open.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Runs a tool to its end and returns what it printed.</summary>
    private static string Tool(string name, params string[] args)
    {
        var info = new System.Diagnostics.ProcessStartInfo(name) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var tool = System.Diagnostics.Process.Start(info)!;
        // Read to the end before waiting: a tool that filled the output pipe would block and not
        // exit.
        var text = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return text;
    }

    [GeneratedRegex("No audio device")]
    private static partial Regex NoAudioDevice();
}
