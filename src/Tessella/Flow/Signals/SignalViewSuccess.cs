namespace Tessella;

/// <summary>The export to the album has ended: the loading cover shows its done message and closes.</summary>
public sealed class SignalViewSuccess
{
}
