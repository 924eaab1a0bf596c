using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// Frames the picture in the band the coloring screen leaves free, between its top bar and its dock, instead of the
/// whole window: in a wide window the picture is made small enough to fit that band's height with a margin, and in any
/// window the view is shifted, as far as the camera's limits allow, so the picture sits in the band's middle. It runs
/// after the color manager has framed the picture for the whole window.
/// </summary>
public sealed class BoardFraming : Manager
{
    /// <summary>Window pixels kept free between the picture and the bars.</summary>
    public const float MarginPixels = 16f;

    /// <summary>The picture's framing.</summary>
    public CameraField? CameraField { get; set; }

    /// <summary>The board camera.</summary>
    public Camera2DManager? Camera { get; set; }

    /// <summary>The lowest element of the top bar.</summary>
    public RectTransform? Top { get; set; }

    /// <summary>The dock at the bottom.</summary>
    public RectTransform? Bottom { get; set; }

    /// <summary>The canvas the bars are laid out on.</summary>
    public UICanvas? Canvas { get; set; }

    /// <summary>Window pixels covered at the top and at the bottom, as last measured.</summary>
    public (float Top, float Bottom) Covered { get; private set; }

    /// <summary>Fits the picture into the free band (see the class summary).</summary>
    public override void Run() => Frame();

    /// <summary>Measures the bars and frames the picture again; nothing when a part is missing or the bars leave no room.</summary>
    public void Frame()
    {
        if (CameraField is not { } field || Camera is not { } camera || Top is null || Bottom is null || Canvas is not { } canvas)
        {
            return;
        }

        var height = camera.ViewHeight;
        var scale = canvas.Scale;
        var top = Math.Max(0f, height - (Top.CanvasRect.Y * scale));
        var bottom = Math.Max(0f, (Bottom.CanvasRect.Y + Bottom.CanvasRect.Height) * scale);
        Covered = (top, bottom);
        var free = height - top - bottom - (2f * MarginPixels);
        if (free <= height * 0.25f || field.PictureSize.Y <= 0)
        {
            return;
        }

        // The largest size shows the whole picture plus a margin; make it large enough that the picture's height fits
        // the free band, then move the view so the band's middle is over the picture's middle.
        var halfWidth = field.PictureSize.X * 0.5f;
        var halfHeight = field.PictureSize.Y * 0.5f;
        var fit = MathF.Max(halfHeight, halfWidth / (camera.ViewWidth / height));
        var needed = halfHeight * height / free;
        var plus = (int)MathF.Ceiling(needed - fit);
        if (plus > field.MaxSizePlus)
        {
            field.MaxSizePlus = plus;
            field.Setup();
        }

        var worldPerPixel = 2f * field.ZoomMax / height;
        var shift = (bottom - top) * 0.5f * worldPerPixel;
        // Within the region where the camera rests, so nothing springs back once the player moves it.
        var low = camera.CamPosMin.Y + camera.OverDrag.Y;
        var high = camera.CamPosMax.Y - camera.OverDrag.Y;
        var y = low <= high ? Math.Clamp(halfHeight - shift, low, high) : camera.Position.Y;
        camera.SetPosition(new Vector3(camera.Position.X, y, camera.Position.Z));
    }
}
