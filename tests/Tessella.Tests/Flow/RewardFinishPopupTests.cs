using Core;

namespace Tessella.Tests.Flow;

/// <summary>The finish reward: once or doubled by a video, paid once, and only when the video paid.</summary>
public class RewardFinishPopupTests
{
    private static readonly string[] _picture = ["rrrr", "bbbb"];

    private static (FlowRig Flow, RewardFinishPopup Popup) Offered()
    {
        var flow = new FlowRig(_picture);
        flow.PastCompletion();
        return (flow, (RewardFinishPopup)flow.Popups.Find(PopupType.RewardFinishPopup)!.Popup);
    }

    [Theory]
    [InlineData(false, false, 0)] // no video: the player is told and may still claim once
    [InlineData(true, true, 2)]
    [InlineData(true, false, 0)] // closed before it paid
    public void TheDoubledRewardIsPaidOnlyWhenTheVideoPaid(bool ready, bool pays, int times)
    {
        var (flow, popup) = Offered();
        using var _ = flow;
        flow.Ads.RewardReady = ready;
        flow.Ads.SkipReward = !pays;
        var gems = flow.Rig.Data.ResourceData.Gem;

        popup.ButtonClaimX2!.Press();
        flow.Rig.Frames(1);
        Assert.Equal(gems + (times * popup.Reward), flow.Rig.Data.ResourceData.Gem);
        Assert.Equal(times == 0, flow.IsOpen(PopupType.RewardFinishPopup));
        Assert.Equal(ready ? 0 : 1, flow.Recorder.NoAds);
        Assert.Equal(times == 0 ? 0 : 1, flow.Recorder.Reviews);
        Assert.Empty(flow.Ads.Collaps); // the banner follows a plain claim only
        Assert.Equal(flow.Rig.Data.ResourceData.Gem, popup.Gem.Value);
    }

    [Fact]
    public void ASecondClaimOfTheSameShowingPaysNothing()
    {
        var (flow, popup) = Offered();
        using var _ = flow;
        var gems = flow.Rig.Data.ResourceData.Gem;
        popup.OnClickClaimReward(1);
        popup.OnClickClaimReward(2);
        Assert.Equal(gems + popup.Reward, flow.Rig.Data.ResourceData.Gem);
        Assert.Equal(1, flow.Recorder.Reviews);
    }
}
