using System.Numerics;
using Platform;

namespace Core;

/// <summary>Sends <see cref="SignalCameraTarget"/> with the world x, y of <see cref="Target"/> at the moment it runs.</summary>
public class MonoCameraTarget : MonoExecution
{
    private Transform? _target;

    /// <summary>The scene object followed; without one (or once it is destroyed) the run does nothing.</summary>
    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    /// <inheritdoc/>
    public override void Execute()
    {
        if (_target is null || _target.SceneObject is null || _target.SceneObject.IsDestroyed)
        {
            return;
        }

        var p = _target.Position;
        var signal = new SignalCameraTarget(new Vector2(p.X, p.Y));
        Global.Send(ref signal);
    }
}
