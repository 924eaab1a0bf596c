namespace Core;

/// <summary>An app-open ad adapter. Calls come on the main thread.</summary>
public interface IAdsAppOpen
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
