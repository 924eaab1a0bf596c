namespace Platform;

/// <summary>Something with an opacity that alpha tweens can drive (images, texts, canvas groups).</summary>
public interface IAlphaTarget
{
    /// <summary>Opacity, 0 transparent to 1 opaque.</summary>
    float Alpha { get; set; }
}
