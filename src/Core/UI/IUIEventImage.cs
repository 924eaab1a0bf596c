using Platform;

namespace Core;

/// <summary>A target with an image that color and sprite actions change.</summary>
public interface IUIEventImage
{
    /// <summary>The target's image, or null (image actions then do nothing).</summary>
    UIImage? Image { get; }
}
