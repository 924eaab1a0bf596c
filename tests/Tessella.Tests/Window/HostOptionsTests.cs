using Tessella;

namespace Tessella.Tests.Window;

public class HostOptionsTests
{
    [Fact]
    public void ReadsEveryOptionInBothForms()
    {
        var o = HostOptions.Parse(
            ["--data-dir", "/tmp/d", "--headless", "--frames=30", "--seed", "-7", "--assets", "a", "--stats", "s.json"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/d", o.ResolveDataDir());
        Assert.True(o.Headless);
        Assert.Equal(30, o.Frames);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("a", o.AssetsDir);
        Assert.Equal("s.json", o.StatsPath);
        Assert.False(o.Help);
    }

    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("needs a value (N)", "--frames")]
    [InlineData("needs a value (DIR)", "--data-dir", "--headless")]
    [InlineData("at least 1, not '0'", "--frames", "0")]
    [InlineData("whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("whole number, not '2x'", "--frames=2x")]
    [InlineData("takes no value", "--headless=yes")]
    [InlineData("Unexpected argument 'play'", "play")]
    [InlineData("cannot be used with '--headless'", "--headless", "--screenshot", "x.png")]
    public void BadArgumentsGiveASpecificMessage(string expected, params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void DefaultDataFolderIsTheUsersDataFolderAndHelpListsEveryOption()
    {
        var o = HostOptions.Parse([], out _)!;
        var expected = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Tessella");
        Assert.Equal(expected, o.ResolveDataDir());
        var usage = HostOptions.Usage();
        foreach (var definition in HostOptions.Definitions)
        {
            Assert.Contains("--" + definition.Name, usage);
        }
    }
}
