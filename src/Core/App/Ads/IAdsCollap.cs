using System.Numerics;

namespace Core;

/// <summary>A collapsible banner adapter. Calls come on the main thread.</summary>
public interface IAdsCollap
{
    /// <summary>Remembers where the banner goes and loads the first one.</summary>
    void Init(BannerPosition position);

    /// <summary>True only when a banner is loaded.</summary>
    bool IsReady();

    /// <summary>Asks the network for a fresh (hidden) banner.</summary>
    void Load();

    /// <summary>Shows the banner (loading one first when there is none); it expands once loaded.</summary>
    void Show(string placement);

    /// <summary>Shows the banner again after a hide, or loads one when there is none.</summary>
    void Resume();

    /// <summary>Hides the banner.</summary>
    void Hide();

    /// <summary>Hides the banner and drops it.</summary>
    void Remove();

    /// <summary>The banner's size on screen in pixels; zero without a banner.</summary>
    Vector2 GetBannerSize();

    /// <summary>Drops the current banner and loads one of the ad unit <paramref name="id"/>.</summary>
    void SetAdId(string id);
}
