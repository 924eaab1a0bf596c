/*
 * Taps through the menu to the settings and on to a button there, then compares the clicks that a
 * recording GameAnalytic wrote down. The recorder overrides both LogButtonClick overloads, so a
 * click is caught whichever one the game calls.
 */
using Core;

namespace Tessella.Tests.Meta;

/// <summary>
/// Clicks report where the player came from: the notices over every screen, registered last when the menu starts,
/// are never that place.
/// </summary>
public sealed class ClickSourceTests
{
    [Fact]
    public void A_click_on_the_settings_opened_from_the_library_reports_the_library_as_its_source()
    {
        using var rig = new MenuRig();
        var analytic = new SourceAnalytic();
        // Set after the rig is built and before the first tap, so both clicks reach this recorder.
        Game.Analytic = analytic;
        // The test needs this popup open, since it is the one that must not be taken for the
        // source.
        Assert.True(rig.IsOpen(PopupType.NotificationPopup));

        rig.Tap(rig.Menu.BtnSetting!.RectTrans!);
        var settings = rig.Screen<SettingPopup>()!;
        rig.Tap(settings.ButtonMusic!.RectTrans!);

        Assert.Equal(
            [
                $"{ButtonType.BtnSetting} {PopupType.MenuPopup} {PopupType.LibraryPopup}",
                $"{ButtonType.BtnMusic} {PopupType.SettingPopup} {PopupType.LibraryPopup}",
            ],
            analytic.Clicks);
    }

    private sealed class SourceAnalytic : GameAnalytic
    {
        public List<string> Clicks { get; } = [];

        public override void LogButtonClick(ButtonType buttonType, ScreenType screenType, PopupType show, PopupType source) =>
            Clicks.Add($"{buttonType} {show} {source}");

        public override void LogButtonClick(ButtonType buttonType, string name, ScreenType screenType, PopupType show, PopupType source) =>
            Clicks.Add($"{buttonType} {show} {source}");
    }
}
