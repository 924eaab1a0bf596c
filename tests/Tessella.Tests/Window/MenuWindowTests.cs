using Platform;

namespace Tessella.Tests.Window;

public sealed class MenuWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);
    private readonly string _dir = Directory.CreateTempSubdirectory("tessella-menu").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private Texture2D Shot(string name, params string[] extra)
    {
        var shot = Path.Combine(_dir, name + ".png");
        string[] args = ["--frames", "100", "--no-fade", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"), .. extra];
        var (code, _, err) = ExecutableRunner.Run(Timeout, args);
        Assert.True(code == 0, err);
        return Texture2D.LoadPng(shot) ?? throw new InvalidOperationException("no screenshot " + shot);
    }

    private static float Brightness(Color32 c) => (c.R + c.G + c.B) / 3f;

    [SkippableFact]
    [Trait("Category", "Window")]
    public void The_menu_shows_and_the_gear_opens_the_settings_over_a_dimmed_menu()
    {
        WindowDisplay.Require();

        var menu = Shot("menu");
        Assert.Equal((540, 960), (menu.Width, menu.Height));
        var colors = new HashSet<Color32>();
        foreach (var p in menu.GetPixels())
        {
            colors.Add(p);
        }

        Assert.True(colors.Count > 50, $"only {colors.Count} colors");
        var log = File.ReadAllText(Path.Combine(_dir, "data", "Tessella.log"));
        Assert.Contains("Start-up: first menu frame drawn", log);

        // The gear sits in the top-right corner of the window.
        var script = Path.Combine(_dir, "gear.txt");
        File.WriteAllText(script, "0.80 press 484 60\n0.85 release\n");
        var settings = Shot("settings", "--play", script);
        log = File.ReadAllText(Path.Combine(_dir, "data", "Tessella.log"));
        Assert.Contains("Open popup: SettingPopup", log);

        // Outside the card the menu is dimmed; the card's middle is white.
        Assert.True(Brightness(settings.GetPixelTopDown(270, 900)) < Brightness(menu.GetPixelTopDown(270, 900)) - 30);
        var card = settings.GetPixelTopDown(270, 640);
        Assert.True(Brightness(card) > 240, $"card pixel {card}");
    }
}
