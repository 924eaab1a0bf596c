/*
 * Plays a fixed list of fills through FillInput on a small picture and checks that undo, redo,
 * saving and damaged records leave the coloring state as expected. Open builds a state, an input
 * and a wallet around a record; Play performs one step, and PlayAll takes a Snapshot before the
 * first step and after each one. The tests then move the state back or forth and compare it with
 * the snapshot of the same index, so snapshots[i] stands for i fills done. Play keeps CurrentCells
 * up to date by hand, while undo and redo are expected to do that themselves.
 */
using Core;
using Platform;
using static Tessella.Tests.Board.TestPictures;

namespace Tessella.Tests.Board;

/// <summary>Undo and redo of whole fills on the coloring state, with no scene: taps, strokes, blasts and area fills, and a restart between.</summary>
public class FillHistoryTests
{
    // y = 7 is the top row.
    private static readonly string[] _picture =
    [
        "rrrrrrrrbbbbbbbbbbbbbbbb",
        "rrrrrrrrbbbbbbbbbbbbbbbb",
        "rrrrrrrrbbbbbbbbbbbbbbbb",
        "ggggggggggggggggggggWWWW",
        "ggggggggggggggggggggWWWW",
        "yyyyyyyyyyyyyyyyyyyyyyyy",
        "yyyyyyyyyyyyyyyyyyyyyyyy",
        "yy..yyyyyyyyyyyyyyyyyyyy",
    ];

    private enum Op
    {
        Tap,
        Stroke,
        Blast,
        Area,
    }

    /// <summary>
    /// Cells[0] is pressed; the cells after it are painted only for Tap and Stroke, so Blast and
    /// Area need just one.
    /// </summary>
    private sealed record Step(Op Kind, params Vector2Int[] Cells);

    // Mixed operations; each colors something. The stroke is one press and the brush dragged on over three cells.
    private static readonly Step[] _steps =
    [
        new(Op.Tap, new Vector2Int(1, 6)),
        new(Op.Stroke, new(1, 1), new(5, 1), new(9, 1), new(13, 1)),
        new(Op.Blast, new Vector2Int(20, 6)),
        new(Op.Area, new Vector2Int(3, 3)),
        new(Op.Tap, new Vector2Int(6, 6)),
        new(Op.Stroke, new(22, 0), new(18, 0)),
        new(Op.Area, new Vector2Int(9, 5)),
    ];

    /// <summary>
    /// Holds copies, since the state goes on changing its own lists after a snapshot is taken.
    /// Record equality would compare the arrays by reference, which is why AssertIs goes through
    /// them element by element.
    /// </summary>
    private sealed record Snapshot(Vector2Int[] Order, int[] Progress, int[] Map, Vector2Int[][] PerColor, int Cells)
    {
        /// <summary>
        /// Cast&lt;int&gt; walks the two-dimensional map with the second index running fastest, so
        /// maps of one size compare as flat sequences.
        /// </summary>
        public static Snapshot Of(SpriteState state)
        {
            var d = state.SpriteData;
            return new Snapshot(
                [.. d.ListColored],
                [.. d.ColorProgress],
                [.. d.ColorMap!.Cast<int>()],
                [.. d.Colored.Select(c => c.ToArray())],
                state.CurrentCells);
        }

        public void AssertIs(SpriteState state, string when)
        {
            var now = Of(state);
            Assert.True(Order.SequenceEqual(now.Order), $"{when}: coloring order");
            Assert.True(Progress.SequenceEqual(now.Progress), $"{when}: counts {string.Join(",", Progress)} / {string.Join(",", now.Progress)}");
            Assert.True(Map.SequenceEqual(now.Map), $"{when}: map");
            Assert.True(PerColor.Zip(now.PerColor).All(p => p.First.SequenceEqual(p.Second)), $"{when}: per-color lists");
            Assert.Equal(Cells, now.Cells);
            // Catches a total that was already out of step when the snapshot was taken, which a
            // comparison with that snapshot cannot show.
            Assert.Equal(now.Progress.Sum(), state.CurrentCells);
            SpriteStateChecks.AssertFits(state);
        }
    }

    private static (SpriteState State, FillInput Input, ResourceData Wallet) Open(TexturePaintData? record = null)
    {
        var state = new SpriteState(Catalogue(("Image_1", _picture)));
        record ??= new TexturePaintData();
        state.Init(SpriteType.Image_1, _ => record);
        // A restored record already has colored cells, so the running count starts from the
        // per-color counts and not from zero.
        state.CurrentCells = state.SpriteData.ColorProgress.Sum();
        var wallet = new ResourceData { FillCount = 5, BoomCount = 5 };
        var input = new FillInput { State = state, Wallet = wallet };
        // The input has counts of its own beside the wallet's. Both start equal, so a test can
        // check that they are spent together.
        input.FillCount.Value = wallet.FillCount;
        input.BoomCount.Value = wallet.BoomCount;
        input.SelectColor = i => state.CurrentColorIndex = i;
        return (state, input, wallet);
    }

    /// <summary>
    /// Returns how many cells the step added to the coloring order, 0 when it colored nothing.
    /// </summary>
    private static int Play(SpriteState state, FillInput input, Step step)
    {
        var before = state.SpriteData.ListColored.Count;
        var first = step.Cells[0];
        switch (step.Kind)
        {
            case Op.Tap:
            case Op.Stroke:
                // A plain press colors only the selected color, so the first cell's own color is
                // selected. A Tap has a single cell, and its loop below runs zero times.
                state.CurrentColorIndex = state.GetColorId(first.X, first.Y);
                input.Press(first, out var rings);
                rings?.Release();
                foreach (var cell in step.Cells.Skip(1))
                {
                    input.Paint(cell, out var painted);
                    painted?.Release();
                }

                // Clears the input's held cell, so the next step does not begin with a drag under
                // way.
                input.EndDrag();
                break;
            case Op.Blast:
                input.BoomActive.Value = true;
                input.Press(first, out var blast);
                blast?.Release();
                // A power-up stays armed after it colors; left on, it would turn the next Tap or
                // Stroke into another blast.
                input.BoomActive.Value = false;
                break;
            case Op.Area:
                input.FillActive.Value = true;
                input.Press(first, out var area);
                area?.Release();
                input.FillActive.Value = false;
                break;
        }

        var n = state.SpriteData.ListColored.Count - before;
        // Press and Paint leave CurrentCells alone. Without this line AssertIs would find it below
        // the sum of ColorProgress.
        state.CurrentCells += n;
        return n;
    }

    /// <summary>
    /// The result has one entry more than the steps played: entry 0 is the state before them, entry
    /// i the state after i steps. The default count takes the whole list.
    /// </summary>
    private static Snapshot[] PlayAll(SpriteState state, FillInput input, int count = int.MaxValue)
    {
        var snapshots = new List<Snapshot> { Snapshot.Of(state) };
        foreach (var step in _steps.Take(count))
        {
            // A step that colors nothing would leave two equal snapshots and upset the undo
            // counts, which assume one fill per step.
            Assert.True(Play(state, input, step) > 0, $"{step.Kind} at {step.Cells[0]} colors something");
            snapshots.Add(Snapshot.Of(state));
        }

        return [.. snapshots];
    }

    [Fact]
    public void EachFillUndoesWholeBackToTheFirstCellAndRedoesInItsOrder()
    {
        var (state, input, wallet) = Open();
        var snapshots = PlayAll(state, input);
        var spent = (wallet.FillCount, wallet.BoomCount);
        // The steps hold two Area fills and one Blast, so stocks of 5 and 5 end at 3 and 4.
        Assert.Equal((3, 4), spent);
        Assert.Equal(_steps.Length, state.UndoCount);

        for (var i = _steps.Length - 1; i >= 0; i--)
        {
            var before = state.SpriteData.ListColored.Count;
            // UndoFill returns the number of cells it took back. For i = 6 these are the cells of
            // the last step, and the state then has 6 fills to undo and 1 to redo.
            Assert.Equal(before - snapshots[i].Order.Length, state.UndoFill());
            snapshots[i].AssertIs(state, $"undo of step {i} ({_steps[i].Kind})");
            Assert.Equal((i, _steps.Length - i), (state.UndoCount, state.RedoCount));
        }

        Assert.False(state.CanUndo);
        Assert.Equal(0, state.UndoFill());
        // A negative code means that no color is laid on the cell, so with all fills undone no
        // other code may remain.
        Assert.All(state.SpriteData.ColorMap!.Cast<int>(), code => Assert.True(code < 0));

        // Redo goes the other way: i = 1 brings back step 0 and must give snapshots[1].
        for (var i = 1; i <= _steps.Length; i++)
        {
            Assert.True(state.RedoFill() > 0);
            snapshots[i].AssertIs(state, $"redo of step {i - 1} ({_steps[i - 1].Kind})");
        }

        Assert.False(state.CanRedo);
        Assert.Equal(0, state.RedoFill());

        // Undone and redone power-ups are neither given back nor spent again.
        Assert.Equal(spent, (wallet.FillCount, wallet.BoomCount));
        Assert.Equal(spent, (input.FillCount.Value, input.BoomCount.Value));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void TheHistorySurvivesASaveAndARestart(int undoneBeforeRestart)
    {
        var (state, input, _) = Open();
        var snapshots = PlayAll(state, input);
        for (var i = 0; i < undoneBeforeRestart; i++)
        {
            state.UndoFill();
        }

        var json = SaveJson.Serialize(state.SpriteData);
        var (again, _, _) = Open(SaveJson.Deserialize<TexturePaintData>(json));
        // With 3 of the 7 fills undone this is 4: the reopened state must equal snapshots[4], with
        // 4 fills to undo and 3 to redo.
        var at = _steps.Length - undoneBeforeRestart;
        snapshots[at].AssertIs(again, "after the restart");
        Assert.Equal((at, undoneBeforeRestart), (again.UndoCount, again.RedoCount));

        while (again.CanRedo)
        {
            again.RedoFill();
        }

        snapshots[^1].AssertIs(again, "redone after the restart");
        // Goes back over the fills redone after the load as well, so their boundaries are checked
        // along with those that were still done when saved.
        for (var i = _steps.Length - 1; i >= 0; i--)
        {
            again.UndoFill();
            snapshots[i].AssertIs(again, $"undo of step {i} after the restart");
        }
    }

    [Fact]
    public void ANewFillAfterAnUndoDropsWhatWaitedToBeRedone()
    {
        var (state, input, _) = Open();
        PlayAll(state, input);
        state.UndoFill();
        state.UndoFill();
        Assert.Equal(2, state.RedoCount);

        // The two undos took back step 6 and step 5, the stroke from (22, 0), so this tap finds
        // its cell uncolored again. Seven fills less two plus this one leaves six to undo.
        Assert.True(Play(state, input, new Step(Op.Tap, new Vector2Int(22, 0))) > 0);
        Assert.False(state.CanRedo);
        Assert.Empty(state.SpriteData.RedoCells);
        Assert.Equal(_steps.Length - 1, state.UndoCount);

        // The new tap is one fill of its own.
        var before = Snapshot.Of(state);
        state.UndoFill();
        state.RedoFill();
        before.AssertIs(state, "the new tap undone and redone");
    }

    [Fact]
    public void ARecordSavedBeforeFillsWereKeptUndoesItsOldCellsOneAtATime()
    {
        // Five fills saved as an older game wrote them: no fill positions, nothing undone.
        var (played, input, _) = Open();
        // Stops before the blue Area at (9, 5), so the later tap at (10, 6) still has cells to
        // color.
        PlayAll(played, input, 5);
        var row = System.Text.Json.Nodes.JsonNode.Parse(SaveJson.Serialize(played.SpriteData))!.AsObject();
        foreach (var field in new[] { "FillSteps", "RedoCells", "RedoSteps", "CountedColors" })
        {
            // Remove returns false for a name that is not there, so a renamed field fails here
            // instead of leaving its history in the record.
            Assert.True(row.Remove(field), field);
        }

        var (state, again, _) = Open(SaveJson.Deserialize<TexturePaintData>(row.ToJsonString()));
        var oldCells = state.SpriteData.ListColored.Count;
        Assert.Equal(played.SpriteData.ListColored, state.SpriteData.ListColored);
        // Without fill positions each colored cell counts as a fill of its own.
        Assert.Equal(oldCells, state.UndoCount);

        // A new fill is whole; the older cells then go one by one, the last colored first.
        Assert.True(Play(state, again, new Step(Op.Tap, new Vector2Int(10, 6))) > 1);
        Assert.Equal(oldCells + 1, state.UndoCount);
        Assert.Equal(state.SpriteData.ListColored.Count - oldCells, state.UndoFill());
        var last = state.SpriteData.ListColored[^1];
        Assert.Equal(1, state.UndoFill());
        Assert.Equal(SpriteInfo.NoCell, state.GetColoredId(last.X, last.Y));
        Assert.Equal(oldCells - 1, state.SpriteData.ListColored.Count);
        SpriteStateChecks.AssertFits(state);
        Assert.Equal(1, state.RedoFill());
        Assert.Equal(last, state.SpriteData.ListColored[^1]);
    }

    /// <summary>
    /// Each row names the damage, does it to a record with six fills done and one undone, and says
    /// whether the done fills and the undone one survive. The two sides are judged apart: bad
    /// FillSteps leave the redo alone, and bad redo data leaves the undo alone.
    /// </summary>
    public static TheoryData<string, Action<TexturePaintData>, bool, bool> DamagedHistories => new()
    {
        { "positions not ascending", d => d.FillSteps.Reverse(), false, true },
        { "a position past the order", d => d.FillSteps.Add(d.ListColored.Count + 5), false, true },
        { "a negative position", d => d.FillSteps.Insert(0, -1), false, true },
        { "an undone cell that is colored", d => d.RedoCells.Add(d.ListColored[0]), true, false },
        { "an undone cell off the picture", d => d.RedoCells.Add(new Vector2Int(99, 0)), true, false },
        { "an undone white cell", d => d.RedoCells.Add(new Vector2Int(22, 4)), true, false },
        { "undone fill positions that do not begin at 0", d => d.RedoSteps[0] = 1, true, false },
        { "undone cells with no fill positions", d => d.RedoSteps.Clear(), true, false },
        { "per-color lists out of order", d => d.Colored[d.ColorMap![1, 6]].Reverse(), true, true },
    };

    [Theory]
    [MemberData(nameof(DamagedHistories))]
    public void ADamagedHistoryIsDroppedAloneAndTheColoringKept(string damage, Action<TexturePaintData> spoil, bool fillsKept, bool redoKept)
    {
        var (played, input, _) = Open();
        var snapshots = PlayAll(played, input);
        // Puts one fill into RedoCells and RedoSteps; the row that sets RedoSteps[0] would throw
        // on an empty list.
        played.UndoFill();
        var record = played.SpriteData;
        spoil(record);

        var (state, _, _) = Open(record);
        // Per-color lists are compared too, so the row that reverses one of them passes only if
        // opening the record restores their order.
        snapshots[^2].AssertIs(state, damage);
        // Kept positions leave 7 - 1 = 6 fills; dropped ones leave one fill per colored cell.
        Assert.Equal(fillsKept ? _steps.Length - 1 : state.SpriteData.ListColored.Count, state.UndoCount);
        Assert.Equal(redoKept ? 1 : 0, state.RedoCount);

        // Whatever is left undoes to nothing and redoes within the picture.
        while (state.CanUndo)
        {
            state.UndoFill();
            SpriteStateChecks.AssertFits(state);
        }

        while (state.CanRedo)
        {
            state.RedoFill();
            SpriteStateChecks.AssertFits(state);
        }
    }

    [Fact]
    public void BoundariesAreSavedPackedAndAPlainListIsReadToo()
    {
        var (state, input, _) = Open();
        PlayAll(state, input);
        // Leaves a fill to redo, as the RedoSteps pattern below needs at least one character.
        state.UndoFill();
        var json = SaveJson.Serialize(state.SpriteData);
        // Accepts only a quoted string in the Base64 alphabet, so boundaries written as a JSON
        // array would fail.
        Assert.Matches("\"FillSteps\":\"[A-Za-z0-9+/=]+\"", json);
        Assert.Matches("\"RedoSteps\":\"[A-Za-z0-9+/=]+\"", json);

        var back = SaveJson.Deserialize<TexturePaintData>(json);
        Assert.Equal(state.SpriteData.FillSteps, back.FillSteps);
        Assert.Equal(state.SpriteData.RedoCells, back.RedoCells);
        Assert.Equal(state.SpriteData.RedoSteps, back.RedoSteps);

        var plain = SaveJson.Deserialize<TexturePaintData>("{\"FillSteps\":[0,4,9],\"RedoSteps\":[]}");
        Assert.Equal([0, 4, 9], plain.FillSteps);
        Assert.Empty(plain.RedoSteps);
        // An object, or a string with characters outside Base64, must throw and not load as an
        // empty history.
        Assert.Throws<System.Text.Json.JsonException>(() => SaveJson.Deserialize<TexturePaintData>("{\"FillSteps\":{}}"));
        Assert.Throws<System.Text.Json.JsonException>(() => SaveJson.Deserialize<TexturePaintData>("{\"FillSteps\":\"%%\"}"));
    }
}
