namespace Tessella;

/// <summary>Asks the notification screen to show <see cref="display"/> to the player.</summary>
public struct SignalNotifyError
{
    /// <summary>The text to show.</summary>
    public string display;
}
