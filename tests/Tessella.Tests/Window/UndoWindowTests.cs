using System.Globalization;
using System.Numerics;
using Core;
using Platform;
using Tessella.Tests.Board;
using Tessella.Tests.Flow;

namespace Tessella.Tests.Window;

/// <summary>
/// The undo and redo buttons of the coloring screen in a real window: dimmed while they have nothing to do, lit after
/// two taps and a Ctrl+Z, with the hint above them (light text on a dark bubble); the undone tap is saved as waiting to be redone. Where to press and
/// where the buttons are is read off the same scene built headless at the same window size. The screenshots go to the
/// folder named by TESSELLA_SHOTS when it is set.
/// </summary>
public sealed class UndoWindowTests : GameRunTest
{
    private const SpriteType Picture = SpriteType.Image_9;

    [SkippableTheory]
    [Trait("Category", "Window")]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheUndoAndRedoButtonsLightWhenTheyHaveSomethingToDo(int width, int height)
    {
        WindowDisplay.Require();
        var info = FinishedRecords.Shipped(Assets(), Picture);
        var plan = Plan(info, width, height);
        var size = width + "x" + height;
        var session = Script("session", string.Join('\n', plan.Lines) + "\n");
        string[] run = ["--picture", Picture.ToString(), "--ads", "off", "--seed", "1", "--window", size, "--play", session];
        var keep = Environment.GetEnvironmentVariable("TESSELLA_SHOTS");

        Seed();
        var start = Shot("undo-start-" + size, keep, [.. run, "--frames", "20"]);
        Assert.False(IsLit(start, plan.Undo, plan.Scale), "undo dimmed with nothing colored");
        Assert.False(IsLit(start, plan.Redo, plan.Scale), "redo dimmed with nothing undone");

        Seed();
        var undone = Shot("undo-done-" + size, keep, [.. run, "--frames", "150"]);
        Assert.True(IsLit(undone, plan.Undo, plan.Scale), "undo lit: the first tap is still colored");
        Assert.True(IsLit(undone, plan.Redo, plan.Scale), "redo lit: the second tap waits to be redone");
        var hint = undone.GetPixelTopDown((int)plan.Hint.X, (int)plan.Hint.Y);
        Assert.True(hint.R < 90 && hint.G < 90, $"the hint's bubble shows above the buttons: {hint}");

        var record = Save().SpritesData[Picture];
        Assert.Equal(plan.FirstTap, record.ListColored.Count);
        Assert.Equal([0], record.FillSteps);
        Assert.Equal(plan.SecondTap, record.RedoCells.Count);
        Assert.Equal([0], record.RedoSteps);
    }

    // A button is lit when its icon shows the icon's own strong blue (dimmed, it is mixed with the white face).
    private static bool IsLit(Texture2D shot, Vector2 at, float scale)
    {
        var reach = (int)MathF.Max(2f, 26f * scale);
        var darkest = 255;
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var p = shot.GetPixelTopDown((int)at.X + dx, (int)at.Y + dy);
                darkest = Math.Min(darkest, p.R);
            }
        }

        return darkest < 130;
    }

    private Texture2D Shot(string name, string? keep, string[] args)
    {
        var shot = Screenshot(name, args);
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(Path.Combine(Dir, name + ".png"), Path.Combine(keep, name + ".png"), true);
        }

        return shot;
    }

    // A player who has been through the tutorials, with nothing colored yet.
    private void Seed()
    {
        if (Directory.Exists(DataDir))
        {
            Directory.Delete(DataDir, true);
        }

        Directory.CreateDirectory(DataDir);
        using var store = new SqliteSaveStore(Path.Combine(DataDir, GameServices.SaveFileName));
        var data = GameData.DataBootstrap(store);
        data.PlayerData.StartTutorial = true;
        Array.Fill(data.PlayerData.TutorialFinish, true);
        data.PlayerData.CurrentSprite = Picture;
        Assert.True(data.SaveAll());
    }

    // Two taps on cells of the first color far apart, then Ctrl+Z; the buttons' places in the window.
    private static (string[] Lines, Vector2 Undo, Vector2 Redo, Vector2 Hint, float Scale, int FirstTap, int SecondTap) Plan(SpriteInfo info, int width, int height)
    {
        var config = new SpriteConfig();
        config.Setup([], SpriteConfig.DefaultBrightness);
        config.SetupTapRadius(SpriteConfig.DefaultTapRadius);
        config.SetupBoomRadius(SpriteConfig.DefaultBoomRadius);
        config.DictSpriteInfos[TopicType.Meadow].Add(info);
        using var rig = new PlayRig(config, Picture, width: width, height: height);
        var color = rig.State.CurrentColorIndex;
        var cells = new List<Vector2Int>();
        for (var y = 0; y < info.Size.Y; y++)
        {
            for (var x = 0; x < info.Size.X; x++)
            {
                if (info.ColorIndexes[x, y] == color)
                {
                    cells.Add(new Vector2Int(x, y));
                }
            }
        }

        var a = cells[cells.Count / 3];
        var b = cells.OrderByDescending(c => Vector2.DistanceSquared(new Vector2(c.X, c.Y), new Vector2(a.X, a.Y))).First();
        var (tapA, tapB) = (rig.Cell(a.X, a.Y), rig.Cell(b.X, b.Y));
        rig.Tap(tapA);
        var first = rig.State.CurrentCells;
        rig.Tap(tapB);
        var second = rig.State.CurrentCells - first;

        var history = rig.Parts.Screen.BindUndoFill!;
        var canvas = FindCanvas(rig.Parts.Screen);
        var undo = canvas.CanvasToScreen(((RectTransform)history.Button!.Transform).CanvasRect.Center);
        var redo = canvas.CanvasToScreen(((RectTransform)history.RedoButton!.Transform).CanvasRect.Center);

        // A point of the hint's bubble off its text: near its left end, at mid height.
        var bubble = ((RectTransform)history.Hint!.Transform).CanvasRect;
        var hint = canvas.CanvasToScreen(new Vector2(bubble.X + 16f, bubble.Center.Y));
        string[] lines =
        [
            $"0.5 press {F(tapA.X)} {F(tapA.Y)}",
            "0.6 release",
            $"1.0 press {F(tapB.X)} {F(tapB.Y)}",
            "1.1 release",
            "1.3 move 4 4",
            "1.5 keydown LeftControl",
            "1.6 key Z",
            "1.7 keyup LeftControl",
        ];
        return (lines, undo, redo, hint, MathF.Min(width / 1080f, height / 1920f), first, second);
    }

    private static UICanvas FindCanvas(Popup screen)
    {
        for (var t = screen.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UICanvas>() is { } canvas)
            {
                return canvas;
            }
        }

        throw new InvalidOperationException("the coloring screen has no canvas");
    }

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

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
