using Core;

namespace Tessella.Tests.Flow;

/// <summary>An ad service that records what the game asks of it; full-screen ads close at once, rewarded ones pay when <see cref="Pays"/>.</summary>
internal sealed class RecordingAds : MobileAds
{
    public List<string> Calls { get; } = [];

    /// <summary>Rewarded offers are taken (as with rewarded ads switched off) and pay at once.</summary>
    public bool Pays
    {
        get => Settings.DisableReward;
        set => Settings.DisableReward = value;
    }

    public override void StartBanner() => Calls.Add("banner");

    public override void StopBanner() => Calls.Add("stop banner");

    public override void ShowCollap(string placement) => Calls.Add("collap " + placement);

    public override void ShowInter(string placement, Action? onCompleted)
    {
        Calls.Add("inter " + placement);
        onCompleted?.Invoke();
    }

    public override void ShowReward(string placement, Action? onCompleted, Action? onReceivedReward)
    {
        Calls.Add("reward " + placement);
        onReceivedReward?.Invoke();
        onCompleted?.Invoke();
    }
}
