using Core;
using Platform;

namespace Tessella.Tests.Window;

public sealed class PlayWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);
    private readonly string _dir = Directory.CreateTempSubdirectory("tessella-play").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [SkippableFact]
    [Trait("Category", "Window")]
    public void APlayedSessionColorsThePictureAndItsProgressIsSavedAndReloaded()
    {
        WindowDisplay.Require();

        // A tap on the outline (color 1) as soon as the picture shows, then the fill power-up on the top bun.
        var script = Path.Combine(_dir, "session.txt");
        File.WriteAllText(script, "0.00 press 270 274\n0.10 release\n1.00 key F\n1.30 press 270 400\n1.40 release\n");
        var data = Path.Combine(_dir, "data");
        var shot = Path.Combine(_dir, "shot.png");
        var (code, _, err) = ExecutableRunner.Run(Timeout, "--picture", "Image_7", "--play", script, "--frames", "240", "--screenshot", shot, "--data-dir", data);
        Assert.True(code == 0, err);

        var png = Texture2D.LoadPng(shot);
        Assert.NotNull(png);
        // The filled bun shows its color, not a gray shade.
        var middle = png.GetPixels()[270 + ((960 - 1 - 400) * 540)];
        Assert.True(Math.Abs(middle.R - middle.B) > 30, $"middle pixel {middle}");

        int colored;
        int fills;
        using (var store = new SqliteSaveStore(Path.Combine(data, GameServices.SaveFileName)))
        {
            var saved = GameData.DataBootstrap(store);
            Assert.True(saved.SpritesData.TryGetValue(SpriteType.Image_7, out var record));
            Assert.True(record!.ColorProgress[0] > 0, "the first tap colored no outline cell");
            colored = record.ColorProgress.Sum();
            fills = saved.ResourceData.FillCount;
        }

        Assert.True(colored > 500, $"{colored} cells saved");

        // The next start opens the same progress.
        var again = ExecutableRunner.Run(Timeout, "--picture", "Image_7", "--frames", "30", "--data-dir", data);
        Assert.True(again.Code == 0, again.Err);
        using var reopened = new SqliteSaveStore(Path.Combine(data, GameServices.SaveFileName));
        var reloaded = GameData.DataBootstrap(reopened);
        Assert.Equal(colored, reloaded.SpritesData[SpriteType.Image_7].ColorProgress.Sum());
        Assert.Equal(fills, reloaded.ResourceData.FillCount);
    }
}
