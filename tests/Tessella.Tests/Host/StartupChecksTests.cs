/*
 * Runs the start-up checks for folders and output files against a real temporary folder and pins
 * their answers: null when the path can be used, otherwise a message that names the problem. Each
 * test builds up the state it needs inside that folder step by step, so the order of the calls
 * within a test matters.
 */
namespace Tessella.Tests.Host;

public sealed class StartupChecksTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tessella-checks").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void ADataFolderIsMadeWhenMissingAndAFileInTheWayIsNamed()
    {
        var fresh = Path.Combine(_dir, "a", "b");
        Assert.Null(StartupChecks.DataFolder(fresh));
        Assert.True(Directory.Exists(fresh));
        Assert.Empty(Directory.GetFileSystemEntries(fresh)); // the write probe leaves nothing

        // A plain file blocks both the path itself and a folder below it. In the second case the
        // message has to name the file in the way, not the longer path that was asked for.
        var file = Path.Combine(_dir, "file");
        File.WriteAllText(file, "x");
        Assert.Contains("is not a folder", StartupChecks.DataFolder(file));
        Assert.Contains($"'{file}' is a file, not a folder", StartupChecks.DataFolder(Path.Combine(file, "save")));
    }

    [Fact]
    public void AResourceFolderMustHoldFontsConfigsAndPictures()
    {
        Assert.Contains("cannot find the game's resources", StartupChecks.ResourceFolder(null, given: false));
        Assert.Contains("does not exist", StartupChecks.ResourceFolder(Path.Combine(_dir, "none"), given: true));
        Directory.CreateDirectory(Path.Combine(_dir, "Fonts"));
        Directory.CreateDirectory(Path.Combine(_dir, "Configs"));
        // Two of the three folders exist by now, so the message names the missing one; making it
        // turns the same call to null.
        Assert.Contains("it has no Pictures folder", StartupChecks.ResourceFolder(_dir, given: true));
        Directory.CreateDirectory(Path.Combine(_dir, "Pictures"));
        Assert.Null(StartupChecks.ResourceFolder(_dir, given: true));
    }

    [Fact]
    public void AnOutputFileIsCheckedWithoutLeavingATraceOrTouchingAFileAlreadyThere()
    {
        var shot = Path.Combine(_dir, "new", "shot.png");
        Assert.Null(StartupChecks.OutputFile(shot, "screenshot"));
        Assert.False(File.Exists(shot));

        var kept = Path.Combine(_dir, "kept.json");
        File.WriteAllText(kept, "old");
        Assert.Null(StartupChecks.OutputFile(kept, "frame statistics"));
        Assert.Equal("old", File.ReadAllText(kept));

        Assert.Equal($"cannot write the screenshot to '{_dir}': it is a folder", StartupChecks.OutputFile(_dir, "screenshot"));
    }
}
