using Core;
using Platform;

namespace Tessella;

/// <summary>Draws the find marker: a pulsing frame around the cell the find power-up picked, until the next coloring.</summary>
internal sealed class GamePlayMarker : Component
{
    private static readonly Color MarkerColor = Color.FromBytes(255, 122, 89);
    private readonly RenderLayer _layer;

    /// <summary>A marker that draws once enabled.</summary>
    public GamePlayMarker() => _layer = new RenderLayer(RenderPipeline.WorldOrder + 40, Draw);

    /// <summary>The find power-up whose marker is drawn.</summary>
    public Hint? Hint { get; set; }

    /// <summary>The camera the marker is drawn through.</summary>
    public Camera2DManager? Camera { get; set; }

    /// <inheritdoc/>
    protected override void OnEnable() => _layer.Join();

    /// <inheritdoc/>
    protected override void OnDisable() => _layer.Leave();

    /// <inheritdoc/>
    protected override void OnDestroy() => _layer.Leave();

    private void Draw(IGraphics g)
    {
        if (Hint is not { IsActive: true } hint || Camera is null)
        {
            return;
        }

        var c = hint.Cell;
        var pulse = 0.08f + (0.05f * MathF.Sin(Time.UnscaledTime * 8f));
        g.BeginCamera(Camera.View);
        g.DrawRectLines(new Rect(c.X - pulse, c.Y - pulse, 1f + (2f * pulse), 1f + (2f * pulse)), 0.14f, MarkerColor);
        g.EndCamera();
    }
}
