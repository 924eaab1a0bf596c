namespace Platform;

/// <summary>A UI component told when a press that began on it ends, or when a drag takes the press over.</summary>
public interface IUIPointerUpHandler
{
    /// <summary>The press that began on this element is over (released, or turned into a drag of another element).</summary>
    void OnPointerUp(UIPointerEventData data);
}
