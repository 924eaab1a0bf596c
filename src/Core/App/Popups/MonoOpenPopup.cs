namespace Core;

/// <summary>Opens a popup when run (a scene's start action, say): sends <see cref="SignalOpenPopup"/> for <see cref="Type"/>, not as a tap, with the scene as source.</summary>
public class MonoOpenPopup : MonoExecution
{
    /// <summary>The popup to open.</summary>
    public PopupType Type { get; set; }

    /// <summary>Sets the type and returns this execution.</summary>
    public MonoOpenPopup Set(PopupType type)
    {
        Type = type;
        return this;
    }

    /// <inheritdoc/>
    public override void Execute()
    {
        var signal = new SignalOpenPopup(Type, true, SceneObject.Scene.Name);
        Global.Send(ref signal);
    }
}
