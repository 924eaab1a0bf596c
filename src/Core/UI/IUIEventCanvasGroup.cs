using Platform;

namespace Core;

/// <summary>A target whose subtree fades through a canvas group.</summary>
public interface IUIEventCanvasGroup
{
    /// <summary>The target's canvas group, or null (opacity actions then do nothing).</summary>
    UICanvasGroup? CanvasGroup { get; }
}
