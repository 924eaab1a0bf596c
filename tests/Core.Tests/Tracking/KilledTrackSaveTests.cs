/*
 * Kills a process that is recording tracks and saving, then reopens its save file and checks that
 * nothing reported as committed was lost. The three rounds use the same file, so each one starts
 * from what the previous kill left behind. The player record count is the yardstick: it must reach
 * the number the process printed, and each track must match it or be one round ahead.
 */
using System.Globalization;
using Core;
using Core.Tests.Data;
using Platform;

namespace Core.Tests.Tracking;

public sealed class KilledTrackSaveTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly string _dir;

    public KilledTrackSaveTests() => _dir = _engine.TempFolder("tessella-track-kill");

    public void Dispose() => _engine.Dispose();

    [Fact]
    public async Task AProcessKilledWhileRecordingAndSavingLeavesTheLastCommittedValues()
    {
        var path = Path.Combine(_dir, "save.db");
        // A fixed seed makes the three drawn arguments the same in every run.
        var random = new System.Random(4321);
        for (var round = 0; round < 3; round++)
        {
            var printed = await KilledSaveTests.RunAndKill(path, random.Next(150, 600), "track-loop");

            // Disposed at the end of each round, before the next process opens the same file.
            using var store = new SqliteSaveStore(path);
            Game.Data = GameData.DataBootstrap(store);
            var records = Game.Data.PlayerData.DailySprite;
            // More than printed is fine: a commit can land just before the kill, with no time left
            // to report it.
            Assert.True(records >= printed, $"records at {records}, but {printed} was reported committed");
            Assert.Empty(Game.Data.UnreadableKeys);

            // Each track commits as it is recorded, before its round's save: it is at that round or the next.
            var (count, _, gauge, text) = TrackSaveLoop.Tracks();
            Assert.InRange(count.Value, records, records + 1);
            // The gauge gains 0.5 per round, so 10 records allow 5 to 5.5; the extra 0.01 absorbs
            // float rounding.
            Assert.InRange(gauge.Value, (records * 0.5f) - 0.01f, ((records + 1) * 0.5f) + 0.01f);
            var textRound = int.Parse(text.Value["round ".Length..], CultureInfo.InvariantCulture);
            Assert.InRange(textRound, records, records + 1);
            Assert.Empty(Directory.GetFiles(_dir, "save.db.*-*"));
            Game.Data = null;
        }
    }
}
