using Platform;

namespace Core;

/// <summary>Sends <see cref="SignalCameraZoom"/> with its settings: a zoom from <see cref="StartSize"/> to <see cref="TargetSize"/>.</summary>
public class MonoCameraZoom : MonoExecution
{
    /// <summary>True locks gestures while the zoom runs.</summary>
    public bool LockInput { get; set; } = true;

    /// <summary>Camera size the zoom starts from.</summary>
    public float StartSize { get; set; } = 50f;

    /// <summary>Camera size the zoom ends at.</summary>
    public float TargetSize { get; set; } = 20f;

    /// <summary>Seconds the zoom takes (0 or less: at once).</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>The zoom's curve.</summary>
    public Ease Ease { get; set; } = Ease.Linear;

    /// <inheritdoc/>
    public override void Execute()
    {
        var signal = new SignalCameraZoom(LockInput, StartSize, TargetSize, Duration, Ease);
        Global.Send(ref signal);
    }
}
