/*
 * Checks two guards around the data folder: PreferenceStore, which keeps numbers in a JSON file,
 * and DataFolderLock, which lets one holder at a time use a folder. Each test works in a temporary
 * folder supplied by its own TestEngine. Preference tests write through a store or put raw text in
 * the file, then read through a new store so that values come from disk. Lock tests try to acquire
 * the same folder again while a first holder is alive.
 */
using Platform;

namespace Platform.Tests.Storage;

public sealed class PreferenceAndLockTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly string _dir;

    public PreferenceAndLockTests() => _dir = _engine.TempFolder("tessella-prefs");

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void PreferencesPersistAndRefuseNonNumbers()
    {
        var path = Path.Combine(_dir, PreferenceStore.FileName);
        var prefs = new PreferenceStore(path);
        Assert.Equal(1f, prefs.GetFloat("MusicVol", 1f));
        Assert.Equal(1, prefs.GetInt("IsVibrate", 1));
        // Zero is a stored value, not a missing one: the reopened store must return 0 and not the
        // default of 1.
        prefs.SetFloat("MusicVol", 0f);
        prefs.SetFloat("SfxVol", 0.25f);
        // NaN is refused and the earlier 0.25 stays, both in the store and on disk.
        prefs.SetFloat("SfxVol", float.NaN);
        prefs.SetInt("IsVibrate", 0);

        // No save call comes before this, so the setters themselves must have written the file.
        var again = new PreferenceStore(path);
        Assert.Equal(0f, again.GetFloat("MusicVol", 1f));
        Assert.Equal(0.25f, again.GetFloat("SfxVol", 1f));
        Assert.Equal(0, again.GetInt("IsVibrate", 1));
    }

    [Fact]
    public void OutOfRangeAndBrokenPreferencesFallBackSafely()
    {
        var path = Path.Combine(_dir, PreferenceStore.FileName);
        // This is valid JSON with unusable values: 7.5 lies outside 0 to 1, "loud" is no number
        // and 0.5 is no whole number. Each falls back to the caller's default.
        File.WriteAllText(path, "{\"MusicVol\": 7.5, \"SfxVol\": \"loud\", \"IsVibrate\": 0.5}");
        var prefs = new PreferenceStore(path);
        Assert.Equal(1f, prefs.GetFloat("MusicVol", 1f, 0f, 1f));
        Assert.Equal(1f, prefs.GetFloat("SfxVol", 1f, 0f, 1f));
        Assert.Equal(1, prefs.GetInt("IsVibrate", 1));

        File.WriteAllText(path, "{ not json");
        Assert.Equal(1f, new PreferenceStore(path).GetFloat("MusicVol", 1f));
        // Exactly one broken file shows that only the unparsable text was set aside; the file with
        // bad values before it was left in place.
        Assert.Single(Directory.GetFiles(_dir, PreferenceStore.FileName + ".broken-*"));
    }

    [Fact]
    public void ARepeatedKeyMakesTheWholeFileUnreadable()
    {
        var path = Path.Combine(_dir, PreferenceStore.FileName);
        File.WriteAllText(path, "{\"MusicVol\": 0.2, \"MusicVol\": 0.9}");
        var lines = new List<string>();
        void OnLog(LogLevel level, string message) => lines.Add(message);
        // Subscribed before the store is made, so a line logged while it loads is caught as well.
        Log.Written += OnLog;
        try
        {
            var prefs = new PreferenceStore(path);
            // Neither 0.2 nor 0.9 is chosen; the file counts as unreadable and the default is
            // used. The second read must not log or set the file aside again, hence the single
            // line and single file below.
            Assert.Equal(1f, prefs.GetFloat("MusicVol", 1f));
            Assert.Equal(0, prefs.GetInt("IsVibrate", 0));
        }
        finally
        {
            Log.Written -= OnLog;
        }

        Assert.Single(lines);
        Assert.Single(Directory.GetFiles(_dir, PreferenceStore.FileName + ".broken-*"));
        Assert.False(File.Exists(path));
    }

    [SkippableFact]
    public void AFolderThatCannotBeWrittenIsLockedForReadingAndNotTakenForOneInUse()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "read-only folders are made with Linux tools");
        var dir = Path.Combine(_dir, "locked");
        // Locks and releases the folder once while it can still be written; the test creates the
        // folder nowhere else before making it read-only.
        using (DataFolderLock.TryAcquire(dir))
        {
        }

#pragma warning disable CA1416 // Linux only, checked above
        using (ReadOnlyFolder.Make(dir))
        {
            // Null is kept for "in use", so a folder that cannot be written gives a lock object
            // marked read-only instead. The lock is released at the end of this block, before the
            // folder's own guard is disposed.
            using var first = DataFolderLock.TryAcquire(dir);
            Assert.NotNull(first);
            Assert.True(first.IsReadOnly);
            Assert.Null(DataFolderLock.TryAcquire(dir));   // a second copy still finds it in use
        }
#pragma warning restore CA1416
    }

    [Fact]
    public void OnlyOneHolderOfTheDataFolderAtATime()
    {
        using (var first = DataFolderLock.TryAcquire(_dir))
        {
            Assert.NotNull(first);
            Assert.False(first.IsReadOnly);
            Assert.Null(DataFolderLock.TryAcquire(_dir));
        }
        // The first holder was disposed at the end of its block, which is what frees the folder
        // for this attempt.
        using var again = DataFolderLock.TryAcquire(_dir);
        Assert.NotNull(again);
    }
}
