namespace Tessella;

/// <summary>A rewarded video was wanted but none is ready: the player is told so.</summary>
public sealed class SignalNotityNoAds
{
}
