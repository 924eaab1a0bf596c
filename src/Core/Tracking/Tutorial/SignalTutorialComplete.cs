namespace Core;

/// <summary>A tutorial step was performed: it is done.</summary>
/// <param name="Object">The step.</param>
public record struct SignalTutorialComplete(TutorialObject Object);
