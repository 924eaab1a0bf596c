using System.Diagnostics;
using System.Globalization;
using Core;
using Platform;

namespace Core.Tests.Tracking;

public sealed class KilledTrackSaveTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessella-track-kill-").FullName;

    public void Dispose()
    {
        Game.Data = null;
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public async Task AProcessKilledWhileRecordingAndSavingLeavesTheLastCommittedValues()
    {
        var path = Path.Combine(_dir, "save.db");
        var random = new System.Random(4321);
        for (var round = 0; round < 3; round++)
        {
            var printed = await RunAndKill(path, random.Next(150, 600));

            using var store = new SqliteSaveStore(path);
            Game.Data = GameData.DataBootstrap(store);
            var records = Game.Data.PlayerData.DailySprite;
            Assert.True(records >= printed, $"records at {records}, but {printed} was reported committed");
            Assert.Empty(Game.Data.UnreadableKeys);

            // Each track commits as it is recorded, before its round's save: it is at that round or the next.
            var (count, _, gauge, text) = TrackSaveLoop.Tracks();
            Assert.InRange(count.Value, records, records + 1);
            Assert.InRange(gauge.Value, (records * 0.5f) - 0.01f, ((records + 1) * 0.5f) + 0.01f);
            var textRound = int.Parse(text.Value["round ".Length..], CultureInfo.InvariantCulture);
            Assert.InRange(textRound, records, records + 1);
            Assert.Empty(Directory.GetFiles(_dir, "save.db.*-*"));
            Game.Data = null;
        }
    }

    private static async Task<int> RunAndKill(string path, int delayMs)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "exec", typeof(TrackSaveLoop).Assembly.Location, "track-loop", path })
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
                last = int.Parse(line, CultureInfo.InvariantCulture);
                firstLine.TrySetResult();
            }

            firstLine.TrySetResult();
        });
        await firstLine.Task.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.False(child.HasExited, "the loop ended by itself");
        await Task.Delay(delayMs);
        child.Kill(entireProcessTree: true);   // SIGKILL: no clean-up runs
        await child.WaitForExitAsync();
        await reading;
        return last;
    }
}
