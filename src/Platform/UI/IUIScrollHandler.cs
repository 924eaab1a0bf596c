namespace Platform;

/// <summary>A UI component told of mouse-wheel turns over it.</summary>
public interface IUIScrollHandler
{
    /// <summary>The wheel turned over this element; <see cref="UIPointerEventData.ScrollDelta"/> is in notches, positive away from the user.</summary>
    void OnScroll(UIPointerEventData data);
}
