namespace Core;

/// <summary>Opens a popup: sends <see cref="SignalOpenPopup"/> for <see cref="Type"/>, as a tap (not automatic), without a source.</summary>
public class DoOpenPopup : UIExecutionSO
{
    /// <summary>The popup to open.</summary>
    public PopupType Type { get; set; }

    /// <inheritdoc/>
    public override void Execute(IUIEvent uiEvent)
    {
        var signal = new SignalOpenPopup(Type);
        Global.Send(ref signal);
    }
}
