namespace Tessella;

/// <summary>The tutorial bubble's button was pressed: the step it shows is done.</summary>
public sealed class SignalTutorial
{
}
