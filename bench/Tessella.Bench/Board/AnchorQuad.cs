using Platform;

namespace Tessella.Bench;

/// <summary>
/// The anchor of the board's frame times: the same cells as one plain texture (each texel already shaded the way the
/// board shows it), drawn by raylib's default shader as one textured quad over the same area as the board's quad.
/// </summary>
internal sealed class AnchorQuad : IDisposable
{
    private readonly Texture2D _texture;

    public AnchorQuad(SpriteRendererGrid grid)
    {
        var size = grid.Size;
        _texture = new Texture2D(size.X, size.Y, "AnchorCells") { FilterMode = FilterMode.Point };
        Refresh(grid);
    }

    /// <summary>Copies the board's current look (brightness, highlight, selected color) into the texture.</summary>
    public void Refresh(SpriteRendererGrid grid)
    {
        var source = grid.Texture!.GetPixels();
        var texels = _texture.GetPixels();
        for (var i = 0; i < texels.Length; i++)
        {
            texels[i] = Color32.From(BoardShading.Shade(source[i], grid.CurrentIndex, grid.Brightness, grid.Highlight, grid.Veil));
        }

        _texture.Apply();
    }

    public void Draw(IGraphics g, Camera2DView view)
    {
        var quad = new Rect(-1f, -1f, _texture.Width + 2f, _texture.Height + 2f);
        g.BeginCamera(view);
        g.DrawTexture(_texture, quad, quad, System.Numerics.Vector2.Zero, 0f, new Color(1f, 1f, 1f, 1f));
        g.EndCamera();
    }

    public void Dispose() => _texture.Dispose();
}
