/*
 * Drives the import of a picture through a headless game: a path queued in FileDrops is picked up
 * as frames run, the popup makes a preview, and Add or Cancel ends it. Some of the work happens
 * off the main thread, so the wait helpers step frames with short sleeps until a state is reached,
 * and fail after 1000 tries. Each test points the data path at its own temporary folder and
 * registers its own catalogue before it drops a file, because adding a picture changes both.
 */
using Core;
using Platform;
using Tessella.Tests.Saves;
using static Tessella.Tests.Import.ImportImages;

namespace Tessella.Tests.Import;

/// <summary>The import preview in the running game: a file dropped on the window, the sliders, Add, Cancel and a broken file.</summary>
public sealed class ImportPopupTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessella-import-popup").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void ADroppedPhotoIsPreviewedRemadeAtEachSliderAndAddedUnderTheGamesName()
    {
        var file = Path.Combine(_dir, "holiday photo.jpg");
        File.WriteAllBytes(file, Jpeg(Photo(640, 480), 640, 480));
        using var game = new HeadlessGame(Path.Combine(_dir, "data"));
        Application.DataPath = Path.Combine(_dir, "data");
        var config = OwnCatalogue();
        var before = config.DictSpriteInfos.Sum(t => t.Value.Count);

        FileDrops.Add([file]);
        var popup = WaitForPreview(game);
        Assert.Equal("holiday photo.jpg", popup.NameText!.Text);
        // The longer side gets the number of cells and the other side follows the photo's shape:
        // 48 × 480 / 640 = 36.
        Assert.Equal((48, 36), (popup.Picture!.Width, popup.Picture.Height));
        Assert.InRange(popup.Preview!.ColorBar.Length, 2, 16);
        Assert.NotNull(popup.ColoredView!.Texture);
        Assert.Same(popup.Preview, popup.CellsView!.Info);

        // Up to 64 cells the picture is remade within the slider's change.
        popup.CellsSlider!.Value = 32;
        Assert.False(popup.IsBusy);
        Assert.Equal(32, popup.Picture.Width);
        Assert.Equal(32, popup.ColoredView.Texture!.Width);

        // Larger ones are made off the main thread with the wait shown and Add held back; a newer change wins.
        popup.SetCells(100);
        Assert.True(popup.IsBusy);
        Assert.True(popup.Busy!.ActiveSelf);
        Assert.False(popup.AddGroup!.Interactable);
        // Pressing Add during the wait must do nothing; Added staying null shows that the press
        // was ignored.
        popup.ButtonAdd!.Press();
        Assert.Null(popup.Added);
        // 40 cells are made within the call, while the work for 100 may still be running. The
        // frames stepped afterwards give that late result a chance to arrive, and the width must
        // still be 40.
        popup.SetCells(40);
        Assert.False(popup.IsBusy);
        WaitIdle(game, popup);
        game.Frames(5);
        Assert.Equal(40, popup.Picture.Width);

        // Both sliders change before a frame is run, so the settled preview has to reflect the two
        // together: 128 × 480 / 640 = 96 rows, and no more than 8 colors.
        popup.SetCells(128);
        popup.ColorsSlider!.Value = 8;
        WaitIdle(game, popup);
        Assert.Equal((128, 96), (popup.Picture.Width, popup.Picture.Height));
        Assert.InRange(popup.Preview.ColorBar.Length, 2, 8);
        Assert.True(popup.AddGroup.Interactable);

        // Held from before the press, so that the stored picture's colors can be compared with
        // those of the preview.
        var preview = popup.Preview;
        popup.ButtonAdd.Press();
        var added = popup.Added!;
        Assert.Equal(SpriteTypes.Imported(1), added.SpriteType);
        Assert.Equal(["imp-0001.png"], Directory.GetFiles(ImportedPictures.FolderOf(Path.Combine(_dir, "data"))).Select(Path.GetFileName));
        // The name of the player's file is shown in the popup but must not reach the data folder,
        // not even as part of another file's name.
        Assert.DoesNotContain(Directory.EnumerateFiles(Path.Combine(_dir, "data"), "*", SearchOption.AllDirectories), f => f.Contains("holiday", StringComparison.Ordinal));
        Assert.Same(added, Assert.Single(config.DictSpriteInfos[TopicType.Imported]));
        Assert.Equal(before + 1, config.DictSpriteInfos.Sum(t => t.Value.Count));
        Assert.Equal(SpriteTypes.Imported(1), game.Data.PlayerData.CurrentSprite);
        Assert.Equal(preview.ColorBar, added.ColorBar);

        // The menu is built again to list it; the picture then opens for coloring like any other.
        game.Frames(30);
        Assert.Equal(MenuScene.Name, SceneManager.ContentScene?.Name);
        var parts = game.OpenPicture();
        Assert.Equal(SpriteTypes.Imported(1), parts.State.SpriteInfo.SpriteType);
        Assert.Equal(added.TotalCells, parts.State.MaxCells);
        Assert.Empty(game.Exceptions);
    }

    [Fact]
    public void ADroppedPhotoBecomesAPictureThatIsColoredFinishedAndExported()
    {
        var file = Path.Combine(_dir, "beach.jpg");
        File.WriteAllBytes(file, WithExifOrientation(Jpeg(Photo(300, 200), 300, 200), 6));
        var pictures = Path.Combine(_dir, "pictures");
        using var game = new HeadlessGame(Path.Combine(_dir, "data"), picturesDir: pictures);
        Application.DataPath = Path.Combine(_dir, "data");
        OwnCatalogue();

        FileDrops.Add([file]);
        var popup = WaitForPreview(game);
        // Orientation 6 means a quarter turn, so the 300 × 200 photo stands as 200 × 300. With 24
        // cells on the long side, 24 × 200 / 300 = 16 are left across.
        popup.SetCells(24);

        // Turned upright from its EXIF orientation: taller than wide.
        Assert.Equal((16, 24), (popup.Picture!.Width, popup.Picture.Height));
        popup.ButtonAdd!.Press();
        game.Frames(30);

        var parts = game.OpenPicture();
        var state = parts.State;
        Assert.Equal(SpriteTypes.Imported(1), state.SpriteInfo.SpriteType);
        // Area fills, as the bucket makes them, until no cell is left.
        for (var i = 0; i < 1000 && FirstUncolored(state) is { } cell; i++)
        {
            // Each fill starts at the first cell that can still be colored. If a fill left its
            // cell uncolored, the limit of 1000 rounds would end the loop and the cell count below
            // would fail the test.
            parts.Color.UseFill(cell);
            game.Frames(1);
        }

        Assert.Equal(state.MaxCells, state.CurrentCells);
        // Seconds turned into frames at 60 a second: the completion wait and three seconds more,
        // so that the finish is recorded before it is read.
        game.Frames((int)((ReviewManager.CompletionWait + 3f) * 60));
        Assert.True(state.SpriteData.IsFinish);
        // The export is requested by its signal instead of a button press, and the frames after it
        // let the file be written before it is loaded.
        var download = new SignalDownImage();
        Global.Send(ref download);
        game.Frames(10);

        var exported = Texture2D.LoadPng(Path.Combine(pictures, ReviewManager.GalleryFolderName, "Imported_1.png"));
        Assert.NotNull(exported);
        // The exported image is square although the picture is 16 × 24 cells.
        Assert.Equal((512, 512), (exported.Width, exported.Height));
        Assert.Empty(game.Exceptions);
    }

    [Fact]
    public void AnImportedPictureIsDeletedFromItsCardOnlyAfterTheQuestionAndGoesWithItsProgress()
    {
        var file = Path.Combine(_dir, "cat.png");
        File.WriteAllBytes(file, Png(Photo(120, 120), 120, 120));
        var data = Path.Combine(_dir, "data");
        using var game = new HeadlessGame(data);
        Application.DataPath = data;
        var config = OwnCatalogue();
        FileDrops.Add([file]);
        var popup = WaitForPreview(game);
        popup.SetCells(24);
        popup.ButtonAdd!.Press();
        game.Frames(30);
        var picture = SpriteTypes.Imported(1);
        // A finished record is put straight into the save data, which gives the later delete some
        // progress to remove without coloring the picture here.
        game.Data.SpritesData[picture] = Flow.FinishedRecords.Colored(config.LoadSpriteInfo(picture));
        game.Data.SaveAll();

        // The menu rebuilt after an import stands on My Works. Cards() reads whichever tab is
        // open, so the imported card has to be fetched before the switch to the library.
        Assert.Equal(PopupType.MyWorkPopup, MenuScene.Menu!.Tab);
        var card = Cards().Single(c => c.SpriteInfo?.SpriteType == picture);
        Assert.True(card.ButtonDelete!.SceneObject.ActiveSelf);
        MenuScene.Menu.OnClickLibrary();
        game.Frames(3);
        // Shipped pictures must not offer deletion. The list is checked for being non-empty first,
        // because Assert.All passes on an empty one.
        var shipped = Cards().Where(c => c.SpriteInfo is { } info && !SpriteTypes.IsImported(info.SpriteType)).ToList();
        Assert.NotEmpty(shipped);
        Assert.All(shipped, c => Assert.False(c.ButtonDelete!.SceneObject.ActiveSelf));
        MenuScene.Menu.OnClickWork();
        game.Frames(3);

        // Keep leaves everything; Delete removes the file, the catalogue entry and the progress, and the menu comes back without it.
        card.ButtonDelete.Press();
        // The question is already open when the press returns, with no frame in between.
        var question = (ConfirmPopup)Popups().Find(PopupType.ConfirmPopup)!.Popup;
        Assert.True(question.IsAsking);
        Assert.Equal("<b>" + ImportFlow.DeleteTitle + "</b>", question.Title!.Text);
        question.ButtonKeep!.Press();
        game.Frames(2);
        Assert.False(Popups().IsOpen(PopupType.ConfirmPopup));
        Assert.True(File.Exists(ImportedPictures.PathOf(data, picture)));

        // The same popup object serves the second question. The file, the catalogue entry and the
        // progress must be gone as soon as the confirming press returns, since they are checked
        // before another frame runs.
        card.ButtonDelete.Press();
        question.ButtonConfirm!.Press();
        Assert.False(File.Exists(ImportedPictures.PathOf(data, picture)));
        Assert.Empty(config.DictSpriteInfos[TopicType.Imported]);
        Assert.False(game.Data.SpritesData.ContainsKey(picture));
        game.Frames(30);
        // The menu is read again through MenuScene because it was rebuilt during these frames; a
        // reference held from before could be the old one.
        Assert.Equal(PopupType.MyWorkPopup, MenuScene.Menu!.Tab);
        Assert.DoesNotContain(Cards(), c => c.SpriteInfo?.SpriteType == picture);
        Assert.Empty(game.Exceptions);
    }

    [Theory]
    [InlineData("empty.png", 0, "Cannot import 'empty.png': the file is empty.")]
    [InlineData("cut.png", 1, "Cannot import 'cut.png': the file is cut short; only part of the picture is there.")]
    [InlineData("notes.png", 2, "Cannot import 'notes.png': it is not a PNG, JPEG, WebP or GIF picture.")]
    public void ABrokenDropIsOneLineInTheMenuAndCancelStoresNothing(string name, int kind, string line)
    {
        var png = Png(Photo(64, 64), 64, 64);
        var file = Path.Combine(_dir, name);
        // The kind picks the content: 0 is an empty file, 1 the first half of a valid PNG and
        // anything else plain text. The names all end in .png, so the three messages can only
        // differ by what the file holds.
        File.WriteAllBytes(file, kind switch { 0 => [], 1 => png[..(png.Length / 2)], _ => "just some text"u8.ToArray() });
        var good = Path.Combine(_dir, "good.png");
        File.WriteAllBytes(good, png);
        using var game = new HeadlessGame(Path.Combine(_dir, "data"));
        Application.DataPath = Path.Combine(_dir, "data");
        OwnCatalogue();

        FileDrops.Add([file]);
        for (var i = 0; i < 1000 && game.Notices!.Shown is null; i++)
        {
            game.Frames(1);
            Thread.Sleep(2);
        }

        Assert.Equal(line, game.Notices!.Shown);
        Assert.False(Popups().IsOpen(PopupType.ImportPopup));

        // A good file dropped after the broken one shows that a failed import does not block the
        // next.
        FileDrops.Add([good]);
        var popup = WaitForPreview(game);
        popup.ButtonCancel!.Press();
        game.Frames(2);
        Assert.False(Popups().IsOpen(PopupType.ImportPopup));
        // Cancel must not even create the folder for imported pictures.
        Assert.False(Directory.Exists(ImportedPictures.FolderOf(Path.Combine(_dir, "data"))));
        Assert.Empty(game.Exceptions);
    }

    /// <summary>A catalogue of this test's own (the shipped one is shared by every test and only read), with the same pictures.</summary>
    private static SpriteConfig OwnCatalogue()
    {
        // The shared catalogue has to be loaded before the Register call below, which replaces
        // what this path gives.
        var shared = Resources.Load<SpriteConfig>(SpriteConfig.ResourcePath)!;
        var own = new SpriteConfig { Brightness = shared.Brightness, TapCells = shared.TapCells, BoomCells = shared.BoomCells };
        foreach (var (topic, list) in shared.DictSpriteInfos)
        {
            // Each topic gets a new list, so adding and deleting leave the shared lists alone. The
            // entries themselves are still the shared objects and must not be changed.
            own.DictSpriteInfos.Add(topic, [.. list]);
        }

        // The same instance is returned at each load, so the test sees in its own reference what
        // the game adds or removes.
        Resources.Register(SpriteConfig.ResourcePath, () => own);
        return own;
    }

    /// <summary>
    /// Scans row by row from y = 0 and returns null when no cell can be colored any more, which is
    /// what ends the fill loop.
    /// </summary>
    private static Vector2Int? FirstUncolored(SpriteState state)
    {
        for (var y = 0; y < state.SpriteInfo.Size.Y; y++)
        {
            for (var x = 0; x < state.SpriteInfo.Size.X; x++)
            {
                if (state.CanColor(new Vector2Int(x, y), false))
                {
                    return new Vector2Int(x, y);
                }
            }
        }

        return null;
    }

    /// <summary>The cards of the open tab (library or My Works) that show a picture.</summary>
    private static List<SpriteButton> Cards()
    {
        var tab = (PictureGridPopup)Popups().Find(MenuScene.Menu!.Tab)!.Popup;
        return [.. tab.Content!.Cells.Select(c => c.SceneObject.GetComponent<SpriteButton>()!).Where(b => b.SceneObject.ActiveSelf)];
    }

    /// <summary>
    /// Needs a running game, as the manager is looked up in the current Global.
    /// </summary>
    private static PopupManager Popups() => Global.Current!.Managers.OfType<PopupManager>().First();

    /// <summary>
    /// An open popup is not enough: its Picture may still be null, or a remake may be under way.
    /// Returning only when both are settled lets a test read the sizes at once.
    /// </summary>
    private static ImportPopup WaitForPreview(HeadlessGame game)
    {
        for (var i = 0; i < 1000; i++)
        {
            game.Frames(1);
            Thread.Sleep(2);
            if (Popups().Find(PopupType.ImportPopup) is { IsActive: true, Popup: ImportPopup popup } && popup.Picture is not null && !popup.IsBusy)
            {
                return popup;
            }
        }

        throw new InvalidOperationException("The preview did not show a picture in 1000 frames");
    }

    /// <summary>
    /// The loop ends either when the popup is idle or when the tries run out; the assertion tells
    /// the two apart.
    /// </summary>
    private static void WaitIdle(HeadlessGame game, ImportPopup popup)
    {
        for (var i = 0; i < 1000 && popup.IsBusy; i++)
        {
            game.Frames(1);
            Thread.Sleep(2);
        }

        Assert.False(popup.IsBusy);
    }
}
