using Platform;

namespace Core;

/// <summary>A tutorial step that is a button: a pointing hand shows while its step runs. Its click is to call <see cref="TutorialObject.TutComplete"/>.</summary>
public class TutorialButton : TutorialObject
{
    private SceneObject? _hand;

    /// <summary>The pointing hand, or null; hidden until the step runs.</summary>
    public SceneObject? Hand
    {
        get => _hand;
        set => _hand = value;
    }

    /// <summary>Shows the hand.</summary>
    protected override void OnTutStart() => _hand?.SetActive(true);

    /// <summary>Hides the hand.</summary>
    protected override void OnTutEnd() => _hand?.SetActive(false);
}
