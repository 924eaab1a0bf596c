namespace Tessella;

/// <summary>The finish screen's animation button: save the replay as an animation into the album.</summary>
public record struct SignalDownAnimation;
