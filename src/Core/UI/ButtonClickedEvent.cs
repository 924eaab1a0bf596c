namespace Core;

/// <summary>The click callbacks of a button, called in the order they were added.</summary>
public sealed class ButtonClickedEvent : CallbackList
{
}
