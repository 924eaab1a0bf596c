namespace Core;

/// <summary>How long the start-up loading screen waits, and how far it has got. Shared at <see cref="ResourcePath"/>.</summary>
public sealed class AppOpenDuration
{
    /// <summary>Resource path of the asset.</summary>
    public const string ResourcePath = "Ads/AppOpenDuration";

    /// <summary>Seconds the screen waits for the networks (and then at most as long again for an app-open ad).</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>The whole length of the loading bar in seconds.</summary>
    public float TotalDuration { get; set; } = 5f;

    /// <summary>Seconds elapsed.</summary>
    public float Current { get; set; }

    /// <summary>The bar's fill: <see cref="Current"/> over <see cref="TotalDuration"/> (0..1; 0 for an empty bar).</summary>
    public float Value => TotalDuration > 0f && float.IsFinite(Current) ? Math.Clamp(Current / TotalDuration, 0f, 1f) : 0f;
}
