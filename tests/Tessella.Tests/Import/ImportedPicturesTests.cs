/*
 * Checks how imported pictures are stored, numbered, listed and deleted, by calling the storage
 * code directly without the popup. The helpers at the end make pictures in memory; the tests add
 * them to a catalogue and a temporary folder. Results are then read through a new catalogue, or a
 * new GameData over the same store, so that they come from what was written and not from objects
 * still in memory.
 */
using Core;
using Platform;
using static Tessella.Tests.Import.ImportImages;

namespace Tessella.Tests.Import;

public sealed class ImportedPicturesTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly string _data;

    public ImportedPicturesTests()
    {
        // Field initializers run before the constructor body, so the engine already exists when it
        // is asked for a folder.
        _data = _engine.TempFolder("imported");
        PngResources.Register();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void AddedPicturesAreStoredUnderTheGamesNamesAndComeBackInANewCatalogue()
    {
        var config = Catalogue();
        // The empty list means that no saved record claims a number, so numbering starts at 1.
        var first = ImportedPictures.Add(config, Sticker(), _data, [], out var error);
        Assert.True(first is not null, error);
        var second = ImportedPictures.Add(config, Photo(), _data, [], out error)!;

        Assert.Equal([SpriteTypes.Imported(1), SpriteTypes.Imported(2)], config.DictSpriteInfos[TopicType.Imported].Select(i => i.SpriteType));
        Assert.Equal(["imp-0001.png", "imp-0002.png"], Directory.GetFiles(ImportedPictures.FolderOf(_data)).Select(Path.GetFileName).Order());
        Assert.False(first.Lock);

        var reopened = Catalogue();
        Assert.Equal(2, ImportedPictures.LoadInto(reopened, _data));
        var again = reopened.LoadSpriteInfo(SpriteTypes.Imported(2));
        Assert.Equal(second.ColorBar, again.ColorBar);
        Assert.Equal(second.ColorIndexes.Array, again.ColorIndexes.Array);
        Assert.False(again.Lock);
    }

    [Fact]
    public void ProgressOfAnImportedPictureIsSavedAndReadLikeAShippedOnes()
    {
        var store = new MemorySaveStore();
        var data = GameData.DataBootstrap(store);
        var picture = SpriteTypes.Imported(3);
        var record = data.LoadTexturePaintData(picture);
        record.ListColored.Add(new Vector2Int(4, 5));
        // A shipped picture is saved beside the imported one, with a different cell, so a mix-up
        // of their records would show.
        data.LoadTexturePaintData(SpriteType.Image_7).ListColored.Add(new Vector2Int(1, 1));
        data.PlayerData.CurrentSprite = picture;
        Assert.True(data.SaveAll());

        var read = GameData.DataBootstrap(store);

        Assert.Equal([new Vector2Int(4, 5)], read.LoadTexturePaintData(picture).ListColored);
        Assert.Equal([new Vector2Int(1, 1)], read.LoadTexturePaintData(SpriteType.Image_7).ListColored);
        Assert.Equal(picture, read.PlayerData.CurrentSprite);
        Assert.Empty(read.UnreadableKeys);
    }

    [Fact]
    public void DeletingRemovesTheFileTheProgressAndTheCatalogueEntry()
    {
        var store = new MemorySaveStore();
        var data = GameData.DataBootstrap(store);
        var config = Catalogue();
        var kept = ImportedPictures.Add(config, Sticker(), _data, [], out _)!.SpriteType;
        var gone = ImportedPictures.Add(config, Photo(), _data, [], out _)!.SpriteType;
        data.LoadTexturePaintData(gone).ListColored.Add(new Vector2Int(0, 0));
        data.LoadTexturePaintData(kept).ListColored.Add(new Vector2Int(1, 0));
        // The picture to be deleted is also the current one, so Delete has to move the player to
        // another: Image_1, as checked below.
        data.PlayerData.CurrentSprite = gone;
        data.SaveAll();

        Assert.True(ImportedPictures.Delete(config, data, gone, _data, out var error), error);

        Assert.False(File.Exists(ImportedPictures.PathOf(_data, gone)));
        Assert.True(File.Exists(ImportedPictures.PathOf(_data, kept)));
        Assert.False(config.TryLoadSpriteInfo(gone, out _));
        Assert.Equal(SpriteType.Image_1, data.PlayerData.CurrentSprite);
        // The store is asked directly, without another SaveAll, so Delete itself must have removed
        // the record.
        Assert.False(store.TryGet(GameData.SpriteKey(gone), out _));
        var read = GameData.DataBootstrap(store);
        Assert.False(read.SpritesData.ContainsKey(gone));
        Assert.True(read.SpritesData.ContainsKey(kept));
        // A shipped picture is refused with a reason.
        Assert.False(ImportedPictures.Delete(config, data, SpriteType.Image_3, _data, out error));
        Assert.Contains("only imported pictures", error);
    }

    [Fact]
    public void ANumberIsNotUsedAgainWhileAnythingOfItsPictureIsLeft()
    {
        var config = Catalogue();
        ImportedPictures.Add(config, Sticker(), _data, [], out _);

        // A saved record of picture 5 whose file is gone (deleted while the save could not be written).
        var next = ImportedPictures.Add(config, Sticker(), _data, [SpriteType.Image_9, SpriteTypes.Imported(5)], out _)!;

        // File 1 and the record of picture 5 are what is left, so the next number is 6, one past
        // the highest, and not the free 2. The shipped Image_9 in the list does not count.
        // Afterwards file 6 alone is enough to give 7.
        Assert.Equal(SpriteTypes.Imported(6), next.SpriteType);
        Assert.Equal(SpriteTypes.Imported(7), ImportedPictures.NextPicture(_data, []));
    }

    [Fact]
    public void AFileThatCannotBeAPictureIsLeftOutAndTheOthersLoad()
    {
        var folder = ImportedPictures.FolderOf(_data);
        ImportedPictures.Add(Catalogue(), Sticker(), _data, [], out _);
        // The first three files have names of the right form but cannot be used: one is text, one
        // claims 5000 × 5000 pixels and one is plain white. The last two hold a good picture under
        // names that are not of the game's form.
        File.WriteAllBytes(Path.Combine(folder, "imp-0002.png"), "not a picture"u8.ToArray());
        File.WriteAllBytes(Path.Combine(folder, "imp-0003.png"), PngClaiming(5000, 5000));
        File.WriteAllBytes(Path.Combine(folder, "imp-0004.png"), Png(Draw(30, 30, (_, _) => (255, 255, 255, 255)), 30, 30));
        File.WriteAllBytes(Path.Combine(folder, "imp-01.png"), File.ReadAllBytes(Path.Combine(folder, "imp-0001.png")));
        File.WriteAllBytes(Path.Combine(folder, "holiday.png"), File.ReadAllBytes(Path.Combine(folder, "imp-0001.png")));

        var config = Catalogue();
        Assert.Equal(1, ImportedPictures.LoadInto(config, _data));
        Assert.Equal([SpriteTypes.Imported(1)], config.DictSpriteInfos[TopicType.Imported].Select(i => i.SpriteType));
        // Five files are passed over, but only three warnings are expected.
        Assert.Equal(3, _engine.Warnings.Count(w => w.Contains("left out")));
    }

    [Theory]
    [InlineData("Imported_1", true, 1)]
    [InlineData("Imported_42", true, 42)]
    [InlineData("Imported_0", false, 0)]
    [InlineData("Imported_01", false, 0)]
    [InlineData("Imported_-3", false, 0)]
    [InlineData("Imported_", false, 0)]
    [InlineData("imported_3", false, 0)]
    [InlineData("Imported_99999999999", false, 0)]
    public void ImportedPicturesAreNamedByTheirNumber(string name, bool parses, int number)
    {
        // Zero, a leading zero, a sign, a missing number, a lower-case prefix and a number too
        // large for an int are refused. If "Imported_01" were accepted as 1, its name would come
        // back as "Imported_1" and two names would mean one picture.
        Assert.Equal(parses, SpriteTypes.TryParse(name, out var picture));
        if (parses)
        {
            Assert.Equal(number, SpriteTypes.ImportedNumber(picture));
            Assert.Equal(name, SpriteTypes.Name(picture));
            Assert.True(SpriteTypes.IsPicture(picture));
        }
    }

    /// <summary>
    /// Starts with no shipped pictures, so whatever a test finds in it was imported.
    /// </summary>
    private static SpriteConfig Catalogue()
    {
        var config = new SpriteConfig();
        config.Setup([], SpriteConfig.DefaultBrightness);
        return config;
    }

    private static ImportedPicture Sticker() => Make(Emoji(120), 120, 120, 32);

    /// <summary>
    /// The class name is needed here: this method's own name hides the one brought in by the static
    /// using.
    /// </summary>
    private static ImportedPicture Photo() => Make(ImportImages.Photo(160, 120), 160, 120, 40);

    /// <summary>
    /// Both steps give a reason when they fail, but it is dropped here, so only images that are
    /// sure to import should be passed in.
    /// </summary>
    private static ImportedPicture Make(byte[] rgba, int width, int height, int cells)
    {
        var source = ImportSource.FromRgba("test.png", width, height, rgba, 1, opaque: false, out _)!;
        return PictureImporter.Make(source, cells, 12, out _)!;
    }
}
