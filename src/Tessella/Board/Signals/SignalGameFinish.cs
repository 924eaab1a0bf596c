namespace Tessella;

/// <summary>Every cell of the picture is colored. Sent once per opening of the picture.</summary>
public record struct SignalGameFinish;
