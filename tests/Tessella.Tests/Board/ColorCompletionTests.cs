/*
 * Checks the rules that tell when a color, a reward or the whole picture is complete, on a
 * SpriteState without a scene. ColorCompletion remembers which colors were complete at the opening
 * and then hands out each newly completed one once. Rewards work the other way: asking changes
 * nothing, and one stays due until it is marked in the record.
 */
using Core;
using Platform;
using static Tessella.Tests.Board.TestPictures;

namespace Tessella.Tests.Board;

public class ColorCompletionTests
{
    [Fact]
    public void EachColorCompletedAfterTheOpeningIsReportedOnceInPaletteOrderAndTheFinishOnce()
    {
        var state = new SpriteState(Catalogue(("Image_1", ["rgby", "rgby"])));
        var record = new TexturePaintData();
        state.Init(SpriteType.Image_1, _ => record);
        var green = state.GetColorId(1, 0);
        state.CurrentColorIndex = green;
        state.DoTapFill(new Vector2Int(1, 0), out _); // green is complete before the opening
        var completion = new ColorCompletion();
        completion.Reset(4);
        // Open has to come after the green fill: it takes green as known, so green is never
        // reported as new.
        completion.Open(state);
        Assert.Equal(-1, completion.TakeCompleted(state));

        state.DoBoomFill(new Vector2Int(1, 0), out _); // every other color at once
        ColorCompletion.Recount(state);

        // The three calls run from left to right, and each takes one color, the lowest index
        // first; the next call then finds none.
        Assert.Equal(Enumerable.Range(0, 4).Where(i => i != green), [completion.TakeCompleted(state), completion.TakeCompleted(state), completion.TakeCompleted(state)]);
        Assert.Equal(-1, completion.TakeCompleted(state));
        Assert.True(ColorCompletion.IsPictureComplete(state));
        Assert.Equal(-1, ColorCompletion.FirstUnfinished(state));
        Assert.Equal(-1, ColorCompletion.NextColor(state, 2));
        // Only the first call may finish; the second is refused although the picture is still
        // complete.
        Assert.Equal((true, false), (completion.TryFinish(), completion.TryFinish()));
    }

    /// <summary>
    /// With 7 cells colored, all three marks are reached: reward 1 (half, 5) comes first, then 0 (a
    /// quarter, 2), then 2 (three quarters, 7). With 2 cells, only reward 0 is due.
    /// </summary>
    [Theory]
    [InlineData(7, "1,0,2,-1")] // with 10 cells: half at 5, a quarter at 2, three quarters at 7 (10 / 2 + 10 / 4)
    [InlineData(6, "1,0,-1")]
    [InlineData(2, "0,-1")]
    [InlineData(1, "-1")]
    public void ProgressRewardsAreDueOneAtATimeHalfFirstAndStayDueUntilPaid(int current, string expected)
    {
        var state = new SpriteState(Catalogue(("Image_1", ["rrrrr", "ggggg"])));
        state.Init(SpriteType.Image_1, _ => new TexturePaintData());
        // Set directly, as the rewards depend on the count and no cell needs to be colored.
        state.CurrentCells = current;
        Assert.Equal(10, state.MaxCells);
        var due = new List<int>();
        // Four questions are enough: three rewards and the closing -1.
        for (var i = 0; i < 4; i++)
        {
            var next = ColorCompletion.DueReward(state);
            Assert.Equal(next, ColorCompletion.DueReward(state)); // asking twice takes nothing
            due.Add(next);
            if (next < 0)
            {
                break;
            }

            ColorCompletion.MarkReward(state.SpriteData, next);
        }

        Assert.Equal(expected, string.Join(",", due));
    }
}
