/*
 * Checks SqliteSaveStore, a key and value store in one SQLite file, for normal use and for files
 * or folders it cannot use. Tests commit through a store and read back through it or a second
 * store on the same path or on a copy. Damaged and foreign files are prepared first, with plain
 * file writes or the Sql helper, and the store is then expected to report a SaveStoreException
 * whose Failure names the kind. Backup and MoveAside are followed by what they return and by the
 * files left in the temporary folder.
 */
using Microsoft.Data.Sqlite;
using Platform;

namespace Platform.Tests.Storage;

public sealed class SqliteSaveStoreTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly string _dir;

    public SqliteSaveStoreTests() => _dir = _engine.TempFolder("tessella-store");

    public void Dispose() => _engine.Dispose();

    private string PathOf(string name) => Path.Combine(_dir, name);

    [Fact]
    public void CommittedValuesSurviveReopeningAndCountRows()
    {
        var path = PathOf("save.db");
        using (var store = new SqliteSaveStore(path))
        {
            // The last key and value are full of SQL and quote characters. They must come back
            // unchanged, with the table still there, which needs them to be passed as data and not
            // pasted into a command.
            store.Commit([new("PlayerKey", "{\"a\":1}"), new("SpritesData/2", "x"), new("SpritesData/10", "y"), new("it's; DROP TABLE kv;--", "'\"")]);
            store.Commit([new("PlayerKey", "{\"a\":2}")]);
            // Four rows from the first commit and one from the second make 5: replacing an
            // existing key counts as a row written.
            Assert.Equal(5, store.RowsWritten);
        }
        using var again = new SqliteSaveStore(path);
        Assert.True(again.TryGet("PlayerKey", out var player));
        Assert.Equal("{\"a\":2}", player);
        Assert.True(again.TryGet("it's; DROP TABLE kv;--", out var odd));
        Assert.Equal("'\"", odd);
        Assert.False(again.TryGet("ResourceKey", out _));
        // Keys come back in text order, not by number, so "10" sorts before "2".
        Assert.Equal(["SpritesData/10", "SpritesData/2"], again.GetPrefix("SpritesData/").Select(kv => kv.Key));
        // In an SQL LIKE pattern the underscore matches any character and would find
        // "SpritesData/". The prefix has to be taken literally, so nothing matches.
        Assert.Empty(again.GetPrefix("Sprites_"));
        again.Delete(["SpritesData/2"]);
        Assert.Single(again.GetPrefix("SpritesData/"));
    }

    [Fact]
    public void AFileThatIsNotADatabaseIsAFormatFailureAndIsKeptWhenMovedAside()
    {
        var path = PathOf("save.db");
        File.WriteAllText(path, "this is not a database, but somebody's file; ".PadRight(4096, 'x'));
        // Opening a store on a bad file does not throw; the failure shows at the first read.
        using var store = new SqliteSaveStore(path);
        var e = Assert.Throws<SaveStoreException>(() => store.TryGet("PlayerKey", out _));
        Assert.Equal(SaveFailure.Format, e.Failure);

        // MoveAside returns where the old file now lies, with its content intact. The same store
        // object then goes on with a new, empty database, so callers need not open another.
        var kept = store.MoveAside("test");
        Assert.NotNull(kept);
        Assert.StartsWith("this is not a database", File.ReadAllText(kept));
        Assert.False(store.TryGet("PlayerKey", out _));
        store.Commit([new("PlayerKey", "1")]);
        Assert.True(store.TryGet("PlayerKey", out _));
    }

    [Fact]
    public void BackupCopiesTheCommittedStateBesideTheFile()
    {
        var path = PathOf("save.db");
        using var store = new SqliteSaveStore(path);
        store.Commit([new("PlayerKey", "kept")]);
        var copy = store.Backup("test");
        Assert.NotNull(copy);
        // Committed after the copy was made, so the value read from the copy shows that it is a
        // snapshot and does not follow the live file.
        store.Commit([new("PlayerKey", "changed")]);
        using var copied = new SqliteSaveStore(copy);
        Assert.True(copied.TryGet("PlayerKey", out var value));
        Assert.Equal("kept", value);
    }

    [Fact]
    public void AFolderInPlaceOfTheFileIsReportedNotThrownRaw()
    {
        var path = PathOf("save.db");
        Directory.CreateDirectory(path);
        using var store = new SqliteSaveStore(path);
        var e = Assert.Throws<SaveStoreException>(() => store.Commit([new("PlayerKey", "1")]));
        // The kind must not be Format, because there is no damaged database here, just a path that
        // cannot be opened as a file.
        Assert.NotEqual(SaveFailure.Format, e.Failure);
    }

    /// <summary>Runs SQL on the file directly, as an editor or another program would.</summary>
    private static void Sql(string path, string sql)
    {
        // Pooling is off so that disposing the connection really closes the file; a pooled one
        // could hold it open while the store under test uses or moves it.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void ValuesThatAreNotTextReadAsTextOrEmpty()
    {
        var path = PathOf("save.db");
        // A table made without the constraints this store uses, holding a NULL, a number and bytes.
        Sql(path, "CREATE TABLE kv (key TEXT PRIMARY KEY, value TEXT); INSERT INTO kv VALUES ('PlayerKey', NULL), ('Track_A', 5), ('SpritesData/1', x'00ff7b');");
        using var store = new SqliteSaveStore(path);
        Assert.True(store.TryGet("PlayerKey", out var empty));
        Assert.Equal("", empty);
        Assert.True(store.TryGet("Track_A", out var number));
        Assert.Equal("5", number);
        // An empty prefix lists every row. The row holding bytes is checked by its key alone: such
        // a value must not make the listing fail.
        Assert.Equal(["PlayerKey", "SpritesData/1", "Track_A"], store.GetPrefix("").Select(kv => kv.Key));
        // Writing over the NULL row works because this table has the key and value columns and the
        // primary key, despite its looser constraints.
        store.Commit([new("PlayerKey", "{}")]);
        Assert.True(store.TryGet("PlayerKey", out var written));
        Assert.Equal("{}", written);
    }

    [Fact]
    public void ATableOfAnotherShapeIsReadByPositionAndWritingToItIsAFormatFailure()
    {
        var path = PathOf("save.db");
        // Columns are read by place, the first as key and the second as value, whatever they are
        // called. A row with a NULL key is left out of the listing, while one with a NULL value
        // stays in.
        Sql(path, "CREATE TABLE kv (name TEXT, body TEXT, extra INT); INSERT INTO kv VALUES ('PlayerKey', '{\"Version\":2}', 1), ('ResourceKey', NULL, 2), (NULL, 'lost', 3);");
        using var store = new SqliteSaveStore(path);
        Assert.True(store.TryGet("PlayerKey", out var player));
        Assert.Equal("{\"Version\":2}", player);
        Assert.Equal(["PlayerKey", "ResourceKey"], store.GetPrefix("").Select(kv => kv.Key));
        // A wrong table shape is not a lack of permission: the store does not call itself
        // read-only, and the refused write below is reported as Format.
        Assert.False(store.IsReadOnly);
        var e = Assert.Throws<SaveStoreException>(() => store.Commit([new("PlayerKey", "{}")]));
        Assert.Equal(SaveFailure.Format, e.Failure);

        // With the foreign file out of the way, the same store makes its own table and the commit
        // that failed before succeeds.
        Assert.NotNull(store.MoveAside("test"));
        store.Commit([new("PlayerKey", "{}")]);
        Assert.True(store.TryGet("PlayerKey", out _));
    }

    [Fact]
    public void EveryCommitReachesTheMainFileSoALostLogLosesNothing()
    {
        var path = PathOf("save.db");
        using (var store = new SqliteSaveStore(path))
        {
            store.Commit([new("PlayerKey", "first")]);
            store.Commit([new("PlayerKey", "second"), new("ResourceKey", "r")]);

            // Another copy of the file taken now, without its log, holds the last save.
            File.Copy(path, PathOf("alone.db"));
        }

        using var alone = new SqliteSaveStore(PathOf("alone.db"));
        Assert.True(alone.TryGet("PlayerKey", out var value));
        Assert.Equal("second", value);
        Assert.True(alone.TryGet("ResourceKey", out _));
    }

    [Fact]
    public void TheSameDamageIsCopiedOnceAndANewOneAgain()
    {
        var path = PathOf("save.db");
        using var store = new SqliteSaveStore(path);
        store.Commit([new("PlayerKey", "kept")]);
        // The second argument marks the damage the copy is made for. A copy is reused while
        // nothing has been written since, even under another mark; after a commit, a mark that
        // differs from the last copy's gives a new file.
        var first = store.Backup("test", "aaaa1111");
        Assert.NotNull(first);
        Assert.Equal(first, store.Backup("test", "aaaa1111"));   // the same damage
        Assert.Equal(first, store.Backup("test", "bbbb2222"));   // nothing written since: the copy holds the file as it is
        store.Commit([new("ResourceKey", "changed")]);
        var second = store.Backup("test", "bbbb2222");
        Assert.NotEqual(first, second);
        store.Commit([new("ResourceKey", "again")]);
        Assert.NotEqual(second, store.Backup("test", "aaaa1111"));   // not the last copy's damage
        // The copies are first, second and the one just made. Log files beside them carry the same
        // name start and are left out of the count.
        Assert.Equal(3, Directory.GetFiles(_dir, "save.db.copy-*").Count(f => !f.EndsWith("-wal", StringComparison.Ordinal)));

        // Moving the file aside after a copy of it as it is keeps that copy alone.
        var last = store.Backup("test", "cccc3333");
        Assert.Equal(last, store.MoveAside("test"));
        Assert.False(File.Exists(path));
        Assert.Equal(3, Directory.GetFiles(_dir, "save.db.copy-*").Count(f => !f.EndsWith("-wal", StringComparison.Ordinal)));
        Assert.Empty(Directory.GetFiles(_dir, "save.db.broken-*"));
    }

    /// <summary>
    /// Runs once with log files beside the database and once without, since opening a database with
    /// a log normally needs to write to the folder. Both must give the same reads and the same
    /// refusals.
    /// </summary>
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFileInAFolderThatCannotBeWrittenIsReadAndNeverWritten(bool withLog)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "read-only folders are made with Linux tools");
        var dir = Path.Combine(_dir, "locked");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "save.db");
        using (var store = new SqliteSaveStore(path))
        {
            store.Commit([new("PlayerKey", "kept")]);
        }

        // The files have to be made before the folder turns read-only.
        if (withLog)
        {
            // A log left by a killed run: its index file and the log itself are there.
            File.WriteAllBytes(path + "-shm", new byte[32768]);
            File.WriteAllBytes(path + "-wal", []);
        }

#pragma warning disable CA1416 // Linux only, checked above
        using (ReadOnlyFolder.Make(dir))
        {
            using var store = new SqliteSaveStore(path);
            Assert.True(store.TryGet("PlayerKey", out var value));
            Assert.Equal("kept", value);
            Assert.True(store.IsReadOnly);
            var e = Assert.Throws<SaveStoreException>(() => store.Commit([new("PlayerKey", "lost")]));
            Assert.Equal(SaveFailure.Permission, e.Failure);
            // Moving the file would change the folder as well, so it fails in the same way as the
            // commit and the save stays where it is.
            Assert.Throws<SaveStoreException>(() => store.MoveAside("test"));
        }
#pragma warning restore CA1416
    }
}
