using System.Numerics;
using Core;
using Platform;

namespace Tessella.Tests.Board;

/// <summary>
/// Undo and redo in the coloring scene, driven by the keys and the dock's buttons with the scripted mouse: what the
/// board, the palette bar and the progress show follows, completions and prizes stay counted once, and a finished
/// picture keeps its fills.
/// </summary>
public class UndoSceneTests
{
    // 30 by 12: red on top, green and blue in the middle, yellow below; y = 11 is the top row.
    private static readonly string[] _bands =
    [
        .. Enumerable.Repeat(new string('r', 30), 4),
        .. Enumerable.Repeat(new string('g', 15) + new string('b', 15), 4),
        .. Enumerable.Repeat(new string('y', 30), 4),
    ];

    /// <summary>What the player sees of the coloring: the board's colored cells, the counts, the bar and the progress.</summary>
    private sealed record Shown(int Cells, int Colored, string Percent, string Counts, string Bar)
    {
        public static Shown Of(PlayRig rig)
        {
            var state = rig.State;
            var screen = rig.Parts.Screen;
            var items = screen.ColorBar!.Items;
            var colored = 0;
            for (var y = 0; y < state.Size.Y; y++)
            {
                for (var x = 0; x < state.Size.X; x++)
                {
                    var code = state.GetColorId(x, y);
                    if (code >= 0 && rig.Parts.Board.Grid.GetSorting(x, y) == SpriteRendererGrid.ColoredOrder)
                    {
                        colored++;
                    }
                }
            }

            return new Shown(
                state.CurrentCells,
                colored,
                screen.ColorProgress!.Text!.Text,
                string.Join(",", state.SpriteData.ColorProgress),
                string.Join(",", items.Select(i => $"{i.ImageFill!.FillAmount:0.000}{(i.Icon!.SceneObject.ActiveSelf ? "v" : string.Empty)}{(i.TextChild!.SceneObject.ActiveSelf ? "#" : string.Empty)}")));
        }
    }

    private static void Keys(PlayRig rig, Key key, bool shift = false)
    {
        rig.Source.KeyDown(Key.LeftControl);
        if (shift)
        {
            rig.Source.KeyDown(Key.LeftShift);
        }

        rig.Frames(1);
        rig.Source.TapKey(key);
        rig.Frames(2);
        rig.Source.KeyUp(Key.LeftControl);
        rig.Source.KeyUp(Key.LeftShift);
        rig.Frames(2);
    }

    private static void Undo(PlayRig rig) => Keys(rig, Key.Z);

    // The two redo keys in turn.
    private static void Redo(PlayRig rig, int turn)
    {
        if (turn % 2 == 0)
        {
            Keys(rig, Key.Z, shift: true);
        }
        else
        {
            Keys(rig, Key.Y);
        }
    }

    private static void Select(PlayRig rig, int x, int y)
    {
        var signal = new SignalInputSelectColor(rig.State.GetColorId(x, y));
        Global.Send(ref signal);
        rig.Frames(1);
    }

    private static void PastCompletion(PlayRig rig) =>
        rig.Seconds(ColorManager.ColorFullHold + ColorManager.ColorFullRelease + 0.2f);

    // A tap, a stroke, a blast and an area fill (the last completes green and offers the half-way prize, claimed).
    private static List<Shown> PlayMixed(PlayRig rig, List<int> claims)
    {
        var shown = new List<Shown> { Shown.Of(rig) };
        Select(rig, 2, 10);
        rig.Tap(2, 10);
        rig.Frames(10);
        shown.Add(Shown.Of(rig));

        rig.Drag(rig.Cell(10, 10), rig.Cell(20, 10));
        rig.Frames(10);
        shown.Add(Shown.Of(rig));

        rig.Parts.PowerUps.PressBoom();
        rig.Tap(25, 2);
        rig.Parts.PowerUps.PressBoom();
        rig.Frames(20);
        shown.Add(Shown.Of(rig));

        rig.Parts.PowerUps.PressFill();
        rig.Tap(3, 5);
        rig.Parts.PowerUps.PressFill();
        PastCompletion(rig);
        Claim(rig, claims);
        shown.Add(Shown.Of(rig));
        return shown;
    }

    // Claims the prize on offer, noting how many prizes are paid then.
    private static void Claim(PlayRig rig, List<int> claims)
    {
        if (rig.ClaimPrize())
        {
            claims.Add(PrizesPaid(rig.State.SpriteData));
        }
    }

    private static int PrizesPaid(TexturePaintData data) =>
        (data.RewardedOne ? 1 : 0) + (data.RewardedTwo ? 1 : 0) + (data.RewardedThree ? 1 : 0);

    [Fact]
    public void MixedFillsUndoAndRedoWithTheKeysAndEverythingShownFollows()
    {
        using var rig = new PlayRig(_bands);
        var claims = new List<int>();
        var shown = PlayMixed(rig, claims);
        Assert.Single(claims); // a prize was offered when green was completed
        Assert.Equal(1, PrizesPaid(rig.State.SpriteData));
        Assert.Equal(1, rig.Recorder.FinishedColors);
        var (fills, booms) = (rig.Data.ResourceData.FillCount, rig.Data.ResourceData.BoomCount);
        Assert.Distinct(shown.Select(s => s.Cells));

        for (var i = shown.Count - 2; i >= 0; i--)
        {
            Undo(rig);
            Assert.Equal(shown[i], Shown.Of(rig));
        }

        // Nothing is left to undo; the power-ups stay spent; the half-way marker shows its prize paid.
        Undo(rig);
        Assert.Equal(shown[0], Shown.Of(rig));
        Assert.Equal((fills, booms), (rig.Data.ResourceData.FillCount, rig.Data.ResourceData.BoomCount));
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(rig.Parts.Screen.ColorProgress!.IsShowing(i)));

        for (var i = 1; i < shown.Count; i++)
        {
            Redo(rig, i);
            if (i == shown.Count - 1)
            {
                // The redone area fill completes green again: its firework, but no second count for the quests.
                PastCompletion(rig);
                Claim(rig, claims);
            }

            Assert.Equal(shown[i], Shown.Of(rig));
        }

        Assert.Equal(1, rig.Recorder.FinishedColors);
        Assert.Equal(2, rig.Recorder.Fireworks.Count);

        // Each prize claimed was one not paid before: none is paid twice.
        Assert.Equal(Enumerable.Range(1, claims.Count), claims);
        Assert.Equal(claims.Count, PrizesPaid(rig.State.SpriteData));
        Assert.Equal((fills, booms), (rig.Data.ResourceData.FillCount, rig.Data.ResourceData.BoomCount));
    }

    [Fact]
    public void TheHistoryComesBackAfterLeavingAndReopeningThePicture()
    {
        var store = new MemorySaveStore();
        List<Shown> shown;
        var claims = new List<int>();
        using (var first = new PlayRig(_bands, store: store))
        {
            shown = PlayMixed(first, claims);
            Undo(first);
            Undo(first);
            Assert.Equal(shown[2], Shown.Of(first));
            Assert.True(first.Parts.Level.Save());
        }

        using var rig = new PlayRig(_bands, data => data.LoadAll(), store);
        rig.Frames(30);
        Assert.Equal(shown[2], Shown.Of(rig));
        Assert.True(rig.Parts.Color.CanUndo);
        Assert.True(rig.Parts.Color.CanRedo);

        Redo(rig, 0);
        rig.Frames(10);
        Assert.Equal(shown[3], Shown.Of(rig));
        Redo(rig, 1);
        PastCompletion(rig);
        Claim(rig, claims);
        Assert.Equal(shown[4], Shown.Of(rig));

        // Green was counted for the quests before the restart: not again.
        Assert.Equal(0, rig.Recorder.FinishedColors);
        Assert.Equal(claims.Count, PrizesPaid(rig.State.SpriteData));

        for (var i = 3; i >= 0; i--)
        {
            Undo(rig);
            Assert.Equal(shown[i], Shown.Of(rig));
        }
    }

    [Fact]
    public void TheButtonsUndoAndRedoLookDisabledWithNothingToDoAndTellOfThePowerUps()
    {
        using var rig = new PlayRig(_bands);
        var history = rig.Parts.Screen.BindUndoFill!;
        rig.Frames(2);
        Assert.Equal((0.4f, 0.4f), (history.Group!.Alpha, history.RedoGroup!.Alpha));
        Assert.Contains("Power-ups used are not given back", BindUndoFill.HintText, StringComparison.Ordinal);

        Select(rig, 2, 10);
        rig.Tap(2, 10);
        var colored = rig.State.CurrentCells;
        Assert.True(colored > 0);
        Assert.Equal((1f, 0.4f), (history.Group.Alpha, history.RedoGroup.Alpha));

        // Clicked where they are drawn, as the player would.
        rig.Tap(Pixel(rig, history.Button!));
        Assert.Equal(0, rig.State.CurrentCells);
        Assert.Equal((0.4f, 1f), (history.Group.Alpha, history.RedoGroup.Alpha));
        Assert.True(history.IsHintShown, "the hint shows after the first undo");
        rig.Source.MoveTo(new Vector2(5, 5));
        rig.Seconds(BindUndoFill.HintSeconds + 0.1f);
        Assert.False(history.IsHintShown);

        rig.Tap(Pixel(rig, history.RedoButton!));
        Assert.Equal(colored, rig.State.CurrentCells);
        Assert.Equal((1f, 0.4f), (history.Group.Alpha, history.RedoGroup.Alpha));

        // Resting the pointer on either button shows the hint.
        rig.Source.MoveTo(Pixel(rig, history.RedoButton!));
        rig.Frames(3);
        Assert.True(history.IsHintShown);
        rig.Source.MoveTo(new Vector2(5, 5));
        rig.Frames(3);
        Assert.False(history.IsHintShown);
    }

    [Fact]
    public void AFinishedPictureCannotBeUndoneAndTheKeysWaitWhileADialogIsOpen()
    {
        using (var rig = new PlayRig(_bands))
        {
            // The half-way prize is open over the board: the keys leave the coloring alone.
            rig.Parts.PowerUps.PressFill();
            rig.Tap(0, 11);
            rig.Tap(0, 0);
            PastCompletion(rig);
            Assert.True(rig.IsOpen(PopupType.RewardInterPopup));
            var cells = rig.State.CurrentCells;
            Undo(rig);
            Assert.Equal(cells, rig.State.CurrentCells);
            rig.ClaimPrize();
            Undo(rig);
            Assert.True(rig.State.CurrentCells < cells);
        }

        using var done = new PlayRig(["rgb", "rgy"]);
        done.Parts.PowerUps.PressBoom();
        done.Tap(1, 0);
        done.Seconds(ColorManager.ColorFullHold + 0.5f);
        Assert.Equal(1, done.Recorder.Finishes);
        var max = done.State.MaxCells;
        Assert.False(done.Parts.Color.CanUndo);
        Assert.Equal(0, done.Parts.Color.UndoFill());
        Undo(done);
        Assert.Equal(max, done.State.CurrentCells);
        Assert.Equal(max, done.State.SpriteData.ListColored.Count);
        Assert.True(done.State.SpriteData.IsFinish);
    }

    [Fact]
    public void ALargeFillUndoesAndRedoesOnTheBoardCellForCell()
    {
        // 72 by 72, blue but for a red column and a white corner: the fill takes 5037 cells, swept in storage order.
        var rows = Enumerable.Range(0, 72).Select(y => (y < 3 ? "WWW" : "bbb") + new string('b', 68) + "r").ToArray();
        using var rig = new PlayRig(rows);
        var grid = rig.Parts.Board.Grid;
        var size = rig.State.Size;
        var before = new Color32[size.X * size.Y];
        for (var i = 0; i < before.Length; i++)
        {
            before[i] = grid.GetTexel(i % size.X, i / size.X);
        }

        rig.Parts.PowerUps.PressFill();
        rig.Tap(30, 30);
        rig.Parts.PowerUps.PressFill();
        PastCompletion(rig);
        rig.CloseDialogs();
        var blue = rig.State.GetColorId(30, 30);
        Assert.Equal(rig.State.GetCountMax(blue), rig.State.CurrentCells);
        var filled = new Color32[before.Length];
        for (var i = 0; i < filled.Length; i++)
        {
            filled[i] = grid.GetTexel(i % size.X, i / size.X);
        }

        Undo(rig);
        Assert.Equal(0, rig.State.CurrentCells);
        SpriteStateChecks.AssertFits(rig.State);
        for (var i = 0; i < before.Length; i++)
        {
            Assert.Equal(before[i], grid.GetTexel(i % size.X, i / size.X));
        }

        Redo(rig, 1);
        Assert.Equal(rig.State.GetCountMax(blue), rig.State.CurrentCells);
        SpriteStateChecks.AssertFits(rig.State);
        for (var i = 0; i < filled.Length; i++)
        {
            Assert.Equal(filled[i], grid.GetTexel(i % size.X, i / size.X));
        }
    }

    private static Vector2 Pixel(PlayRig rig, UIButtonEventMobile button)
    {
        UICanvas? canvas = null;
        for (var t = rig.Parts.Screen.Transform; t is not null && canvas is null; t = t.Parent)
        {
            canvas = t.SceneObject.GetComponent<UICanvas>();
        }

        return canvas!.CanvasToScreen(((RectTransform)button.Transform).CanvasRect.Center);
    }
}
