using Platform;

namespace Core;

/// <summary>The mediation network's rewarded adapter: the reward callback of a show runs at most once, and never for a video closed early.</summary>
public sealed class MediationReward : MediationFullScreen, IAdsReward
{
    private Action? _onReward;

    /// <inheritdoc/>
    protected override string AdType => "reward";

    /// <inheritdoc/>
    protected override MediationAdFormat Format => MediationAdFormat.Rewarded;

    /// <inheritdoc/>
    public void Show(string placement, Action? onReward)
    {
        _onReward = onReward;
        ShowAd(placement);
    }

    /// <inheritdoc/>
    protected override void OnRewardReceived()
    {
        var reward = _onReward;
        _onReward = null;
        reward?.Invoke();
    }
}
