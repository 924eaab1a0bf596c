namespace Tessella.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class PlayWindowTests : GameRunTest
{
    [SkippableFact]
    [Trait("Category", "Window")]
    public void APlayedSessionColorsThePictureAndItsProgressIsSavedAndReloaded()
    {
        WindowDisplay.Require();

        // A tap on the outline (color 1) as soon as the picture shows, then the fill power-up on the top bun, which
        // passes half the picture: its prize is claimed (no ads in this run, so no interstitial follows).
        var session = Script("session", "0.00 press 270 216\n0.10 release\n1.00 key F\n1.30 press 270 340\n1.40 release\n3.80 press 270 640\n3.90 release\n");
        var png = Screenshot("shot", "--picture", "Image_7", "--ads", "off", "--seed", "1", "--play", session, "--frames", "330");
        Assert.Contains("Close popup: RewardInterPopup", GameLog);

        // The filled bun shows its color, not a gray shade.
        var middle = png.GetPixelTopDown(270, 340);
        Assert.True(Math.Abs(middle.R - middle.B) > 30, $"middle pixel {middle}");

        var saved = Save();
        Assert.True(saved.SpritesData.TryGetValue(SpriteType.Image_7, out var record));
        Assert.True(record!.ColorProgress[0] > 0, "the first tap colored no outline cell");
        var colored = record.ColorProgress.Sum();
        var fills = saved.ResourceData.FillCount;
        Assert.True(colored > 500, $"{colored} cells saved");

        // The next start opens the same progress.
        RunToEnd("--picture", "Image_7", "--ads", "off", "--frames", "30");
        var reloaded = Save();
        Assert.Equal(colored, reloaded.SpritesData[SpriteType.Image_7].ColorProgress.Sum());
        Assert.Equal(fills, reloaded.ResourceData.FillCount);
    }
}
