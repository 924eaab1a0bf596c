using System.Globalization;
using System.Numerics;
using Core;
using Platform;
using Tessella.Tests.Board;
using Tessella.Tests.Flow;

namespace Tessella.Tests.Window;

/// <summary>
/// A picture colored to its end with the mouse alone, in a real window: a color picked on the palette bar, a tap, the
/// fill used by its button, the half-way prize claimed, the last color filled, the finish reward shown. Where to press
/// is read off the same scene built headless at the same window size, so the session follows the layout. The
/// screenshots go to the folder named by TESSELLA_SHOTS when it is set, with shots of the moments between.
/// </summary>
public sealed class ColoringWindowTests : GameRunTest
{
    private const SpriteType Picture = SpriteType.Image_9;

    [SkippableTheory]
    [Trait("Category", "Window")]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void APictureIsColoredToItsEndWithTheMouseAlone(int width, int height)
    {
        WindowDisplay.Require();
        var info = FinishedRecords.Shipped(Assets(), Picture);
        var (a, b) = LastTwoColors(info);
        var plan = Plan(info, a, b, width, height);
        var session = Script("session", plan.Script);
        var size = width + "x" + height;
        string[] run = ["--picture", Picture.ToString(), "--ads", "off", "--seed", "1", "--window", size, "--play", session];

        var keep = Environment.GetEnvironmentVariable("TESSELLA_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            foreach (var (name, at) in plan.Moments)
            {
                Seed(info, a, b);
                Shot(name + "-" + size, keep, [.. run, "--frames", Frames(at)]);
            }
        }

        // Mid-way: the prize screen is open over the dimmed board, its card white beside the prize.
        Seed(info, a, b);
        var prize = Shot("prize-" + size, keep, [.. run, "--frames", Frames(plan.PrizeShown)]);
        Assert.Contains("Open popup: RewardInterPopup", GameLog);
        var scale = MathF.Min(width / 1080f, height / 1920f);
        var card = prize.GetPixelTopDown((int)((width / 2f) - (340f * scale)), (int)((height / 2f) - (40f * scale)));
        Assert.True(card.R > 240 && card.G > 240 && card.B > 240, $"the prize card is {card}");
        var corner = prize.GetPixelTopDown(4, height / 3);
        Assert.True(corner.R < 200, $"outside the card the screen is dimmed: {corner}");

        // To the end: the prize claimed, the last color filled, the finish reward up.
        Seed(info, a, b);
        var end = Shot("end-" + size, keep, [.. run, "--frames", Frames(plan.End)]);
        Assert.Contains("Close popup: RewardInterPopup", GameLog);
        Assert.Contains("Open popup: RewardFinishPopup", GameLog);
        Assert.True(DistinctColors(end) > 50);

        var saved = Save();
        var record = saved.SpritesData[Picture];
        Assert.True(record.IsFinish);
        Assert.Equal(info.TotalCells, record.ColorProgress.Sum());
        Assert.True(record.RewardedTwo, "the half-way prize was paid");
        Assert.Equal(1, saved.PlayerData.SpriteFinish);
    }

    private Texture2D Shot(string name, string? keep, string[] args)
    {
        var shot = Screenshot(name, args);
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(Path.Combine(Dir, name + ".png"), Path.Combine(keep, "coloring-" + name + ".png"), true);
        }

        return shot;
    }

    private static string Frames(float seconds) => ((int)MathF.Ceiling(seconds * 60f)).ToString(CultureInfo.InvariantCulture);

    private static string Assets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tessella.sln")))
            {
                return Path.Combine(dir.FullName, "assets", "Resources");
            }
        }

        throw new InvalidOperationException("no Tessella.sln above " + AppContext.BaseDirectory);
    }

    // Two colors left to color such that filling the first passes half the picture and the second finishes it; the
    // pair with the most cells in the smaller of the two, so both are easy to hit.
    private static (int A, int B) LastTwoColors(SpriteInfo info)
    {
        var total = info.TotalCells;
        var n = info.ColorBar.Length;
        var best = (-1, -1);
        var bestSize = -1;
        for (var a = 0; a < n; a++)
        {
            for (var b = 0; b < n; b++)
            {
                var ca = info.ColorCount[a];
                var cb = info.ColorCount[b];
                if (a == b || cb > total / 2 || ca + cb <= total / 2 || total - ca - cb < total / 4)
                {
                    continue;
                }

                if (Math.Min(ca, cb) > bestSize)
                {
                    bestSize = Math.Min(ca, cb);
                    best = (a, b);
                }
            }
        }

        Assert.True(bestSize > 0, "the picture has no such pair of colors");
        return best;
    }

    /// <summary>The picture's record with every cell colored but those of colors <paramref name="a"/> and <paramref name="b"/>.</summary>
    private static TexturePaintData Partial(SpriteInfo info, int a, int b)
    {
        var record = FinishedRecords.Colored(info);
        record.IsDoing = true;
        record.RewardedOne = true;
        foreach (var code in new[] { a, b })
        {
            foreach (var cell in record.Colored[code])
            {
                record.ColorMap![cell.X, cell.Y] = TexturePaintData.EmptyCell;
            }

            record.ColorProgress[code] = 0;
            record.ListColored.RemoveAll(c => info.ColorIndexes[c.X, c.Y] == code);
            record.Colored[code].Clear();
        }

        return record;
    }

    private void Seed(SpriteInfo info, int a, int b)
    {
        if (Directory.Exists(DataDir))
        {
            Directory.Delete(DataDir, true);
        }

        Directory.CreateDirectory(DataDir);
        using var store = new SqliteSaveStore(Path.Combine(DataDir, GameServices.SaveFileName));
        var data = GameData.DataBootstrap(store);
        data.SpritesData[Picture] = Partial(info, a, b);
        data.PlayerData.CurrentSprite = Picture;
        data.ResourceData.FillCount = 3;
        Assert.True(data.SaveAll());
    }

    // The session, timed: where the bar item, the fill button, the two colors' cells and the claim button are in the
    // window, read off the scene built headless at the same size over the same record.
    private static (string Script, float PrizeShown, float End, (string Name, float At)[] Moments) Plan(SpriteInfo info, int a, int b, int width, int height)
    {
        var config = new SpriteConfig();
        config.Setup([], SpriteConfig.DefaultBrightness);
        config.SetupTapRadius(SpriteConfig.DefaultTapRadius);
        config.SetupBoomRadius(SpriteConfig.DefaultBoomRadius);
        config.DictSpriteInfos[TopicType.Meadow].Add(info);
        using var rig = new PlayRig(config, Picture, d =>
        {
            d.SpritesData[Picture] = Partial(info, a, b);
            d.ResourceData.FillCount = 3;
        }, width: width, height: height);

        var screen = rig.Parts.Screen;
        var canvas = screen.ColorBar!.Items[a].Transform is RectTransform item ? Window(rig, item) : default;
        var fill = Window(rig, (RectTransform)Buttons(screen).Single(p => p.Kind == RewardType.Fill).Transform);
        var cells = CellsOf(info, a);
        var first = cells[cells.Count / 2];
        var far = cells.OrderByDescending(c => Vector2.DistanceSquared(new Vector2(c.X, c.Y), new Vector2(first.X, first.Y))).First();
        var second = CellsOf(info, b);
        var last = second[second.Count / 2];
        var tapA = rig.Cell(first.X, first.Y);
        var fillA = rig.Cell(far.X, far.Y);
        var fillB = rig.Cell(last.X, last.Y);

        // The prize card's claim button: 360 units below the card's middle, the card 40 above the screen's.
        var ui = screen.RectTrans!.CanvasRect;
        var claimCanvas = new Vector2(ui.Center.X, ui.Center.Y + 40f - 360f);
        var claim = ((Canvas(screen) ?? throw new InvalidOperationException("no canvas")).CanvasToScreen(claimCanvas));

        var lines = new List<string>();
        void Click(float t, Vector2 p)
        {
            lines.Add(F(t) + " press " + F(p.X) + " " + F(p.Y));
            lines.Add(F(t + 0.1f) + " release");
        }

        Click(0.5f, canvas);  // the color on the bar
        Click(1.0f, tapA);    // a tap with it
        Click(1.5f, fill);    // the fill's button
        Click(2.0f, fillA);   // the rest of that color: half the picture
        Click(5.0f, claim);   // the prize (due 2 s after the color is complete)
        Click(6.0f, fillB);   // the last color, with the fill still armed
        (string, float)[] moments = [("start", 0.4f), ("tapped", 1.3f), ("armed", 1.8f), ("filling", 2.1f), ("flight", 5.45f), ("finished", 7.2f)];
        return (string.Join('\n', lines) + "\n", 4.6f, 12f, moments);
    }

    private static List<Vector2Int> CellsOf(SpriteInfo info, int code)
    {
        var cells = new List<Vector2Int>();
        for (var y = 0; y < info.Size.Y; y++)
        {
            for (var x = 0; x < info.Size.X; x++)
            {
                if (info.ColorIndexes[x, y] == code)
                {
                    cells.Add(new Vector2Int(x, y));
                }
            }
        }

        return cells;
    }

    private static IEnumerable<BindButtonPower> Buttons(GamePlayPopup screen)
    {
        var found = new List<BindButtonPower>();
        screen.SceneObject.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    private static UICanvas? Canvas(Popup screen)
    {
        for (var t = screen.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UICanvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    private static Vector2 Window(PlayRig rig, RectTransform rect) =>
        Canvas(rig.Parts.Screen)!.CanvasToScreen(rect.CanvasRect.Center);

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
