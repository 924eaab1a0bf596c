namespace Core;

/// <summary>An interstitial adapter. Calls come on the main thread.</summary>
public interface IAdsInter
{
    /// <summary>Subscribes to the network and loads the first ad.</summary>
    void Init();

    /// <summary>True only when an ad is loaded and can be shown now.</summary>
    bool IsReady();

    /// <summary>Asks the network for an ad.</summary>
    void Load();

    /// <summary>Shows the loaded ad; the adapter reports display and close to the ad service.</summary>
    void Show(string placement);
}
