namespace Tessella;

/// <summary>A blast power-up was spent.</summary>
public sealed class SignalTrackBoom
{
}
