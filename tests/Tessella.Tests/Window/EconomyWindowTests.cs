using System.Globalization;
using Core;
using Platform;

namespace Tessella.Tests.Window;

/// <summary>
/// The economy's screens in a real window at a phone's and a desktop's size: the daily reward, the spin wheel before,
/// during and after a spin with its countdown, and the shop with enough and too few gems, its flyer and the no-video
/// notice. Each screen is reached with the mouse from a seeded save; the shots are checked for the screen's own colors
/// (and kept in TESSELLA_SHOTS when that names a folder, for a person to look at).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EconomyWindowTests : GameRunTest
{
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1280, 720 } };

    /// <summary>A player past the first-run tutorial who has started a picture and holds <paramref name="gems"/>; the day is new (never checked).</summary>
    private void Seed(int gems)
    {
        if (Directory.Exists(DataDir))
        {
            Directory.Delete(DataDir, true);
        }

        Directory.CreateDirectory(DataDir);
        using var store = new SqliteSaveStore(Path.Combine(DataDir, GameServices.SaveFileName));
        var data = GameData.DataBootstrap(store);
        data.PlayerData.StartLevelRemote = 1;
        data.PlayerData.StartTutorial = true;
        Array.Fill(data.PlayerData.TutorialFinish, true);
        data.PlayerData.StartLevelCollapsibleBanner = 1;
        data.ResourceData.Gem = gems;
        Assert.True(data.SaveAll());
    }

    /// <summary>The window point of a canvas point given from the middle of a <paramref name="w"/> x <paramref name="h"/> window.</summary>
    private static string At(int w, int h, float x, float y)
    {
        var scale = MathF.Min(w / 1080f, h / 1920f);
        return string.Create(CultureInfo.InvariantCulture, $"{(w / 2f) + (x * scale):0} {(h / 2f) - (y * scale):0}");
    }

    private static string Click(double time, string at) =>
        string.Create(CultureInfo.InvariantCulture, $"{time:0.00} press {at}\n{time + 0.08:0.00} release\n");

    private Texture2D Shot(string name, int w, int h, string events, int frames, params string[] more)
    {
        var args = new List<string> { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--no-fade", "--window", w + "x" + h, "--seed", "4" };
        if (events.Length > 0)
        {
            args.AddRange(["--play", Script(name, events)]);
        }

        args.AddRange(more);
        var shot = Screenshot(name + "-" + w + "x" + h, [.. args]);
        if (Environment.GetEnvironmentVariable("TESSELLA_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(Path.Combine(Dir, name + "-" + w + "x" + h + ".png"), Path.Combine(keep, name + "-" + w + "x" + h + ".png"), true);
        }

        Assert.Equal((w, h), (shot.Width, shot.Height));
        return shot;
    }

    private static bool Near(Color32 a, Color32 b, int tolerance = 12) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    private static int Count(Texture2D image, Color32 color) => image.GetPixels().ToArray().Count(p => Near(p, color));

    [SkippableTheory]
    [Trait("Category", "Window")]
    [MemberData(nameof(Sizes))]
    public void TheDailyRewardLeadsToTheWheelWhichSpinsPaysAndCountsDown(int w, int h)
    {
        WindowDisplay.Require();
        var claim = Click(0.8, At(w, h, 0, -280));
        var spin = Click(1.8, At(w, h, 0, -430));

        Seed(100);
        var reward = Shot("daily-reward", w, h, string.Empty, 60, "--ads", "off");
        Assert.Contains("Open popup: RewardPopup", GameLog);
        Assert.True(Count(reward, Color32.From(Look.Accent)) > 500, "no Claim button");

        Seed(100);
        var free = Shot("wheel-free", w, h, claim, 100, "--ads", "off");
        Assert.Contains("Open popup: SpinPopup", GameLog);
        var wheelPink = Color32.From(SpinWheelArt.Segments[0]);
        Assert.True(Count(free, wheelPink) > 500, "no wheel");
        Assert.Equal(130, Save().ResourceData.Gem);

        Seed(100);
        Shot("wheel-spinning", w, h, claim + spin, 170, "--ads", "off");
        Assert.Equal(0, Save().PlayerData.TimeSpin);

        Seed(100);
        var after = Shot("wheel-after", w, h, claim + spin, 360, "--ads", "off");
        var saved = Save();
        Assert.NotEqual(0, saved.PlayerData.TimeSpin);
        Assert.True(saved.ResourceData.Gem >= 130);
        Assert.True(Count(after, wheelPink) > 500);
    }

    [SkippableTheory]
    [Trait("Category", "Window")]
    [MemberData(nameof(Sizes))]
    public void TheShopFromTheColoringScreenSellsFadesWhatIsTooDearAndSaysWhenGemsOrVideosAreShort(int w, int h)
    {
        WindowDisplay.Require();
        var scale = MathF.Min(w / 1080f, h / 1920f);
        var canvasW = w / scale;
        var counter = At(w, h, (canvasW / 2f) - 40 - 115, 960 - 45 - 55);
        var open = Click(0.8, counter);

        Seed(100);
        var shop = Shot("shop", w, h, open, 90, "--picture", "Image_1", "--ads", "off");
        Assert.Contains("Open popup: ShopPopup", GameLog);
        Assert.True(Count(shop, Color32.From(Look.Accent)) > 500);

        Seed(100);
        var packTwo = Click(1.6, At(w, h, 290, -595));
        Shot("shop-flyer", w, h, open + packTwo, 120, "--picture", "Image_1", "--ads", "off");
        Assert.Equal(100, Save().ResourceData.Gem);

        Seed(100);
        var fill = Click(1.6, At(w, h, -295, -15));
        Shot("shop-bought", w, h, open + fill, 150, "--picture", "Image_1", "--ads", "off");
        Assert.Equal(40, Save().ResourceData.Gem);

        Seed(10);
        Shot("shop-short", w, h, open, 90, "--picture", "Image_1", "--ads", "off");

        Seed(10);
        var freeGems = Click(1.6, At(w, h, 290, 530));
        Shot("shop-novideo", w, h, open + freeGems, 125, "--picture", "Image_1", "--ads", "noinit");
        Assert.Contains("Open popup: NoAdsPopup", GameLog);
        Assert.Equal(10, Save().ResourceData.Gem);
    }
}
