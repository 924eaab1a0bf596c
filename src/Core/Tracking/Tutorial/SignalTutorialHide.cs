namespace Core;

/// <summary>A running tutorial step was hidden before it was performed: its run ends without it being done.</summary>
/// <param name="Object">The step.</param>
public record struct SignalTutorialHide(TutorialObject Object);
