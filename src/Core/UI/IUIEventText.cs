using Platform;

namespace Core;

/// <summary>A target with a text widget.</summary>
public interface IUIEventText
{
    /// <summary>The target's text widget, or null.</summary>
    UIText? Text { get; }
}
