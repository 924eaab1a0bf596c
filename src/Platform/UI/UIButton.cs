namespace Platform;

/// <summary>
/// A clickable control: <see cref="Click"/> fires on a press and release over it without a drag
/// in between, only while it is interactable.
/// </summary>
public class UIButton : UISelectable, IUIPointerClickHandler
{
    /// <summary>Raised for each click.</summary>
    public event Action? Click;

    /// <inheritdoc/>
    public virtual void OnPointerClick(UIPointerEventData data) => Press();

    /// <summary>Clicks the button from code: does what a click does, and nothing when not interactable.</summary>
    public void Press()
    {
        if (IsUsable())
        {
            Click?.Invoke();
        }
    }

    /// <summary>Removes every click listener.</summary>
    public void RemoveAllListeners() => Click = null;
}
