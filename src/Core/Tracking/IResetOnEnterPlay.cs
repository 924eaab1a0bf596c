namespace Core;

/// <summary>A data asset that rebuilds its live state when play starts: <see cref="ResetOnEnterPlay"/> on every asset first, then <see cref="LateResetOnEnterPlay"/> on every asset.</summary>
public interface IResetOnEnterPlay
{
    /// <summary>The first pass: rebuild what depends on this asset alone.</summary>
    void ResetOnEnterPlay();

    /// <summary>The second pass, after every asset's first: rebuild what depends on other assets.</summary>
    void LateResetOnEnterPlay();
}
