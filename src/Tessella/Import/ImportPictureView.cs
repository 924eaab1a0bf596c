using System.Numerics;
using Platform;

namespace Tessella;

/// <summary>
/// The preview's picture as it will look colored: its cells drawn crisp (one texture pixel a cell, point filtering),
/// fitted into the view's rect and centered, with a frame round the part the close-up (<see cref="ImportCellsView"/>)
/// shows. Pressing or dragging on the picture moves that part.
/// </summary>
public sealed class ImportPictureView : UIGraphic, IUIPointerDownHandler, IUIDragHandler, IUIBeginDragHandler
{
    private static readonly Color FrameColor = Color.FromBytes(62, 58, 72);
    private Texture2D? _texture;

    /// <summary>The picture's cells as colors (bottom row first, as textures are), or null before there is a picture.</summary>
    public Texture2D? Texture
    {
        get => _texture;
        set
        {
            if (_texture is not null && _texture != value)
            {
                _texture.Dispose();
            }

            _texture = value;
            ClampFocus();
        }
    }

    /// <summary>The cell the close-up is centered on (x to the right, y up from the bottom-left cell).</summary>
    public Vector2 Focus { get; set; }

    /// <summary>How many cells across the close-up shows.</summary>
    public int Span { get; set; } = 10;

    /// <summary>The close-up's bottom-left cell and its width and height in cells, kept inside the picture.</summary>
    public (int X, int Y, int Width, int Height) Window
    {
        get
        {
            if (_texture is null)
            {
                return (0, 0, 0, 0);
            }

            var w = Math.Min(Span, _texture.Width);
            var h = Math.Min(Span, _texture.Height);
            var x = Math.Clamp((int)MathF.Round(Focus.X - (w / 2f)), 0, _texture.Width - w);
            var y = Math.Clamp((int)MathF.Round(Focus.Y - (h / 2f)), 0, _texture.Height - h);
            return (x, y, w, h);
        }
    }

    /// <summary>Centers the close-up on the middle of the picture.</summary>
    public void CenterFocus()
    {
        if (_texture is not null)
        {
            Focus = new Vector2(_texture.Width / 2f, _texture.Height / 2f);
        }
    }

    /// <summary>Where the picture is drawn inside <paramref name="rect"/>: the largest rect of its shape, centered.</summary>
    public static UIRect Fit(UIRect rect, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return rect;
        }

        var scale = MathF.Min(rect.Width / width, rect.Height / height);
        var w = width * scale;
        var h = height * scale;
        return new UIRect(rect.X + ((rect.Width - w) / 2f), rect.Y + ((rect.Height - h) / 2f), w, h);
    }

    /// <inheritdoc/>
    public override void Draw(UIDrawContext ctx)
    {
        if (_texture is null || _texture.IsDisposed || RectTransform is null)
        {
            return;
        }

        var fit = Fit(RectTransform.CanvasRect, _texture.Width, _texture.Height);
        var dst = ctx.ToScreen(fit);
        ctx.Graphics.DrawTexture(_texture, new Rect(0, 0, _texture.Width, _texture.Height), dst, Vector2.Zero, 0f, ctx.Apply(Color));
        var (x, y, w, h) = Window;
        if (w >= _texture.Width && h >= _texture.Height)
        {
            return;
        }

        var cell = fit.Width / _texture.Width;
        var frame = ctx.ToScreen(new UIRect(fit.X + (x * cell), fit.Y + (y * cell), w * cell, h * cell));
        var thickness = MathF.Max(2f, 6f * ctx.Scale);
        ctx.Graphics.DrawRectLines(new Rect(frame.X - thickness, frame.Y - thickness, frame.Width + (2 * thickness), frame.Height + (2 * thickness)), thickness, ctx.Apply(Color.White));
        ctx.Graphics.DrawRectLines(frame, thickness, ctx.Apply(FrameColor));
    }

    /// <inheritdoc/>
    public void OnPointerDown(UIPointerEventData data) => MoveFocus(data.Position);

    /// <inheritdoc/>
    public void OnBeginDrag(UIPointerEventData data) => MoveFocus(data.Position);

    /// <inheritdoc/>
    public void OnDrag(UIPointerEventData data) => MoveFocus(data.Position);

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        _texture?.Dispose();
        _texture = null;
    }

    private void MoveFocus(Vector2 canvasPoint)
    {
        if (_texture is null || RectTransform is null)
        {
            return;
        }

        var fit = Fit(RectTransform.CanvasRect, _texture.Width, _texture.Height);
        var cell = fit.Width / _texture.Width;
        Focus = new Vector2((canvasPoint.X - fit.X) / cell, (canvasPoint.Y - fit.Y) / cell);
        ClampFocus();
    }

    private void ClampFocus()
    {
        if (_texture is not null)
        {
            Focus = Vector2.Clamp(Focus, Vector2.Zero, new Vector2(_texture.Width, _texture.Height));
        }
    }
}
