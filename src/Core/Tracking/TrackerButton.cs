using Platform;

namespace Core;

/// <summary>Marks a button that takes part in tracking, with the pointing hand that goes with it; no behaviour of its own.</summary>
public class TrackerButton : Tracker
{
    private SceneObject? _hand;

    /// <summary>The pointing hand, or null.</summary>
    public SceneObject? Hand
    {
        get => _hand;
        set => _hand = value;
    }
}
