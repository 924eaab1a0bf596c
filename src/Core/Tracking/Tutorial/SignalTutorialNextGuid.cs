namespace Core;

/// <summary>A tutorial step ended: every visible step that is not done announces itself again, so the next one due starts.</summary>
/// <param name="Guid">The identifier of the step due now (empty when every step is done).</param>
public record struct SignalTutorialNextGuid(string Guid);
