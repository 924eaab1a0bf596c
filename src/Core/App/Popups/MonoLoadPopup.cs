using Platform;

namespace Core;

/// <summary>
/// Registers a popup already placed in the scene with the popup manager: <see cref="Execute"/> sends
/// <see cref="SignalLoadPopup"/>, which registers and opens it. Setting the popup hides it until then.
/// </summary>
public class MonoLoadPopup : MonoExecution
{
    private Popup? _popup;

    /// <summary>The type the popup is registered under.</summary>
    public PopupType Type { get; set; }

    /// <summary>The popup to register; setting it hides its object.</summary>
    public Popup? Popup
    {
        get => _popup;
        set
        {
            _popup = value;
            _popup?.SceneObject.SetActive(false);
        }
    }

    /// <summary>Sets both fields (hiding the popup) and returns this execution.</summary>
    public MonoLoadPopup Set(PopupType type, Popup popup)
    {
        Type = type;
        Popup = popup;
        return this;
    }

    /// <inheritdoc/>
    public override void Execute()
    {
        if (_popup is null)
        {
            Log.Warning("Cannot load popup " + Type + ": no popup set on " + SceneObject.Name);
            return;
        }

        var signal = new SignalLoadPopup(Type, _popup);
        Global.Send(ref signal);
    }
}
