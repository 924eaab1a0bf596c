using Platform;

namespace Core;

/// <summary>A target that executions can act on: anything with a rect on the UI canvas.</summary>
public interface IUIEvent
{
    /// <summary>The target's rect, or null when it has none (actions on the rect then do nothing).</summary>
    RectTransform? RectTrans { get; }
}
