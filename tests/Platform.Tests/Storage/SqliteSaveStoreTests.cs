using Platform;

namespace Platform.Tests.Storage;

[Collection(StorageCollection.Name)]
public sealed class SqliteSaveStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessella-store-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PathOf(string name) => Path.Combine(_dir, name);

    [Fact]
    public void CommittedValuesSurviveReopeningAndCountRows()
    {
        var path = PathOf("save.db");
        using (var store = new SqliteSaveStore(path))
        {
            store.Commit([new("PlayerKey", "{\"a\":1}"), new("SpritesData/2", "x"), new("SpritesData/10", "y"), new("it's; DROP TABLE kv;--", "'\"")]);
            store.Commit([new("PlayerKey", "{\"a\":2}")]);
            Assert.Equal(5, store.RowsWritten);
        }
        using var again = new SqliteSaveStore(path);
        Assert.True(again.TryGet("PlayerKey", out var player));
        Assert.Equal("{\"a\":2}", player);
        Assert.True(again.TryGet("it's; DROP TABLE kv;--", out var odd));
        Assert.Equal("'\"", odd);
        Assert.False(again.TryGet("ResourceKey", out _));
        Assert.Equal(["SpritesData/10", "SpritesData/2"], again.GetPrefix("SpritesData/").Select(kv => kv.Key));
        Assert.Empty(again.GetPrefix("Sprites_"));
        again.Delete(["SpritesData/2"]);
        Assert.Single(again.GetPrefix("SpritesData/"));
    }

    [Fact]
    public void AFileThatIsNotADatabaseIsAFormatFailureAndIsKeptWhenMovedAside()
    {
        var path = PathOf("save.db");
        File.WriteAllText(path, "this is not a database, but somebody's file; ".PadRight(4096, 'x'));
        using var store = new SqliteSaveStore(path);
        var e = Assert.Throws<SaveStoreException>(() => store.TryGet("PlayerKey", out _));
        Assert.Equal(SaveFailure.Format, e.Failure);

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
        Assert.NotEqual(SaveFailure.Format, e.Failure);
    }
}
