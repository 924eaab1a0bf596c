namespace Platform;

/// <summary>The full-screen ads the simulated networks draw.</summary>
public enum SimulatedFullScreenKind
{
    /// <summary>Shown when the app opens or comes back; closes at once with "Continue to app".</summary>
    AppOpen = 0,

    /// <summary>Its close button appears after the format's close delay.</summary>
    Interstitial = 1,

    /// <summary>A video with a countdown; closing before it ends pays nothing.</summary>
    Rewarded = 2,
}
