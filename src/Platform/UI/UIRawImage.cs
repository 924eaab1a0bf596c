namespace Platform;

/// <summary>
/// A pixel buffer drawn over its rect with point filtering (crisp pixels at any zoom), for
/// thumbnails and previews built at run time. <see cref="UVRect"/> picks the part shown, in
/// fractions of the texture (y up).
/// </summary>
public sealed class UIRawImage : UIGraphic
{
    private Texture2D? _texture;

    /// <summary>The pixels drawn; setting one switches it to point filtering.</summary>
    public Texture2D? Texture
    {
        get => _texture;
        set
        {
            _texture = value;
            if (value is not null)
            {
                value.FilterMode = FilterMode.Point;
            }
        }
    }

    /// <summary>The part of the texture shown, fractions of its size, bottom-left origin.</summary>
    public Rect UVRect { get; set; } = new(0, 0, 1, 1);

    /// <inheritdoc/>
    public override void Draw(UIDrawContext ctx)
    {
        if (_texture is null || _texture.IsDisposed)
        {
            return;
        }

        var uv = UVRect;
        var src = new Rect(uv.X * _texture.Width, uv.Y * _texture.Height, uv.Width * _texture.Width, uv.Height * _texture.Height);
        var dst = ctx.ToScreen(RectTransform!.CanvasRect);
        ctx.Graphics.DrawTexture(_texture, src, dst, System.Numerics.Vector2.Zero, 0f, ctx.Apply(Color));
    }
}
