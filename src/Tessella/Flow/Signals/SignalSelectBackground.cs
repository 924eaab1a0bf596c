using Platform;

namespace Tessella;

/// <summary>A background button was pressed: the background <see cref="BackGroundType"/> (none for <see cref="BackGroundType.None"/>), shown by the button at <see cref="Index"/> of its row with <see cref="Sprite"/>.</summary>
public record struct SignalSelectBackground(int Index, BackGroundType BackGroundType, Sprite? Sprite);
