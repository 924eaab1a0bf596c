namespace Platform;

/// <summary>The ad formats the mediation network serves.</summary>
public enum MediationAdFormat
{
    /// <summary>A full-screen ad shown when the app opens or comes back.</summary>
    AppOpen = 0,

    /// <summary>A full-screen ad between two moments of play.</summary>
    Interstitial = 1,

    /// <summary>A full-screen video that pays a reward when watched to the end.</summary>
    Rewarded = 2,

    /// <summary>A strip at the edge of the screen.</summary>
    Banner = 3,
}
