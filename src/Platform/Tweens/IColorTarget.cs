namespace Platform;

/// <summary>Something with a tint that color tweens can drive.</summary>
public interface IColorTarget
{
    /// <summary>The tint.</summary>
    Color Color { get; set; }
}
