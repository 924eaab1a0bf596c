using System.Numerics;
using Platform;

namespace Core;

/// <summary>Sends <see cref="SignalCameraFocus"/>: the camera moves to <see cref="Position"/> and zooms to <see cref="ZoomSize"/>.</summary>
public class MonoCameraFocus : MonoExecution
{
    /// <summary>World point the camera centres on.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Camera size zoomed to.</summary>
    public float ZoomSize { get; set; }

    /// <summary>Seconds the zoom takes (0 or less: at once).</summary>
    public float Duration { get; set; }

    /// <summary>The zoom's curve.</summary>
    public Ease Ease { get; set; } = Ease.Linear;

    /// <inheritdoc/>
    public override void Execute()
    {
        var signal = new SignalCameraFocus(Position, ZoomSize, Duration, Ease);
        Global.Send(ref signal);
    }
}
