namespace Platform;

/// <summary>A UI component told when the primary pointer goes down on it (or on a child that does not handle it).</summary>
public interface IUIPointerDownHandler
{
    /// <summary>The pointer went down over this element.</summary>
    void OnPointerDown(UIPointerEventData data);
}
