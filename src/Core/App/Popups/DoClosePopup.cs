namespace Core;

/// <summary>Closes a popup: sends <see cref="SignalClosePopup"/> for <see cref="Type"/>.</summary>
public class DoClosePopup : UIExecutionSO
{
    /// <summary>The popup to close.</summary>
    public PopupType Type { get; set; }

    /// <inheritdoc/>
    public override void Execute(IUIEvent uiEvent)
    {
        var signal = new SignalClosePopup(Type);
        Global.Send(ref signal);
    }
}
