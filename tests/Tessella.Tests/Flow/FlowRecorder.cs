/*
 * Keeps what it hears in memory so that a test can assert which signals were sent and how often.
 * Popup and error signals keep their payload in order of arrival, while the others are only
 * counted. Nothing resets the totals, and FlowRig adds its recorder after building the PlayRig, so
 * signals sent during that construction are not in them.
 */
using Core;

namespace Tessella.Tests.Flow;

/// <summary>Records the finish flow's signals.</summary>
internal sealed class FlowRecorder :
    IReceive<SignalOpenPopup>,
    IReceive<SignalClosePopup>,
    IReceive<SignalStartReview>,
    IReceive<SignalTrackImage>,
    IReceive<SignalNotifyError>,
    IReceive<SignalNotityNoAds>,
    IReceive<SignalViewSuccess>
{
    public List<PopupType> Opened { get; } = [];

    public List<PopupType> Closed { get; } = [];

    public int Reviews { get; private set; }

    public int Tracks { get; private set; }

    public List<string> Errors { get; } = [];

    public int NoAds { get; private set; }

    public int Successes { get; private set; }

    public void Receive(ref SignalOpenPopup signal) => Opened.Add(signal.Popup);

    public void Receive(ref SignalClosePopup signal) => Closed.Add(signal.Popup);

    public void Receive(ref SignalStartReview signal) => Reviews++;

    public void Receive(ref SignalTrackImage signal) => Tracks++;

    public void Receive(ref SignalNotifyError signal) => Errors.Add(signal.display);

    public void Receive(ref SignalNotityNoAds signal) => NoAds++;

    public void Receive(ref SignalViewSuccess signal) => Successes++;
}
