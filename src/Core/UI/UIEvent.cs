using Platform;

namespace Core;

/// <summary>Base of the events that live on scene objects; the rect executions act on is its own unless set.</summary>
public class UIEvent : Component, IUIEvent
{
    private RectTransform? _rect;

    /// <inheritdoc/>
    public RectTransform? RectTrans
    {
        get => _rect ??= Transform as RectTransform;
        set => _rect = value;
    }
}
