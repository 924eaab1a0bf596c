/*
 * Checks command-line parsing in process, without starting the game. HostOptions.Parse returns the
 * options with a null error when the arguments are good, and null with a message when they are
 * not; the tests cover both outcomes. The last test ties the option definitions to the usage text
 * and to the repository's README, so it has to run from a folder somewhere below the solution
 * file.
 */
using Tessella;

namespace Tessella.Tests.Window;

public class HostOptionsTests
{
    [Fact]
    public void ReadsEveryOptionInBothForms()
    {
        // Mixes the two ways of giving a value, as a separate argument and after an equals sign.
        // The frame count is given twice, 5 and then 30, and the check below for 30 shows that the
        // later one wins.
        var o = HostOptions.Parse(
            ["--frames", "5", "--data-dir", "/tmp/d", "--headless", "--frames=30", "--seed", "-7", "--assets", "a", "--stats", "s.json", "--picture", "Image_7", "--window", "1280x720", "--tutorial-sample"],
            out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/d", o.ResolveDataDir());
        Assert.True(o.Headless);
        Assert.Equal(30, o.Frames);
        // A leading dash does not stop -7 from being read as a value, whereas an option name in
        // the same place counts as a missing value, as the bad-argument cases below show.
        Assert.Equal(-7, o.Seed);
        Assert.Equal("a", o.AssetsDir);
        Assert.Equal("s.json", o.StatsPath);
        Assert.Equal(SpriteType.Image_7, o.Picture);
        Assert.Equal((1280, 720), o.WindowSize);
        Assert.True(o.TutorialSample);
        Assert.False(o.Help);

        var import = HostOptions.Parse(["--import", "my photo.jpg", "--cells=128", "--colors", "6"], out error)!;
        Assert.Equal(("my photo.jpg", 128, 6), (import.ImportPath, import.ImportCells, import.ImportColors));
        // A cell count that was not given stays null, so a caller can tell it from a chosen
        // number.
        Assert.Null(HostOptions.Parse(["--import", "a.png"], out _)!.ImportCells);

        // --size is the window option's older name.
        Assert.Equal((600, 800), HostOptions.Parse(["--size", "600x800"], out _)!.Size);
        Assert.Null(HostOptions.Parse([], out _)!.WindowSize);
    }

    /// <summary>
    /// In each case the first string is the expected part of the message and the rest become the
    /// argument list. A good value next to the bad one, such as the 3 before the stray 4, keeps the
    /// error down to a single cause.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("needs a value (N)", "--frames")]
    [InlineData("needs a value (DIR)", "--data-dir", "--headless")]
    [InlineData("at least 1, not '0'", "--frames", "0")]
    [InlineData("whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("whole number, not '2x'", "--frames=2x")]
    [InlineData("takes no value", "--headless=yes")]
    [InlineData("needs a value (DIR)", "--data-dir", "--fast")]
    [InlineData("Unexpected argument 'play'", "play")]
    [InlineData("Unexpected argument '4'", "--frames", "3", "4")]
    [InlineData("Unexpected argument '@args.txt'", "@args.txt")]
    [InlineData("Unexpected argument '[suggest]'", "[suggest]")]
    [InlineData("picture name such as Image_7, not 'Image_999'", "--picture", "Image_999")]
    [InlineData("as in 1280x720, not '1280'", "--size", "1280")]
    [InlineData("as in 1280x720, not '20x20'", "--size", "20x20")]
    [InlineData("cannot be used with '--headless'", "--headless", "--screenshot", "x.png")]
    [InlineData("'--frames' is too large: '99999999999' (at most 2147483647)", "--frames", "99999999999")]
    [InlineData("'--seed' is too small: '-99999999999'", "--seed", "-99999999999")]
    [InlineData("cannot be used with '--picture'", "--exit-at-menu", "--picture", "Image_7")]
    [InlineData("cannot be used with '--tutorial-sample'", "--tutorial-sample", "--exit-at-menu")]
    [InlineData("'--window' needs a size WxH from 270x480 to 8192x8192, as in 1280x720, not '1280x200'", "--window", "1280x200")]
    [InlineData("as in 1280x720, not 'big'", "--window", "big")]
    [InlineData("not '540x960x2'", "--window", "540x960x2")]
    [InlineData("'--cells' needs a whole number from 24 to 128, not '200'", "--import", "a.png", "--cells", "200")]
    [InlineData("'--colors' needs a whole number from 6 to 24, not '5'", "--import", "a.png", "--colors", "5")]
    [InlineData("'--cells' needs a whole number, not 'many'", "--import", "a.png", "--cells", "many")]
    [InlineData("give it with '--import'", "--cells", "64")]
    [InlineData("give it with '--import'", "--colors", "8")]
    [InlineData("cannot be used together", "--import", "a.png", "--picture", "Image_7")]
    public void BadArgumentsGiveASpecificMessage(string expected, params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        // Only a fragment is compared, so wording around it may change without breaking a case.
        Assert.Contains(expected, error);
    }

    [Fact]
    public void DefaultDataFolderIsTheUsersDataFolderAndHelpAndReadmeListEveryOption()
    {
        var o = HostOptions.Parse([], out _)!;
        var expected = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Tessella");
        Assert.Equal(expected, o.ResolveDataDir());
        var usage = HostOptions.Usage();
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // Walking the definitions themselves means a newly added option fails here until both the
        // usage text and the README mention it.
        foreach (var definition in HostOptions.Definitions)
        {
            Assert.Contains("--" + definition.Name, usage);
            // The README must hold the option as a table cell in exactly this form: an option
            // named frames with the value name N needs a cell reading --frames N in code quotes,
            // while one without a value shows its name alone.
            var row = definition.ValueName is null ? $"| `--{definition.Name}` |" : $"| `--{definition.Name} {definition.ValueName}` |";
            Assert.Contains(row, readme);
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the first parent holding the solution file.
        // Parent is null at the top of the drive, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tessella.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("no Tessella.sln above " + AppContext.BaseDirectory);
    }
}
