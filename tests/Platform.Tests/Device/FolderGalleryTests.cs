/*
 * Tests FolderGallery against a real temporary folder that is made for each test and deleted after
 * it. Save is judged both by the result it returns and by what AllFiles then finds on disk, so a
 * leftover file shows up even when the status is right. Storage failures are produced by passing
 * the gallery another way to open its file. The last test is apart from the rest and reads the
 * pictures folder out of user-dirs lines.
 */
namespace Platform.Tests.Device;

/// <summary>Saving pictures into an album folder: whole files only, clear failures, and names that cannot leave the album.</summary>
public sealed class FolderGalleryTests : IDisposable
{
    /// <summary>
    /// Seven bytes are enough because the gallery stores what it is given without judging it as a
    /// picture; the first save in the next test passes eight ones and succeeds.
    /// </summary>
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3];

    private readonly string _root = Directory.CreateTempSubdirectory("tessella-gallery").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    /// <summary>
    /// Looks through subfolders too, so a temporary file is found wherever under the root it was
    /// left.
    /// </summary>
    private string[] AllFiles() => Directory.GetFiles(_root, "*", SearchOption.AllDirectories);

    [Fact]
    public void APictureIsWrittenWholeUnderItsNameAndReplacesAnOlderOne()
    {
        var gallery = new FolderGallery(_root);
        // The older picture is eight bytes and the new one seven, so writing over it without
        // shortening the file would leave one byte behind and fail the comparison.
        Assert.True(gallery.Save([1, 1, 1, 1, 1, 1, 1, 1], "Album", "Image_3").IsSaved);
        var result = gallery.Save(Png, "Album", "Image_3");

        Assert.True(result.IsSaved, result.Message);
        var file = Path.Combine(_root, "Album", "Image_3.png");
        Assert.Equal(file, result.Path);
        Assert.Equal(Png, File.ReadAllBytes(file));
        Assert.Equal([file], AllFiles()); // no temporary file left beside it
    }

    /// <summary>
    /// The two cases fail at different moments: the first while the file is being opened, so
    /// nothing exists yet, the second at the write, when the file has already been created and must
    /// be removed again.
    /// </summary>
    public static TheoryData<string, Func<string, Stream>> Failures => new()
    {
        // What the storage does as the picture is written: refuses the folder (read-only), or runs out of space.
        { "read-only", _ => throw new UnauthorizedAccessException("Access to the path is denied.") },
        { "full", path => new SpaceLimitedStream(path) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AStorageFailureIsReportedAndLeavesNoFileBehind(string what, Func<string, Stream> open)
    {
        var gallery = new FolderGallery(_root, open);
        var result = gallery.Save(Png, "Album", "Image_3");

        Assert.True(result.Status == GalleryStatus.StorageError, what + ": " + result.Message);
        Assert.Null(result.Path);
        Assert.Empty(AllFiles());
    }

    [Fact]
    public void AnAlbumThatCannotBeAFolderIsAStorageFailure()
    {
        // A plain file takes the album's name, so the folder cannot be created.
        File.WriteAllText(Path.Combine(_root, "Album"), "in the way");
        var result = new FolderGallery(_root).Save(Png, "Album", "Image_3");
        Assert.Equal(GalleryStatus.StorageError, result.Status);
    }

    [Fact]
    public void AnotherTypeIsSavedBesideThePngOfTheSameName()
    {
        var gallery = new FolderGallery(_root);
        Assert.True(gallery.Save(Png, "Album", "Image_3").IsSaved);
        // The extension is part of the target path, so Image_3.gif does not replace Image_3.png;
        // without the argument it is .png.
        var result = gallery.Save([(byte)'G', (byte)'I', (byte)'F'], "Album", "Image_3", ".gif");
        Assert.True(result.IsSaved, result.Message);
        Assert.Equal(Path.Combine(_root, "Album", "Image_3.gif"), result.Path);
        Assert.Equal(2, AllFiles().Length);
    }

    /// <summary>
    /// Album, name and extension are each checked. An extension needs a dot with something after
    /// it, so both "gif" and "." are refused.
    /// </summary>
    [Theory]
    [InlineData("Album", "../Image_3", ".png")]
    [InlineData("Album", "..", ".png")]
    [InlineData("Album", "sub/Image_3", ".png")]
    [InlineData("Album", "", ".png")]
    [InlineData("../Elsewhere", "Image_3", ".png")]
    [InlineData("/tmp", "Image_3", ".png")]
    [InlineData("Album", "Image_3", "/../x")]
    [InlineData("Album", "Image_3", "gif")]
    [InlineData("Album", "Image_3", ".")]
    public void NamesThatLeadOutsideTheAlbumAreRefusedAndNothingIsWritten(string album, string name, string extension)
    {
        var gallery = new FolderGallery(_root);
        Assert.Null(gallery.PathOf(album, name, extension));
        Assert.Equal(GalleryStatus.NameRefused, gallery.Save(Png, album, name, extension).Status);
        Assert.Empty(AllFiles());
        // Not even the album folder exists, which shows that the names are judged before anything
        // is created.
        Assert.Empty(Directory.GetDirectories(_root));
    }

    /// <summary>
    /// $HOME is replaced by the home folder passed in. The result is null when the entry is the
    /// bare home folder, a relative path, or missing.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/ann/Bilder")]
    [InlineData("# comment\nXDG_PICTURES_DIR=\"/media/photos\"", "/media/photos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", null)]
    [InlineData("XDG_PICTURES_DIR=relative", null)]
    public void ThePicturesFolderIsTheOneUserDirsNames(string file, string? expected) =>
        Assert.Equal(expected, PicturesFolder.FromUserDirs(file.Split('\n'), "/home/ann"));

    /// <summary>A file on a disk with no space left: the write fails as the system reports it.</summary>
    private sealed class SpaceLimitedStream(string path) : FileStream(path, FileMode.CreateNew, FileAccess.Write)
    {
        /// <summary>
        /// The base constructor has already created the file when this throws, so the gallery has
        /// something to tidy up.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device", 28);
    }
}
