using System.Numerics;

namespace Core;

/// <summary>A banner adapter. Calls come on the main thread.</summary>
public interface IAdsBanner
{
    /// <summary>Remembers where the banner goes and loads the first one.</summary>
    void Init(BannerPosition position);

    /// <summary>True only when a banner is loaded and can be shown now.</summary>
    bool IsReady();

    /// <summary>Asks the network for a banner.</summary>
    void Load();

    /// <summary>Shows the loaded banner; true when it was shown.</summary>
    bool Show();

    /// <summary>Hides the banner.</summary>
    void Hide();

    /// <summary>Hides the banner and drops it.</summary>
    void Remove();

    /// <summary>The banner's size on screen in pixels; zero without a banner.</summary>
    Vector2 GetBannerSize();

    /// <summary>Drops the current banner and loads one of the ad unit <paramref name="id"/>.</summary>
    void SetAdId(string id);
}
