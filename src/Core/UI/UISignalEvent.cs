using Platform;

namespace Core;

/// <summary>Base of events fired by signals: on the scene's signal bus while enabled; executions act on its rect.</summary>
public class UISignalEvent : Visual, IUIEvent
{
    private RectTransform? _rect;

    /// <inheritdoc/>
    public RectTransform? RectTrans
    {
        get => _rect ??= Transform as RectTransform;
        set => _rect = value;
    }
}
