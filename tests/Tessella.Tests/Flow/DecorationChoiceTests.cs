using Platform;

namespace Tessella.Tests.Flow;

/// <summary>Which frame or background the finished picture wears after a choice, and when it wears none.</summary>
public class DecorationChoiceTests
{
    private static readonly string[] _picture = ["rrrr", "bbbb"];

    private static readonly Sprite Image = new(new Texture2D(ReviewExport.Size, ReviewExport.Size, "Frame"));

    [Theory]
    [InlineData(FrameType.Frame_1, false, 1)] // free
    [InlineData(FrameType.Frame_5, false, -1)] // locked: waits for its video
    [InlineData(FrameType.Frame_5, true, 5)] // unlocked before, for any picture
    [InlineData(FrameType.None, false, -1)]
    public void AFrameIsWornWhenFreeOrUnlockedAndNoneTakesItOff(FrameType type, bool unlocked, int saved)
    {
        using var flow = new FlowRig(_picture, rewarded: true, edit: r => r.Frame = 2);
        if (unlocked)
        {
            flow.Rig.Data.ResourceData.FrameUnLock.Add((int)type);
        }

        flow.Send(new SignalSelectFrame(0, FrameType.Frame_2, Image));
        flow.Send(new SignalSelectFrame(0, type, Image));
        var kept = saved < 0 && type != FrameType.None;
        Assert.Equal(kept ? 2 : saved, flow.State.SpriteData.Frame);
        Assert.Equal(saved > 0 || kept, flow.Review.View!.Frame is not null);
    }

    [Fact]
    public void AMissingImageCountsAsNoDecoration()
    {
        // No image files: the saved choices open as none, and a choice without its image takes the decoration off.
        using var flow = new FlowRig(_picture, rewarded: true, edit: r => (r.Frame, r.Background) = (4, 6), images: false);
        Assert.Null(flow.Review.View!.Frame);
        Assert.Null(flow.Review.View.Background);

        flow.Send(new SignalSelectBackground(0, BackGroundType.Bg_1, null));
        Assert.Equal(-1, flow.State.SpriteData.Background);
        Assert.Null(flow.Review.View.Background);
    }
}
