/*
 * Pins how a CameraField frames a picture: the largest zoom, the starting position, the scroll
 * area and the review view. Each test gets its scene, camera and field from Frame, then reads the
 * results back from both the field and the camera. The window size is shared static state in
 * Screen, so Frame sets it before the camera exists, and a later SetSize must reach the field with
 * no further call.
 */
using System.Numerics;
using Core;
using Core.Tests.Gestures;
using Platform;

namespace Core.Tests.Cameras;

public sealed class CameraFieldTests : IDisposable
{
    private readonly TestEngine _engine = new();

    private static (TestScene Scene, Camera2DManager Camera, CameraField Field) Frame(int width, int height, float viewW = 1000, float viewH = 500)
    {
        Screen.SetSize((int)viewW, (int)viewH);
        var scene = new TestScene();
        var camera = scene.AddManager<Camera2DManager>(c => c.Clock = new ManualClock());
        var field = new CameraField(camera) { PictureSize = new Vector2Int(width, height) };
        field.Setup();
        return (scene, camera, field);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_picture_starts_fully_zoomed_out_over_its_centre_and_the_largest_size_follows_the_window()
    {
        var (scene, camera, field) = Frame(40, 20);
        using var _ = scene;

        Assert.Equal(20f, field.ZoomMax); // half-height 10 and half-width 20 over aspect 2, plus the margin of 10
        Assert.Equal((5f, 20f), (camera.ZoomMin, camera.ZoomMax));
        Assert.Equal(20f, camera.CamZoom);
        Assert.Equal(new Vector3(20, 10, -10), camera.Position);
        Assert.Equal(1f, field.ZoomRatio);
        Assert.Equal(new Vector2(-30, -15), camera.LeftBot); // the picture plus 1.5 times itself on each side
        Assert.Equal(new Vector2(70, 35), camera.RightTop);

        Screen.SetSize(500, 1000);
        // The aspect is now 0.5, so half-width 20 needs a half-height of 40, plus the margin of
        // 10. A camera that was fully zoomed out follows the new maximum.
        Assert.Equal(50f, field.ZoomMax);
        Assert.Equal(50f, camera.ZoomMax);
        Assert.Equal(50f, camera.CamZoom);

        camera.CamZoom = 10f;
        Screen.SetSize(1000, 500);
        Assert.Equal(20f, camera.ZoomMax);
        Assert.Equal(10f, camera.CamZoom); // zoomed in: the size is kept
        Assert.Equal(0.5f, field.ZoomRatio);
    }

    /// <summary>
    /// The rows sit on both sides of the switch: 40 × 99 still gets size 150, while one more column
    /// or row gets 200.
    /// </summary>
    [Theory]
    [InlineData(40, 99, 150f, 10f)]
    [InlineData(41, 10, 200f, 20f)]
    [InlineData(40, 100, 200f, 20f)]
    public void A_finished_picture_is_framed_for_review(int width, int height, float size, float focusHeight)
    {
        var (scene, camera, field) = Frame(width, height);
        using var _ = scene;
        field.ReviewScreen(0f);

        Assert.Equal(size, camera.ZoomMax);
        Assert.Equal(size, camera.CamZoom);
        Assert.Equal(new Vector2(width * 0.5f, focusHeight), new Vector2(camera.Position.X, camera.Position.Y));
        Assert.True(camera.IsCameraLocked);
    }
}
