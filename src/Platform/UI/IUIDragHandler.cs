namespace Platform;

/// <summary>A UI component told of each pointer move while it is dragged.</summary>
public interface IUIDragHandler
{
    /// <summary>The pointer moved during a drag of this element.</summary>
    void OnDrag(UIPointerEventData data);
}
