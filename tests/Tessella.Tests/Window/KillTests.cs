using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Core;
using Platform;

namespace Tessella.Tests.Window;

/// <summary>
/// A played session stopped from outside. Ctrl-C, SIGTERM and SIGHUP close the game as its window does: it saves and
/// exits with code 0, and the save holds exactly what a run of the same session stopped after the same number of
/// frames holds. A session killed outright (SIGKILL) keeps what the automatic save wrote, a few seconds behind.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class KillTests : GameRunTest
{
    private const int SigHup = 1;
    private const int SigInt = 2;
    private const int SigTerm = 15;

    /// <summary>The same session every time: the picture, no ads, the same random numbers, the same window size.</summary>
    private static readonly string[] Session = ["--picture", "Image_7", "--ads", "off", "--seed", "1", "--window", "540x960"];

    [Theory]
    [InlineData(SigInt, "SIGINT")]
    [InlineData(SigTerm, "SIGTERM")]
    [InlineData(SigHup, "SIGHUP")]
    public void ASignalClosesTheGameAsItsWindowDoesAndKeepsEveryColoredCell(int signal, string name)
    {
        var script = Script("taps", Taps());
        using var running = new Running(Start(new Dictionary<string, string?>(), [.. Session, "--headless", "--play", script]));
        var game = running.Process;
        WaitForLog(game, "Progress saved on its own", 1);
        Assert.Equal(0, kill(game.Id, signal));
        Assert.Equal(0, WaitForExit(game));
        Assert.Contains("Closing on " + name, GameLog);

        var frames = FramesRun();
        Assert.Equal(Reference(script, frames), Colored(Save()));
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void SigtermInTheMiddleOfColoringKeepsEveryCellColoredUpToTheClose()
    {
        WindowDisplay.Require();
        var script = Script("taps", Taps());
        using var running = new Running(Start(new Dictionary<string, string?>(), [.. Session, "--play", script]));
        var game = running.Process;
        WaitForLog(game, "Progress saved on its own", 1);
        Thread.Sleep(700);
        Assert.Equal(0, kill(game.Id, SigTerm));
        Assert.Equal(0, WaitForExit(game));

        var saved = Colored(Save());
        Assert.Equal(Reference(script, FramesRun()), saved);
        Assert.True(saved.Count > 0);
    }

    [SkippableFact]
    [Trait("Category", "Window")]
    public void ASessionKilledOutrightKeepsAllButTheCellsOfItsLastFewSeconds()
    {
        WindowDisplay.Require();
        var script = Script("taps", Taps());
        using var running = new Running(Start(new Dictionary<string, string?>(), [.. Session, "--play", script]));
        var game = running.Process;
        WaitForLog(game, "Progress saved on its own", 2);
        Thread.Sleep(700);
        game.Kill();
        game.WaitForExit();
        Assert.DoesNotContain("Tessella stopped", GameLog); // no close ran: only the automatic saves kept anything

        // What was saved is the session's coloring up to its last automatic save: a beginning of the whole session's
        // coloring order, no shorter than that save reported.
        var saved = Colored(Save());
        var reported = AutosaveCounts().Max();
        var whole = Reference(script, (int)(40 * 60));
        Assert.True(saved.Count >= reported && reported > 0, $"{saved.Count} cells saved, the last automatic save reported {reported}");
        Assert.Equal(whole.Take(saved.Count), saved);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [GeneratedRegex(@"Tessella stopped after (\d+) frames")]
    private static partial Regex Stopped();

    [GeneratedRegex(@"Progress saved on its own: (\d+) of")]
    private static partial Regex Autosaved();

    /// <summary>Taps over the whole board, ten a second for 30 s, stepping to the next color now and then.</summary>
    private static string Taps()
    {
        var lines = new List<string>();
        var spots = (from y in Enumerable.Range(0, 20) from x in Enumerable.Range(0, 20) select (X: 40 + (x * 24), Y: 240 + (y * 24))).ToArray();
        for (var i = 0; i < 300; i++)
        {
            var t = 0.5 + (i * 0.1);
            var (x, y) = spots[i % spots.Length];
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{t:F2} press {x} {y}"));
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{t + 0.05:F2} release"));
            if (i % 40 == 39)
            {
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"{t + 0.07:F2} key Tab"));
            }
        }

        return string.Join('\n', lines) + "\n";
    }

    private static int WaitForExit(Process game)
    {
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not close");
        return game.ExitCode;
    }

    private static List<Vector2Int> Colored(GameData data) =>
        data.SpritesData.TryGetValue(SpriteType.Image_7, out var record) ? [.. record.ListColored] : [];

    /// <summary>Waits until the log holds <paramref name="count"/> lines with <paramref name="text"/>, while the game runs.</summary>
    private void WaitForLog(Process game, string text, int count)
    {
        var path = Path.Combine(DataDir, "Tessella.log");
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromMinutes(1))
        {
            if (game.HasExited)
            {
                Assert.Fail($"the game ended first, with code {game.ExitCode}: {game.StandardError.ReadToEnd()}");
            }

            if (File.Exists(path) && Regex.Count(ReadShared(path), Regex.Escape(text)) >= count)
            {
                return;
            }

            Thread.Sleep(20);
        }

        throw new TimeoutException($"no {count} lines '{text}' in the log");
    }

    private int FramesRun() => int.Parse(Stopped().Match(GameLog).Groups[1].Value, CultureInfo.InvariantCulture);

    private IEnumerable<int> AutosaveCounts() =>
        Autosaved().Matches(GameLog).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));

    /// <summary>The coloring order saved by the same session run headless for <paramref name="frames"/> frames in a folder of its own.</summary>
    private List<Vector2Int> Reference(string script, int frames)
    {
        var dir = Path.Combine(Dir, "reference-" + frames.ToString(CultureInfo.InvariantCulture));
        var run = Run([.. Session, "--headless", "--play", script, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dir]);
        Assert.True(run.Code == 0, run.Err);
        using var store = new SqliteSaveStore(Path.Combine(dir, GameServices.SaveFileName));
        return Colored(GameData.DataBootstrap(store));
    }

    /// <summary>A started game that is ended when the test leaves, whatever happened.</summary>
    private sealed class Running(Process process) : IDisposable
    {
        public Process Process => process;

        public void Dispose()
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }

            process.Dispose();
        }
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
