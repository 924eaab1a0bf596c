/*
 * Tests loading assets by extensionless path from registered builders and from files under a root
 * folder. The constructor writes a small tree of valid and broken files to a temporary folder and
 * points Resources.Root at it. The tests then load from there and check values, caching and logged
 * warnings.
 */
using Platform;

namespace Platform.Tests;

public sealed class ResourcesTests : EngineTest
{
    /// <summary>
    /// The random name keeps test cases apart, as xUnit builds a new instance for each one.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "res-" + Guid.NewGuid().ToString("N"));

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Configs"));
        File.WriteAllText(Path.Combine(_root, "Configs", "Setting.json"), """{ "Volume": 0.5, "name": "x" }""");
        File.WriteAllText(Path.Combine(_root, "Configs", "Notes.txt"), "hello");
        File.WriteAllText(Path.Combine(_root, "Broken.json"), "{ not json");
        Resources.Root = _root;
    }

    /// <summary>
    /// The base class calls this after disposing the engine, so the files outlive it.
    /// </summary>
    protected override void Cleanup() => Directory.Delete(_root, recursive: true);

    private sealed class Setting
    {
        /// <summary>
        /// The default differs from the 0.5 in the file, so a field the deserialiser skipped would
        /// show up.
        /// </summary>
        public float Volume = -1f;

        public string Name { get; set; } = "";
    }

    [Fact]
    public void Builders_come_first_then_files_by_extension()
    {
        // Uses the path of a file that exists on disk, so "built" proves that the builder wins.
        Resources.Register("Configs/Setting", () => new TextAsset("built"));

        Assert.Equal("built", Resources.Load<TextAsset>("Configs/Setting")!.Text);
        Assert.Equal("hello", Resources.Load<TextAsset>("Configs/Notes")!.Text);
        Assert.Same(Resources.Load<TextAsset>("Configs/Notes"), Resources.Load<TextAsset>("Configs/Notes"));
        Assert.True(Resources.Exists("Configs/Notes"));
        Assert.Equal(Path.Combine(_root, "Configs", "Notes.txt"), Resources.FullPath("Configs/Notes"));
    }

    [Fact]
    public void Json_assets_deserialise_fields_and_properties_and_bad_json_gives_null()
    {
        var setting = Resources.Load<JsonAsset>("Configs/Setting")!.Deserialize<Setting>();
        Assert.Equal(0.5f, setting!.Volume);
        // The file spells the key "name", so this also relies on matching that ignores case.
        Assert.Equal("x", setting.Name);

        Assert.Null(Resources.Load<JsonAsset>("Broken")!.Deserialize<Setting>());
        Assert.Contains(Logged, m => m.Contains("Cannot read JSON"));
    }

    [Theory]
    [InlineData("Missing/Thing", "not found")]
    [InlineData("../outside", "Refused")]
    [InlineData("/etc/passwd", "Refused")]
    [InlineData("Configs\\Notes", "Refused")]
    [InlineData("Configs//Notes", "Refused")]
    public void Missing_or_escaping_paths_give_null_with_one_warning(string path, string message)
    {
        Assert.Null(Resources.Load<TextAsset>(path));
        // The second load repeats the failure, and Single below then proves that the warning is
        // logged once per path, not once per call.
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Single(Logged, m => m.Contains(message));
        Assert.False(Resources.Exists(path));
    }
}
