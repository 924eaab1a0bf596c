/*
 * Tallies gameplay signals so that a test can check what was sent. Signals whose payload matters
 * append it to a list, which keeps order and repeats; the others raise a counter. Nothing resets
 * the tallies, so a test that wants the effect of one step must compare with the value before it.
 * The recorder hears signals once it is added to Global, which PlayRig does after the scene is
 * built, so those sent during loading are not counted.
 */
using Core;

namespace Tessella.Tests.Board;

/// <summary>Counts the gameplay signals a test looks at.</summary>
internal sealed class PlayRecorder :
    IReceive<SignalGameFinish>,
    IReceive<SignalViewFirework>,
    IReceive<SignalTrackFinishColor>,
    IReceive<SignalTrackFill>,
    IReceive<SignalTrackBoom>,
    IReceive<SignalTrackFind>,
    IReceive<SignalViewSelectColor>,
    IReceive<SignalViewPower>,
    IReceive<SignalCameraFocus>
{
    public int Finishes { get; private set; }

    public List<int> Fireworks { get; } = [];

    public int FinishedColors { get; private set; }

    public int Fills { get; private set; }

    public int Booms { get; private set; }

    public int Finds { get; private set; }

    public List<int> Selected { get; } = [];

    public List<RewardType> Offers { get; } = [];

    public int Focuses { get; private set; }

    public void Receive(ref SignalGameFinish signal) => Finishes++;

    public void Receive(ref SignalViewFirework signal) => Fireworks.Add(signal.Index);

    public void Receive(ref SignalTrackFinishColor signal) => FinishedColors++;

    public void Receive(ref SignalTrackFill signal) => Fills++;

    public void Receive(ref SignalTrackBoom signal) => Booms++;

    public void Receive(ref SignalTrackFind signal) => Finds++;

    public void Receive(ref SignalViewSelectColor signal) => Selected.Add(signal.Index);

    public void Receive(ref SignalViewPower signal) => Offers.Add(signal.rewardType);

    public void Receive(ref SignalCameraFocus signal) => Focuses++;
}
