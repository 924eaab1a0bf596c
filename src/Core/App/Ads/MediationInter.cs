using Platform;

namespace Core;

/// <summary>The mediation network's interstitial adapter.</summary>
public sealed class MediationInter : MediationFullScreen, IAdsInter
{
    /// <inheritdoc/>
    protected override string AdType => "inter";

    /// <inheritdoc/>
    protected override MediationAdFormat Format => MediationAdFormat.Interstitial;

    /// <inheritdoc/>
    public void Show(string placement) => ShowAd(placement);
}
