using System.Globalization;
using System.Numerics;
using Core;
using Platform;

namespace Tessella;

/// <summary>
/// A plain drawing of the board for the coloring scene: each visible cell as a square in its tint (gray shade,
/// highlight or palette color), numbers and grid lines where cells are large enough on screen, and the find marker.
/// Only the cells inside the camera's view are drawn.
/// </summary>
internal sealed class GamePlayBoard : Component, IBoardLayers
{
    /// <summary>Smallest on-screen cell width, in pixels, at which numbers and grid lines are drawn.</summary>
    public const float MinCellPixels = 12f;

    private static readonly Color LineColor = new(0.8f, 0.8f, 0.8f, 1f);
    private static readonly Color MarkerColor = Color.FromBytes(255, 122, 89);
    private readonly Action<IGraphics> _draw;
    private string[] _numbers = [];
    private Color[] _tint = [];
    private bool _showNumbers;
    private bool _showLines;
    private bool _drawing;
    private float _veil;
    private float _veilTarget;

    /// <summary>An empty board; <see cref="Build"/> reads the state.</summary>
    public GamePlayBoard() => _draw = Draw;

    /// <summary>The coloring blackboard.</summary>
    public SpriteState State { get; set; } = null!;

    /// <summary>The camera the board is drawn through.</summary>
    public Camera2DManager Camera { get; set; } = null!;

    /// <summary>The find power-up, whose marker is drawn; none draws no marker.</summary>
    public Hint? Hint { get; set; }

    /// <summary>True while numbers are the uncolored cells' look.</summary>
    public bool ShowsNumbers => _showNumbers;

    /// <summary>True while the grid lines are on.</summary>
    public bool ShowsLines => _showLines;

    /// <inheritdoc/>
    public void Build()
    {
        var size = State.Size;
        _tint = new Color[size.X * size.Y];
        var gray = State.SpriteInfo.GrayColor;
        for (var i = 0; i < _tint.Length; i++)
        {
            _tint[i] = gray.Array.Length > i ? gray.Array[i] : Color.White;
        }

        _numbers = new string[State.SpriteInfo.ColorBar.Length];
        for (var i = 0; i < _numbers.Length; i++)
        {
            _numbers[i] = (i + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (!_drawing)
        {
            _drawing = true;
            RenderPipeline.Add(RenderPipeline.WorldOrder, _draw);
        }
    }

    /// <inheritdoc/>
    public Color GetColor(Vector2Int cell)
    {
        var i = Index(cell);
        if (i < 0)
        {
            return Color.Clear;
        }

        var colored = State.GetColoredId(cell.X, cell.Y);
        return colored >= 0 ? State.GetColor(colored) : _tint[i];
    }

    /// <inheritdoc/>
    public void DoFill(Vector2Int cell, Color previousTint)
    {
        // Colored cells are drawn straight from the saved progress.
    }

    /// <inheritdoc/>
    public void DoChangeColor(Vector2Int cell, Color color)
    {
        // Colored cells are drawn straight from the player's palette.
    }

    /// <inheritdoc/>
    public void SetLayerNumber() => _showNumbers = true;

    /// <inheritdoc/>
    public void SetLayerGray() => _showNumbers = false;

    /// <inheritdoc/>
    public void SetLinesActive(bool isActive) => _showLines = isActive;

    /// <inheritdoc/>
    public float UpdateHighlight(float ratio)
    {
        ratio = Math.Clamp(ratio, 0f, 1f);
        var brightness = 1f - ratio;
        var highlight = (ratio * (State.MinBrightness - 1f)) + 1f - 0.2f;
        var size = State.Size;
        var gray = State.SpriteInfo.GrayColor.Array;
        var current = State.CurrentColorIndex;
        for (var y = 0; y < size.Y; y++)
        {
            for (var x = 0; x < size.X; x++)
            {
                var code = State.GetColorId(x, y);
                if (code < 0 || State.IsColored(x, y))
                {
                    continue;
                }

                var i = x + (y * size.X);
                _tint[i] = code == current ? Brighten(Color.Black, highlight) : Brighten(gray[i], brightness);
            }
        }

        return brightness;
    }

    /// <inheritdoc/>
    public void SetActiveParticles(bool isActive)
    {
    }

    /// <inheritdoc/>
    public void SetTrigger(string trigger) => _veilTarget = trigger == ColorManager.Gray ? 0.35f : 0f;

    /// <inheritdoc/>
    public void Flush() => _veil = _veilTarget;

    /// <summary>Each channel moved towards white by <paramref name="k"/> (clamped to 0..1), opaque.</summary>
    internal static Color Brighten(Color c, float k)
    {
        k = Math.Clamp(k, 0f, 1f);
        return new Color(c.R + ((1f - c.R) * k), c.G + ((1f - c.G) * k), c.B + ((1f - c.B) * k), 1f);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_drawing)
        {
            _drawing = false;
            RenderPipeline.Remove(_draw);
        }
    }

    private int Index(Vector2Int cell)
    {
        var size = State.Size;
        return (uint)cell.X < (uint)size.X && (uint)cell.Y < (uint)size.Y ? cell.X + (cell.Y * size.X) : -1;
    }

    private void Draw(IGraphics g)
    {
        var size = State.Size;
        if (size.X == 0 || size.Y == 0 || Camera is null)
        {
            return;
        }

        var view = Camera.View;
        var pixelsPerUnit = g.Height / MathF.Max(2f * view.OrthographicSize, 1e-3f);
        var halfHeight = view.OrthographicSize;
        var halfWidth = halfHeight * g.Width / MathF.Max(g.Height, 1);
        var x0 = Math.Max(0, (int)MathF.Floor(view.Position.X - halfWidth));
        var x1 = Math.Min(size.X - 1, (int)MathF.Ceiling(view.Position.X + halfWidth));
        var y0 = Math.Max(0, (int)MathF.Floor(view.Position.Y - halfHeight));
        var y1 = Math.Min(size.Y - 1, (int)MathF.Ceiling(view.Position.Y + halfHeight));
        var bigEnough = pixelsPerUnit >= MinCellPixels;
        var numbers = _showNumbers && bigEnough;
        var lines = _showLines && bigEnough;
        var font = Fonts.BoldOrRegular;
        // A hair of overlap hides the seams between neighbouring squares.
        var seam = 0.6f / pixelsPerUnit;
        _veil += (_veilTarget - _veil) * Math.Clamp(Time.UnscaledDeltaTime * 6f, 0f, 1f);

        g.BeginCamera(view);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var code = State.GetColorId(x, y);
                if (code == SpriteInfo.NoCell)
                {
                    continue;
                }

                var colored = State.GetColoredId(x, y);
                var tint = code == SpriteInfo.WhiteCell ? Color.White : colored >= 0 ? State.GetColor(colored) : _tint[x + (y * size.X)];
                if (colored < 0 && _veil > 0.01f)
                {
                    tint = Brighten(tint, _veil);
                }

                g.DrawRect(new Rect(x, y, 1f + seam, 1f + seam), tint);
            }
        }

        if (lines)
        {
            var w = MathF.Max(0.02f, 1f / pixelsPerUnit);
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    if (State.GetColorId(x, y) >= 0 && !State.IsColored(x, y))
                    {
                        g.DrawRectLines(new Rect(x, y, 1f, 1f), w, LineColor);
                    }
                }
            }
        }

        if (numbers && font is not null)
        {
            const float textSize = 0.5f;
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var code = State.GetColorId(x, y);
                    if (code < 0 || State.IsColored(x, y) || code >= _numbers.Length)
                    {
                        continue;
                    }

                    var text = _numbers[code];
                    var measured = font.MeasureText(text, textSize);
                    var ink = code == State.CurrentColorIndex ? new Color(0.15f, 0.14f, 0.18f, 1f) : new Color(0.42f, 0.4f, 0.46f, 1f);
                    g.DrawText(font, text, new Vector2(x + 0.5f - (measured.X * 0.5f), y + 0.5f + (measured.Y * 0.5f)), textSize, 0f, ink);
                }
            }
        }

        if (Hint is { IsActive: true } hint)
        {
            var c = hint.Cell;
            var pulse = 0.08f + (0.04f * MathF.Sin(Time.UnscaledTime * 8f));
            g.DrawRectLines(new Rect(c.X - pulse, c.Y - pulse, 1f + (2f * pulse), 1f + (2f * pulse)), 0.12f, MarkerColor);
        }

        g.EndCamera();
    }
}
