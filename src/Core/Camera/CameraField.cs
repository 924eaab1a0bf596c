using System.Numerics;
using Platform;

namespace Core;

/// <summary>
/// Frames a picture of <see cref="PictureSize"/> cells with the board camera: the area it may roam, the zoom limits
/// (from <see cref="MinSize"/> to a largest size that shows the whole picture plus <see cref="MaxSizePlus"/> cells), the
/// start fully zoomed out, and the review framing of a finished picture. The largest size and the area follow the window.
/// </summary>
public sealed class CameraField
{
    private readonly Camera2DManager _camera2D;
    private float _zoomMax = 1f;
    private float _boundaryScale = 1f;
    private bool _isReview;
    private bool _isFramed;

    /// <summary>A framing for <paramref name="camera2D"/>; it owns the camera's <see cref="BoxBoundary"/> from now on.</summary>
    public CameraField(Camera2DManager camera2D)
    {
        _camera2D = camera2D;
        _camera2D.Boundary = Boundary;
        _camera2D.ViewportChanged += OnViewportChanged;
    }

    /// <summary>The picture's size in cells (each axis at least 0).</summary>
    public Vector2Int PictureSize { get; set; }

    /// <summary>The box the camera may show.</summary>
    public BoxBoundary Boundary { get; } = new();

    /// <summary>Smallest camera size (most zoomed in).</summary>
    public int MinSize { get; set; } = 5;

    /// <summary>Margin in cells added to the size that fits the picture, giving the largest size.</summary>
    public int MaxSizePlus { get; set; } = 10;

    /// <summary>Largest size while reviewing a finished picture (150 for pictures up to 40 × 99 cells).</summary>
    public int ReviewSize { get; set; } = 200;

    /// <summary>The largest size, computed by <see cref="Setup"/> and on every window resize.</summary>
    public float ZoomMax => _zoomMax;

    /// <summary>The camera's size clamped to <see cref="MinSize"/>..<see cref="ZoomMax"/>.</summary>
    public float ZoomSize => Camera2DManager.SafeClamp(_camera2D.CamZoom, MinSize, _zoomMax);

    /// <summary><see cref="ZoomSize"/> over <see cref="ZoomMax"/> in 0..1: 1 fully zoomed out, small zoomed in.</summary>
    public float ZoomRatio => _zoomMax > 0f ? Math.Clamp(ZoomSize / _zoomMax, 0f, 1f) : 1f;

    /// <summary>Frames the picture: the roaming area, the zoom limits, the camera fully zoomed out over the picture's centre.</summary>
    public void Setup()
    {
        _isReview = false;
        _isFramed = true;
        CalculateBoundary(out var halfWidth, out var halfHeight, 1f);
        _zoomMax = FitSize(halfWidth, halfHeight);
        _camera2D.SetZoomSize(MinSize, _zoomMax);
        _camera2D.CamZoom = _zoomMax;
        _camera2D.SetPosition(new Vector3(halfWidth, halfHeight, -10f));
    }

    /// <summary>
    /// Half the picture's size in cells, and sets the boundary to the picture plus 1.5 × <paramref name="size"/> times its
    /// half-size on every side, centred on the picture.
    /// </summary>
    public void CalculateBoundary(out float halfWidth, out float halfHeight, float size)
    {
        var width = Math.Max(0, PictureSize.X);
        var height = Math.Max(0, PictureSize.Y);
        halfWidth = width * 0.5f;
        halfHeight = height * 0.5f;
        _boundaryScale = size;
        Boundary.Size = new Vector2((halfWidth * 3f * size) + width, (halfHeight * 3f * size) + height);
        Boundary.Offset = new Vector2(halfWidth, halfHeight);
    }

    /// <summary>Frames a finished picture for review: a wide area, a larger zoom limit, and a focus on the picture over <paramref name="timeFocus"/> seconds.</summary>
    public void ReviewScreen(float timeFocus)
    {
        _isReview = true;
        CalculateBoundary(out var halfWidth, out _, 20f);
        var focusHeight = 20f;
        if (PictureSize.X <= 40 && PictureSize.Y <= 99)
        {
            ReviewSize = 150;
            focusHeight = 10f;
        }

        _camera2D.SetZoomSize(MinSize, ReviewSize);
        var focus = new SignalCameraFocus(new Vector2(halfWidth, focusHeight), ReviewSize, timeFocus, Ease.Default);
        Global.Send(ref focus);
    }

    private float FitSize(float halfWidth, float halfHeight)
    {
        var aspect = _camera2D.ViewWidth / _camera2D.ViewHeight;
        return MathF.Max(halfHeight, halfWidth / aspect) + MaxSizePlus;
    }

    private void OnViewportChanged()
    {
        if (!_isFramed)
        {
            return;
        }

        // The boundary box is already the camera's; only the largest size depends on the window's shape.
        CalculateBoundary(out var halfWidth, out var halfHeight, _boundaryScale);
        var wasFullyOut = _camera2D.CamZoom >= _zoomMax - 1e-4f;
        _zoomMax = FitSize(halfWidth, halfHeight);
        if (_isReview)
        {
            return;
        }

        _camera2D.SetZoomSize(MinSize, _zoomMax);
        _camera2D.CamZoom = wasFullyOut ? _zoomMax : _camera2D.CamZoom;
    }
}
