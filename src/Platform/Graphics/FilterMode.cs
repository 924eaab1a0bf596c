namespace Platform;

/// <summary>How a texture is sampled when drawn larger or smaller than its pixels.</summary>
public enum FilterMode
{
    /// <summary>Nearest pixel: crisp cells, no blending between neighbours.</summary>
    Point = 0,

    /// <summary>Linear blend of the four nearest pixels.</summary>
    Bilinear = 1,

    /// <summary>Linear blend between mipmap levels built on upload: smooth when drawn much smaller than its pixels.</summary>
    Trilinear = 2,
}
