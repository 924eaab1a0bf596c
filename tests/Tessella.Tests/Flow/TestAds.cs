using Core;

namespace Tessella.Tests.Flow;

/// <summary>An ad service that records requests and whose rewarded video is ready (and pays) when the test says so.</summary>
internal sealed class TestAds : MobileAds
{
    /// <summary>An offer can be taken: here by switching rewarded ads off, which makes every offer available.</summary>
    public bool RewardReady
    {
        get => Settings.DisableReward;
        set => Settings.DisableReward = value;
    }

    /// <summary>True to close the video without paying.</summary>
    public bool SkipReward { get; set; }

    public List<string> Inters { get; } = [];

    public List<string> Rewards { get; } = [];

    public List<string> Collaps { get; } = [];

    public override void ShowInter(string placement, Action? onCompleted)
    {
        Inters.Add(placement);
        onCompleted?.Invoke();
    }

    public override void ShowInterCollap(string placement) => Collaps.Add(placement);

    public override void ShowReward(string placement, Action? onCompleted, Action? onReceivedReward)
    {
        Rewards.Add(placement);
        if (!SkipReward)
        {
            onReceivedReward?.Invoke();
        }

        onCompleted?.Invoke();
    }
}
