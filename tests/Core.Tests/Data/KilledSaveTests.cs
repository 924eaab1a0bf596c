/*
 * Checks that a process killed while saving leaves a file holding one complete round. RunAndKill
 * starts this assembly as a child process that saves in a loop and prints the number of each
 * committed round, then kills it after a delay. The test opens the same file and expects one
 * number in all the records it compares. The rounds share the file, so each child starts from what
 * the last kill left.
 */
using System.Diagnostics;
using Core;
using Platform;
using Tessella;

namespace Core.Tests.Data;

public sealed class KilledSaveTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("tessella-kill-").FullName;

    public void Dispose()
    {
        _engine.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public async Task AProcessKilledWhileSavingLeavesTheLastCommittedSave()
    {
        var path = Path.Combine(_dir, "save.db");
        // The fixed seed gives the same delays on each run, from 150 to 599 milliseconds.
        var random = new System.Random(1234);
        for (var round = 0; round < 3; round++)
        {
            var lastPrinted = await RunAndKill(path, random.Next(150, 600));

            // Closed at the end of each round, before the next child opens the file.
            using var store = new SqliteSaveStore(path);
            var data = GameData.DataBootstrap(store);
            var n = data.PlayerData.DailySprite;
            // The saved round may be ahead of the printed one, because the kill can fall between a
            // commit and its line. It must never be behind.
            Assert.True(n >= lastPrinted, $"saved {n}, but {lastPrinted} was reported committed");
            Assert.Equal(n, data.ResourceData.Gem);
            Assert.Equal(n, data.QuestDailyData.Color);
            for (var i = 0; i < 8; i++)
            {
                var picture = data.LoadTexturePaintData((SpriteType)i);
                Assert.Equal(n, picture.Duration);
                Assert.Equal(n, picture.ListColored.Count);
            }
            Assert.Empty(data.UnreadableKeys);
            // The pattern needs a dot after "save.db", so SQLite's own "-wal" and "-journal" files
            // do not match.
            Assert.Empty(Directory.GetFiles(_dir, "save.db.*-*"));
        }
    }

    /// <summary>Runs this assembly's loop <paramref name="mode"/> on the save at <paramref name="path"/>, kills it after its first save and the delay, and returns the last round it reported committed.</summary>
    internal static async Task<int> RunAndKill(string path, int delayMs, string mode = "save-loop")
    {
        var assembly = typeof(SaveLoopProgram).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "exec", assembly, mode, path })
        {
            start.ArgumentList.Add(arg);
        }
        using var child = Process.Start(start)!;
        var last = 0;
        var firstLine = new TaskCompletionSource();
        var reading = Task.Run(async () =>
        {
            while (await child.StandardOutput.ReadLineAsync() is { } line)
            {
                last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
                firstLine.TrySetResult();
            }
            // Also completed when the output ends, so a child that stops early fails the check
            // below at once and does not use up the 60 seconds.
            firstLine.TrySetResult();
        });
        await firstLine.Task.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.False(child.HasExited, "the save loop ended by itself");
        await Task.Delay(delayMs);
        child.Kill(entireProcessTree: true);   // SIGKILL: no clean-up runs
        await child.WaitForExitAsync();
        // Lines already in the pipe when the child died still count, so the output is read to its
        // end before the last round is returned.
        await reading;
        return last;
    }
}
