using System.Numerics;
using Platform;

namespace Tessella;

/// <summary>
/// The finished picture's decorations drawn in the world under the board, as the export stacks them: a white sheet,
/// the background, then the frame, each a square of <see cref="Size"/> cells centred on <see cref="Center"/>. The
/// board draws above them, so the picture lies on the frame as it does in the exported image.
/// </summary>
public sealed class DecorationView : IDisposable
{
    private static readonly Color Shadow = new(0.25f, 0.2f, 0.3f, 0.12f);
    private readonly RenderLayer _layer;
    private readonly Func<Camera2DView?> _view;

    /// <summary>A view drawn through the camera view <paramref name="view"/> gives (nothing is drawn while it gives null).</summary>
    public DecorationView(Func<Camera2DView?> view)
    {
        _view = view;
        _layer = new RenderLayer(RenderPipeline.WorldOrder - 1, Draw);
    }

    /// <summary>The world point the squares are centred on.</summary>
    public Vector2 Center { get; set; }

    /// <summary>The side of the squares in world units (cells), before <see cref="Scale"/>.</summary>
    public float Size { get; set; } = ReviewExport.Size / (float)ReviewExport.Scale;

    /// <summary>The renderers' scale (0.8 for small pictures).</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The white sheet is shown.</summary>
    public bool ShowSheet { get; set; }

    /// <summary>Opacity of everything drawn here, 0 to 1.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>The frame image, or null for none.</summary>
    public Sprite? Frame { get; set; }

    /// <summary>The background image, or null for none.</summary>
    public Sprite? Background { get; set; }

    /// <summary>The square drawn, in world units (bottom-left corner, y up).</summary>
    public Rect Area
    {
        get
        {
            var side = Size * Scale;
            return new Rect(Center.X - (side * 0.5f), Center.Y - (side * 0.5f), side, side);
        }
    }

    /// <summary>Starts drawing (again is harmless).</summary>
    public void Show() => _layer.Join();

    /// <summary>Stops drawing.</summary>
    public void Hide() => _layer.Leave();

    /// <summary>True while it is drawn.</summary>
    public bool IsShown => _layer.IsJoined;

    /// <inheritdoc/>
    public void Dispose() => _layer.Leave();

    private void Draw(IGraphics g)
    {
        if (_view() is not { } view || Alpha <= 0f)
        {
            return;
        }

        var area = Area;
        var tint = new Color(1f, 1f, 1f, Alpha);
        g.BeginCamera(view);
        if (ShowSheet)
        {
            var lift = area.Width * 0.012f;
            g.DrawRect(area with { X = area.X + lift, Y = area.Y - (lift * 1.6f) }, Shadow with { A = Shadow.A * Alpha });
            g.DrawRect(area, tint);
        }

        DrawSprite(g, Background, area, tint);
        DrawSprite(g, Frame, area, tint);
        g.EndCamera();
    }

    private static void DrawSprite(IGraphics g, Sprite? sprite, Rect area, Color tint)
    {
        if (sprite is not null)
        {
            g.DrawTexture(sprite.Texture, sprite.Rect, area, Vector2.Zero, 0f, tint);
        }
    }
}
