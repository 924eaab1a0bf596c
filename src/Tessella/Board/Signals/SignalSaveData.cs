namespace Tessella;

/// <summary>Asks the level to write the game's data now (leaving the picture, for instance).</summary>
public sealed class SignalSaveData
{
}
