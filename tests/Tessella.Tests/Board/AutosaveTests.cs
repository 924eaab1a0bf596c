/*
 * Checks when the coloring scene saves by itself. The first test drives SaveDebounce alone with
 * given times; the others play taps in a PlayRig, let its frames run and count the saves. A save
 * is due after 2 s without a change, or 5 s after the first unsaved change if the player never
 * pauses. The failing store shows that a save that could not be written waits for the next change.
 */
using Core;
using Platform;

namespace Tessella.Tests.Board;

/// <summary>The coloring scene saves on its own a little after the player colors, on the frame clock of the headless host.</summary>
public sealed class AutosaveTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    private static readonly string[] _rows = ["rrrrrrrrrrrrrrrrrrrr", "bbbbbbbbbbbbbbbbbbbb"];

    /// <summary>A store whose every write fails as a full disk would.</summary>
    private sealed class FullDisk : MemorySaveStore
    {
        public int Attempts { get; private set; }

        public override void Commit(IReadOnlyList<KeyValuePair<string, string>> entries)
        {
            // Counted before the throw, so failed writes are counted too.
            Attempts++;
            throw new SaveStoreException(SaveFailure.Io, "No space left on device");
        }
    }

    /// <summary>
    /// In the rows with four changes, waiting for quiet would last until 4.5 + 2 = 6.5 s, so only
    /// the limit counted from the first change, 0 + 5 s, can make the save due at 5.0.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 0 }, 1.9, false)]
    [InlineData(new double[] { 0 }, 2.0, true)] // quiet for 2 s
    [InlineData(new double[] { 0, 1.5, 3, 4.5 }, 4.9, false)]
    [InlineData(new double[] { 0, 1.5, 3, 4.5 }, 5.0, true)] // still coloring: at most 5 s after the first change
    [InlineData(new double[0], 60, false)] // nothing changed
    public void TheSaveComesWhenQuietOrWhenTheFirstChangeHasWaitedLongEnough(double[] changes, double now, bool due)
    {
        var debounce = new SaveDebounce();
        foreach (var t in changes)
        {
            debounce.Changed(t);
        }

        Assert.Equal(due, debounce.Due(now));
        debounce.Clear();
        // Once cleared, no change is pending, and no amount of waiting makes a save due.
        Assert.False(debounce.Due(now + 100));
    }

    [Fact]
    public void ColoredCellsReachTheSaveFileAFewSecondsAfterTheLastTapWithoutLeavingThePicture()
    {
        using var rig = new PlayRig(_rows);
        var level = rig.Parts.Level;
        rig.Seconds(3);
        Assert.Equal(0, level.Saves); // opening alone saves nothing

        rig.Tap(0, 0);
        var colored = rig.State.CurrentCells;
        Assert.True(colored > 0);
        rig.Seconds(1.5f);
        Assert.Equal(0, level.Saves);

        // This brings the wait to 2.5 s after the tap, past the 2 s of quiet; the check before it
        // was made at 1.5 s.
        rig.Seconds(1f);
        Assert.Equal(1, level.Autosaves);
        // Read back through the store, so this proves what was written and not only that a save
        // was counted.
        Assert.Equal(colored, Reloaded(rig.Store).ColorProgress.Sum());

        // Idle afterwards: no more saves.
        rig.Seconds(10);
        Assert.Equal(1, level.Saves);
    }

    [Fact]
    public void APlayerWhoKeepsColoringIsSavedAtLeastEveryFiveSeconds()
    {
        using var rig = new PlayRig(_rows);
        var level = rig.Parts.Level;
        var savedAt = new List<float>();
        var start = Time.UnscaledTime;
        for (var x = 0; x < 20; x++)
        {
            // A tap every second (a tap takes 4 frames), never quiet for 2 s.
            var saves = level.Autosaves;
            rig.Tap(x, 0);
            rig.Frames(56);
            if (level.Autosaves > saves)
            {
                // The time is taken after the whole step of tap and frames, so it can be up to
                // about a second later than the save itself. The 1.1 s added to the limits below
                // allows for that.
                savedAt.Add(Time.UnscaledTime - start);
            }
        }

        // Twenty seconds of steady coloring have room for at least three saves, even if each comes
        // as late as the limits allow.
        Assert.True(savedAt.Count >= 3, $"saved at {string.Join(", ", savedAt)}");
        Assert.True(savedAt[0] <= SaveDebounce.LongestWaitSeconds + 1.1, $"first save at {savedAt[0]} s");
        for (var i = 1; i < savedAt.Count; i++)
        {
            Assert.True(savedAt[i] - savedAt[i - 1] <= SaveDebounce.LongestWaitSeconds + 1.1, $"saved at {string.Join(", ", savedAt)}");
        }
    }

    [Fact]
    public void AFailedSaveIsNotRetriedEveryFewSecondsButAfterTheNextChange()
    {
        var disk = new FullDisk();
        var notices = new List<string>();
        // The sink is static, so the finally block clears it; otherwise later notices would still
        // go to this test's list.
        GameData.NoticeSink = n =>
        {
            notices.Add(n);
            return true;
        };
        try
        {
            using var rig = new PlayRig(_rows, data => data.Attach(disk), engine: _engine);

            // The locked picture's unlock is saved (and fails) as it opens; the coloring's saves follow.
            var opened = disk.Attempts;
            rig.Tap(0, 0);
            rig.Seconds(2.5f);
            // One tap leads to one failed write, and the twenty idle seconds that follow add none:
            // a failure does not leave the save due.
            Assert.Equal(opened + 1, disk.Attempts);
            rig.Seconds(20);
            Assert.Equal(opened + 1, disk.Attempts);

            rig.Tap(5, 0);
            rig.Seconds(2.5f);
            Assert.Equal(opened + 2, disk.Attempts);
            // Each failed write gives one notice, those made at the opening included.
            Assert.Equal(Enumerable.Repeat(GameData.StorageFullMessage, opened + 2), notices);
        }
        finally
        {
            GameData.NoticeSink = null;
        }
    }

    /// <summary>
    /// Loads into a new GameData, so the record can only come from the store and not from the rig's
    /// memory.
    /// </summary>
    private static TexturePaintData Reloaded(ISaveStore store)
    {
        var data = new GameData();
        data.Attach(store);
        data.LoadAll();
        return data.SpritesData[SpriteType.Image_1];
    }
}
