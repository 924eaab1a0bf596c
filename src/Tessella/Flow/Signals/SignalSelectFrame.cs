using Platform;

namespace Tessella;

/// <summary>A frame button was pressed: the frame <see cref="FrameType"/> (none for <see cref="FrameType.None"/>), shown by the button at <see cref="Index"/> of its row with <see cref="Sprite"/>.</summary>
public record struct SignalSelectFrame(int Index, FrameType FrameType, Sprite? Sprite);
