namespace Platform;

/// <summary>A UI component told when its drag ends.</summary>
public interface IUIEndDragHandler
{
    /// <summary>The pointer was released (or input stopped) during a drag of this element.</summary>
    void OnEndDrag(UIPointerEventData data);
}
