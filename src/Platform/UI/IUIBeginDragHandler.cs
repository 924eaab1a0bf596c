namespace Platform;

/// <summary>A UI component that can be dragged; once the pointer moves past the drag threshold it takes the press over.</summary>
public interface IUIBeginDragHandler
{
    /// <summary>The pointer moved past the threshold after pressing on this element.</summary>
    void OnBeginDrag(UIPointerEventData data);
}
