using Platform;

namespace Core;

/// <summary>The mediation network's app-open adapter.</summary>
public sealed class MediationAppOpen : MediationFullScreen, IAdsAppOpen
{
    /// <inheritdoc/>
    protected override string AdType => "app_open";

    /// <inheritdoc/>
    protected override MediationAdFormat Format => MediationAdFormat.AppOpen;

    /// <inheritdoc/>
    public void Show(string placement) => ShowAd(placement);
}
