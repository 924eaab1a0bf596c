namespace Platform;

/// <summary>
/// The callbacks of one ad format of the mediation network, each with the ad unit it concerns. The network raises
/// them on the main thread.
/// </summary>
public sealed class MediationFormatEvents
{
    /// <summary>An ad of the unit has loaded and can be shown.</summary>
    public event Action<string, MediationAdInfo>? Loaded;

    /// <summary>Loading failed (no fill, no network, not initialised, ...).</summary>
    public event Action<string, MediationErrorInfo>? LoadFailed;

    /// <summary>The ad is on screen.</summary>
    public event Action<string, MediationAdInfo>? Displayed;

    /// <summary>The ad was asked for but could not be shown.</summary>
    public event Action<string, MediationErrorInfo, MediationAdInfo>? DisplayFailed;

    /// <summary>The ad was closed.</summary>
    public event Action<string, MediationAdInfo>? Hidden;

    /// <summary>The impression earned revenue.</summary>
    public event Action<string, MediationAdInfo>? RevenuePaid;

    /// <summary>A rewarded ad was watched long enough to earn its reward.</summary>
    public event Action<string, MediationRewardInfo, MediationAdInfo>? RewardReceived;

    /// <summary>Raises <see cref="Loaded"/>.</summary>
    public void RaiseLoaded(string adUnitId, MediationAdInfo info) => Loaded?.Invoke(adUnitId, info);

    /// <summary>Raises <see cref="LoadFailed"/>.</summary>
    public void RaiseLoadFailed(string adUnitId, MediationErrorInfo error) => LoadFailed?.Invoke(adUnitId, error);

    /// <summary>Raises <see cref="Displayed"/>.</summary>
    public void RaiseDisplayed(string adUnitId, MediationAdInfo info) => Displayed?.Invoke(adUnitId, info);

    /// <summary>Raises <see cref="DisplayFailed"/>.</summary>
    public void RaiseDisplayFailed(string adUnitId, MediationErrorInfo error, MediationAdInfo info) => DisplayFailed?.Invoke(adUnitId, error, info);

    /// <summary>Raises <see cref="Hidden"/>.</summary>
    public void RaiseHidden(string adUnitId, MediationAdInfo info) => Hidden?.Invoke(adUnitId, info);

    /// <summary>Raises <see cref="RevenuePaid"/>.</summary>
    public void RaiseRevenuePaid(string adUnitId, MediationAdInfo info) => RevenuePaid?.Invoke(adUnitId, info);

    /// <summary>Raises <see cref="RewardReceived"/>.</summary>
    public void RaiseRewardReceived(string adUnitId, MediationRewardInfo reward, MediationAdInfo info) => RewardReceived?.Invoke(adUnitId, reward, info);
}
