namespace Core;

/// <summary>A tutorial step is visible and not done, and is ready to run when it is the one due.</summary>
/// <param name="Object">The step.</param>
public record struct SignalTutorialTrigger(TutorialObject Object);
