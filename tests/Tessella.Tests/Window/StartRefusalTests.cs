/*
 * Each test starts the game in a state it must refuse, then checks the exit code and the text on
 * standard error. The rows are static and cannot know the test's folder, so they carry "{dir}",
 * which In replaces in the arguments and in the expected text alike. Most cases end in
 * AssertRefused, which demands a single line; the input script test checks its two lines itself.
 * In the rows, code 2 goes with bad options and inputs, code 1 with data folders, outputs or
 * displays that cannot be used.
 */
using Platform;

namespace Tessella.Tests.Window;

/// <summary>
/// The executable, started with each bad option, folder and display, stops with the right exit code and one line on
/// standard error that says what is wrong, and no stack trace. "{dir}" in an argument is the test's own folder, which
/// holds a file "file", an empty folder "empty" and a folder "folder".
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StartRefusalTests : GameRunTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every row finds these entries in place.
    /// The file's plain text also serves the import row, which needs something that is not a
    /// picture.
    /// </summary>
    public StartRefusalTests()
    {
        File.WriteAllText(Path.Combine(Dir, "file"), "not a folder");
        Directory.CreateDirectory(Path.Combine(Dir, "empty"));
        Directory.CreateDirectory(Path.Combine(Dir, "folder"));
    }

    /// <summary>Runs without a display, in the test's data folder unless a row names one.</summary>
    public static TheoryData<int, string, string[]> Headless => new()
    {
        { 1, "cannot write the frame statistics to '{dir}/folder': it is a folder", ["--headless", "--frames", "3", "--stats", "{dir}/folder"] },
        { 1, "cannot create its folder '/proc/nope'", ["--headless", "--frames", "3", "--stats", "/proc/nope/stats.json"] },
        { 1, "the data folder '{dir}/file' is not a folder", ["--headless", "--frames", "3", "--data-dir", "{dir}/file"] },
        { 1, "cannot create the data folder '{dir}/file/save': '{dir}/file' is a file", ["--headless", "--data-dir", "{dir}/file/save"] },
        { 1, "cannot create the data folder '/proc/tessella'", ["--headless", "--data-dir", "/proc/tessella"] },
        { 1, "the data folder '/proc/1' is not writable", ["--headless", "--data-dir", "/proc/1"] },
        { 2, "the resource folder '{dir}/nope' does not exist", ["--headless", "--assets", "{dir}/nope"] },
        { 2, "the folder '{dir}/empty' does not hold the game's resources (it has no Fonts folder)", ["--headless", "--assets", "{dir}/empty"] },
        { 2, "cannot read the input script '{dir}/nope.txt': there is no such file", ["--headless", "--play", "{dir}/nope.txt"] },
        { 2, "cannot read the input script '{dir}/folder': it is a folder, not a file", ["--headless", "--play", "{dir}/folder"] },
        { 2, "Option '--frames' is too large: '99999999999' (at most 2147483647)", ["--headless", "--frames", "99999999999"] },
        { 2, "Option '--exit-at-menu' waits for the menu, which is never shown; it cannot be used with '--picture'", ["--exit-at-menu", "--picture", "Image_7"] },
        { 2, "Option '--window' needs a size WxH from 270x480 to 8192x8192, as in 1280x720, not '100x100'", ["--headless", "--window", "100x100"] },
        { 2, "Cannot import 'file': it is not a PNG, JPEG, WebP or GIF picture", ["--headless", "--import", "{dir}/file"] },
        { 2, "Cannot import 'nope.png': there is no such file", ["--headless", "--import", "{dir}/nope.png"] },
        { 2, "Cannot import 'empty': it is a folder, not a picture", ["--headless", "--import", "{dir}/empty"] },
        { 2, "Option '--cells' sets up the picture of '--import FILE'; give it with '--import'", ["--headless", "--cells", "30"] },
    };

    /// <summary>Runs that ask for a window, with the display given ("" for none set).</summary>
    public static TheoryData<string, string[]> NoDisplay => new()
    {
        { string.Empty, ["--frames", "3"] },
        { ":4242", ["--frames", "3"] },
        { string.Empty, ["--frames", "3", "--screenshot", "{dir}/shot.png"] },
    };

    /// <summary>Outputs a window run is asked to write where it cannot.</summary>
    public static TheoryData<string, string> Screenshots => new()
    {
        { "{dir}/folder", "cannot write the screenshot to '{dir}/folder': it is a folder" },
        { "/proc/shot.png", "cannot write the screenshot to '/proc/shot.png'" },
        { "/proc/nope/shot.png", "cannot write the screenshot to '/proc/nope/shot.png': cannot create its folder '/proc/nope'" },
        { "{dir}/file/shot.png", "'{dir}/file' is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(Headless))]
    public void ABadOptionFolderOrFileStopsTheGameWithOneLine(int code, string line, string[] args)
    {
        AssertRefused(Run([.. args.Select(In)]), code, In(line));
    }

    [Theory]
    [MemberData(nameof(NoDisplay))]
    public void WithoutADisplayTheWindowRunSaysHowToRunItAndExitsWithCode1(string display, string[] args)
    {
        // Both variables are cleared, since a Wayland session on the developer's machine could
        // otherwise supply a display. An empty row value becomes null, meaning not set, while
        // ":4242" is passed on to name a display that does not answer.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display.Length > 0 ? display : null, ["WAYLAND_DISPLAY"] = null };
        var run = Run(environment, [.. args.Select(In)]);
        AssertRefused(run, 1, "no display found");
        Assert.Contains("xvfb-run", run.Err);
        Assert.Contains("--headless", run.Err);
        // Matters for the row that asks for a screenshot: the refusal must leave no picture
        // behind.
        Assert.False(File.Exists(Path.Combine(Dir, "shot.png")));
    }

    [SkippableTheory]
    [Trait("Category", "Window")]
    [MemberData(nameof(Screenshots))]
    public void AScreenshotThatCannotBeWrittenStopsTheGameWithCode1(string path, string line)
    {
        WindowDisplay.Require();
        // Only the screenshot path is bad here, so a display is required first; without one the
        // run would stop earlier with the "no display found" line.
        AssertRefused(Run("--frames", "3", "--screenshot", In(path)), 1, In(line));
    }

    [Fact]
    public void ASecondCopyOnTheSameDataFolderIsToldSo()
    {
        // The test itself holds the lock until the method ends, standing in for the first copy
        // while the started game tries the same folder.
        using var held = DataFolderLock.TryAcquire(DataDir);
        Assert.NotNull(held);
        AssertRefused(Run("--headless", "--frames", "3"), 1, "another copy of the game is already running");
    }

    [Fact]
    public void EveryBadLineOfAnInputScriptIsOneLineWithItsNumber()
    {
        var script = Script("bad", "0.10 press 1 1\nsoon press 2 2\n0.05 release\n");
        var run = Run("--headless", "--play", script);
        Assert.Equal(2, run.Code);
        var lines = Lines(run.Err);
        Assert.Equal(2, lines.Length);
        // The first line carries the program's prefix and the script's path, so its start is
        // checked; the second is checked by its content.
        Assert.StartsWith($"Tessella: cannot play the input script '{script}': line 2: 'soon' is not a time", lines[0]);
        Assert.Contains("line 3: time 0.05 is before", lines[1]);
    }

    private static void AssertRefused(GameRun run, int code, string line)
    {
        // Checked first and with standard error in the message, so a wrong code shows what the
        // game actually said.
        Assert.True(run.Code == code, $"exit code {run.Code}, expected {code}: {run.Err}");
        var err = Assert.Single(Lines(run.Err));
        Assert.StartsWith("Tessella: ", err);
        Assert.Contains(line, err);
        // A refused start must print nothing on standard output.
        Assert.Equal(string.Empty, run.Out);
    }

    /// <summary>
    /// Trimming also removes a carriage return, and entries left blank are dropped, so "a\r\n\r\n"
    /// counts as one line.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private string In(string text) => text.Replace("{dir}", Dir, StringComparison.Ordinal);
}
