/*
 * Collects signals once it is added to Global, which hands each sent signal to the Receive
 * overload of its type; ScreenRig adds it after the scene is built, so earlier signals are not
 * counted.
 */
using Core;

namespace Tessella.Tests.Flow;

/// <summary>Counts the level-flow and screen signals a test looks at.</summary>
internal sealed class ScreenRecorder :
    IReceive<SignalInputChangeColor>,
    IReceive<SignalTrackUnlock>,
    IReceive<SignalTweenRewardGamePlay>,
    IReceive<SignalTweenReward>,
    IReceive<SignalSkipReview>,
    IReceive<SignalNotityNoAds>
{
    public List<Platform.Color> Recolors { get; } = [];

    public int Unlocks { get; private set; }

    public List<(RewardType Type, int Count)> Credits { get; } = [];

    public int Flights { get; private set; }

    public int Skips { get; private set; }

    public int NoAds { get; private set; }

    /// <summary>
    /// A new signal needs its IReceive entry in the list above too; the overload alone would still
    /// compile.
    /// </summary>
    public void Receive(ref SignalInputChangeColor signal) => Recolors.Add(signal.Color);

    public void Receive(ref SignalTrackUnlock signal) => Unlocks++;

    /// <summary>
    /// Keeps type and amount in arrival order.
    /// </summary>
    public void Receive(ref SignalTweenRewardGamePlay signal) => Credits.Add((signal.RewardType, signal.Count));

    public void Receive(ref SignalTweenReward signal) => Flights++;

    public void Receive(ref SignalSkipReview signal) => Skips++;

    public void Receive(ref SignalNotityNoAds signal) => NoAds++;
}
