namespace Tessella;

/// <summary>The finish screen's download button: export the decorated picture to the album.</summary>
public record struct SignalDownImage;
