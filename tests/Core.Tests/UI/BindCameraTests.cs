/*
 * Runs three camera components and compares the signals they put on the global bus with an
 * expected list. CameraCommands is added to the bus as a receiver and keeps what arrives, so the
 * test checks content, order and number together.
 */
using System.Numerics;
using Core;
using Platform;

namespace Core.Tests.UI;

/// <summary>Records the camera commands sent on the bus.</summary>
internal sealed class CameraCommands : IReceive<SignalCameraFocus>, IReceive<SignalCameraTarget>, IReceive<SignalCameraZoom>
{
    /// <summary>
    /// One list for the three kinds keeps their common order, which a list for each kind would
    /// lose.
    /// </summary>
    public List<object> Seen { get; } = new();

    public void Receive(ref SignalCameraFocus signal) => Seen.Add(signal);

    public void Receive(ref SignalCameraTarget signal) => Seen.Add(signal);

    public void Receive(ref SignalCameraZoom signal) => Seen.Add(signal);
}

public class BindCameraTests : UISceneHost
{
    [Fact]
    public void Camera_executions_send_their_commands()
    {
        var commands = new CameraCommands();
        Global.Add(commands);
        var obj = new SceneObject("Camera cues");
        var focus = obj.AddComponent<MonoCameraFocus>();
        focus.Position = new Vector2(3, 4);
        focus.ZoomSize = 12;
        focus.Duration = 0.5f;
        focus.Ease = Ease.OutQuad;
        var zoom = obj.AddComponent<MonoCameraZoom>();
        var anchor = new SceneObject("Anchor");
        // The expected target is (7, 8): the z of 9 is dropped.
        anchor.Transform.LocalPosition = new Vector3(7, 8, 9);
        var target = obj.AddComponent<MonoCameraTarget>();
        target.Target = anchor.Transform;

        focus.Execute();
        // Nothing was set on the zoom component, so the values expected for it are its defaults.
        zoom.Execute();
        target.Execute();
        SceneObject.Destroy(anchor);
        Frames(1);
        // With its anchor destroyed the target sends nothing, which is why three signals are
        // expected from four calls.
        target.Execute();

        Assert.Equal(
            [
                new SignalCameraFocus(new Vector2(3, 4), 12, 0.5f, Ease.OutQuad),
                new SignalCameraZoom(true, 50, 20, 1, Ease.Linear),
                new SignalCameraTarget(new Vector2(7, 8)),
            ],
            commands.Seen);
    }
}
