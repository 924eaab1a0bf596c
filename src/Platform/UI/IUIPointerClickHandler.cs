namespace Platform;

/// <summary>A UI component told of a click: a press and release over it with no drag in between.</summary>
public interface IUIPointerClickHandler
{
    /// <summary>The element was clicked.</summary>
    void OnPointerClick(UIPointerEventData data);
}
