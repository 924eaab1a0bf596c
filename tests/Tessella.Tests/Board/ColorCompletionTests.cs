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
        completion.Open(state);
        Assert.Equal(-1, completion.TakeCompleted(state));

        state.DoBoomFill(new Vector2Int(1, 0), out _); // every other color at once
        ColorCompletion.Recount(state);

        Assert.Equal(Enumerable.Range(0, 4).Where(i => i != green), [completion.TakeCompleted(state), completion.TakeCompleted(state), completion.TakeCompleted(state)]);
        Assert.Equal(-1, completion.TakeCompleted(state));
        Assert.True(ColorCompletion.IsPictureComplete(state));
        Assert.Equal(-1, ColorCompletion.FirstUnfinished(state));
        Assert.Equal(-1, ColorCompletion.NextColor(state, 2));
        Assert.Equal((true, false), (completion.TryFinish(), completion.TryFinish()));
    }
}
