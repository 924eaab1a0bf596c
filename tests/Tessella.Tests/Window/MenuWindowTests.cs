using Platform;

namespace Tessella.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests : GameRunTest
{
    private static float Brightness(Color32 c) => (c.R + c.G + c.B) / 3f;

    [SkippableFact]
    [Trait("Category", "Window")]
    public void The_menu_shows_and_the_gear_opens_the_settings_over_a_dimmed_menu()
    {
        WindowDisplay.Require();
        SeedTutorialDone();
        // No ads: the app-open ad would cover the menu this test looks at and clicks.
        var menu = Screenshot("menu", "--frames", "100", "--no-fade", "--ads", "off");
        Assert.Equal((540, 960), (menu.Width, menu.Height));
        var colors = DistinctColors(menu);
        Assert.True(colors > 50, $"only {colors} colors");
        Assert.Contains("Start-up: first menu frame drawn", GameLog);

        // The gear sits in the top-right corner of the window.
        var gear = Script("gear", "0.80 press 484 60\n0.85 release\n");
        var settings = Screenshot("settings", "--frames", "100", "--no-fade", "--ads", "off", "--play", gear);
        Assert.Contains("Open popup: SettingPopup", GameLog);

        // Outside the card the menu is dimmed; the card's middle is white.
        Assert.True(Brightness(settings.GetPixelTopDown(270, 900)) < Brightness(menu.GetPixelTopDown(270, 900)) - 30);
        var card = settings.GetPixelTopDown(270, 640);
        Assert.True(Brightness(card) > 240, $"card pixel {card}");
    }
}
